using Engine.Input;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>The Glacier's out-and-back level, ridden as a player rides it with the keyboard.</summary>
public class TurnaroundLevelTests
{
    [Fact]
    public void Holding_the_throttle_through_the_turn_around_gate_rides_back_to_the_finish_behind_the_start()
    {
        using var run = new LevelRun(2, 5);
        run.Play(InputScript.Parse("0 down W"), 3000, stopAtCrash: true);
        Assert.True(run.Won, $"the bike stopped at x = {run.BikeX:0.0} after {run.Timer:0.00} s");
        Assert.True(run.Game!.isPlayerTurned);
        Assert.Equal(0, run.Crashes);
    }
}

using Game.Bike;
using Game.Hud;
using Game.Play;

namespace Game.Tests.Play;

/// <summary>Shipped levels ridden over the line with their recorded runs: the gate celebrates, and the bike brakes to a stop short of the end wall.</summary>
public sealed class FinishTests
{
    [Theory]
    [InlineData(0, 0)]   // 40 m from the line to the end wall
    [InlineData(1, 0)]
    [InlineData(2, 3)]   // 20 m
    public void The_gate_bursts_and_the_bike_stops_after_the_line_well_short_of_the_end_wall(int sector, int level)
    {
        using var ride = new LevelRide(sector, level);
        var gate = ride.LevelRoot.Transform.FindDeep("Finish")!.GetComponent<FinishCelebration>()!;
        Assert.True(ride.RideRecordedRunUntil(() => ride.Gm.GameWon), "the recorded run did not finish");
        var bike = ride.Gm.bikeController!;
        float lineX = gate.Transform.Position.X, speedAtLine = bike.trackedBody.Velocity.Length(), past = 0f;

        int frames = ride.FramesUntil(() =>
        {
            past = MathF.Max(past, MathF.Abs(bike.trackedBody.Position.X - lineX));
            return bike.trackedBody.Velocity.Length() < 0.3f;
        }, maxFrames: 250);

        Assert.True(frames >= 0, $"still riding five seconds after crossing at {speedAtLine:0.0} m/s");
        Assert.True(past < 12f, $"rode {past:0.0} m past the line after crossing at {speedAtLine:0.0} m/s");
        Assert.False(BikeController.crash);
        Assert.True(gate.audioSource!.IsPlaying, "the gate made no sound");
        foreach (var burst in gate.bursts) Assert.True(burst.ParticleCount > 10, $"{burst.Name} is not bursting");
        Assert.Contains(gate.bursts, b => b.GetParticlePosition(0).Y > gate.Transform.Position.Y + 2f);

        // The dial beside the won panel reads the standing bike, not the speed it crossed at, and
        // standing there is no reason to offer RETRY.
        ride.Seconds(6f);
        var dial = UIManager.uiInstance!.GetComponentInChildren<SpeedometerCtrl>()!;
        Assert.Equal("00", dial.speedTXT!.Value);
        Assert.True(dial.speedTXT.GameObject.ActiveSelf);
        Assert.False(dial.retryButton!.GameObject.ActiveSelf);
    }
}

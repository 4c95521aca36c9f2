using System.Numerics;
using Engine.Input;
using Game.Hud;
using Game.Play;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Hud;

/// <summary>
/// The HUD's distance meter on the shipped levels, ridden by their recorded runs: full at the start,
/// empty at the finish, and falling all the way, out and back, onto the ceiling and through portals.
/// </summary>
public abstract class DistanceMeterTests
{
    /// <summary>Every level of a sector, as (sector, level).</summary>
    protected static TheoryData<int, int> LevelsOf(int sector)
    {
        var levels = new TheoryData<int, int>();
        int count = RecordedRunTests.RunsOf(sector).Count;
        for (int l = 0; l < count; l++) levels.Add(sector, l);
        return levels;
    }

    /// <summary>What the player sees of the meter each frame of the level's recorded run, up to the finish.</summary>
    protected static List<float> MeterOverTheRun(int sector, int level, List<float>? straightLine = null)
    {
        using var run = new LevelRun(sector, level);
        var script = RecordedRuns.Script(sector, level);
        run.Host.Input.Play(script);
        run.Step(10);
        var meter = UIManager.uiInstance!.levelDistanceMeter!;
        var gm = run.Game!;
        var fills = new List<float>();
        for (int i = 0; i < script.LastStep + 6000 && !run.Won; i++)
        {
            run.Step(1);
            fills.Add(meter.FillAmount);
            if (straightLine is not null && gm.bikeController is { } bike && bike)
                straightLine.Add(Math.Clamp(Vector3.Distance(bike.trackedBody.Transform.Position, gm.endPoint) / Vector3.Distance(gm.spawnPosition, gm.endPoint), 0f, 1f));
        }
        Assert.True(run.Won, $"{sector}:{level}: the recorded run did not finish");
        return fills;
    }

    protected static void AssertTheMeterFallsFromFullToEmpty(int sector, int level)
    {
        var fills = MeterOverTheRun(sector, level);
        var faults = new List<string>();
        if (fills[0] < 0.97f) faults.Add($"starts at {fills[0]:0.00}");
        if (fills[^1] > 0.05f) faults.Add($"ends at {fills[^1]:0.00}");
        // Each quarter of the ride takes a share off the meter, and it never climbs back.
        float lowest = fills[0];
        for (int q = 0; q < 4; q++)
        {
            float from = fills[fills.Count * q / 4], to = fills[(fills.Count * (q + 1) / 4) - 1];
            if (from - to < 0.05f) faults.Add($"quarter {q + 1} of the ride moves it from {from:0.00} to {to:0.00}");
        }
        for (int i = 0; i < fills.Count; i++)
        {
            if (fills[i] > lowest + 0.03f) faults.Add($"climbs back to {fills[i]:0.00} from {lowest:0.00} at frame {i}");
            lowest = Math.Min(lowest, fills[i]);
        }
        Assert.True(faults.Count == 0, $"{sector}:{level}: " + string.Join("; ", faults.Take(5)));
    }
}

public sealed class Sector0DistanceMeterTests : DistanceMeterTests
{
    public static TheoryData<int, int> Levels => LevelsOf(0);

    /// <summary>A level ridden straight at its finish reads as it did when the meter measured the way there as the crow flies.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]   // three checkpoints on the way
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void A_ride_straight_at_the_finish_reads_as_the_distance_to_it(int sector, int level)
    {
        var straight = new List<float>();
        var fills = MeterOverTheRun(sector, level, straight);
        float worst = 0f;
        for (int i = 0; i < fills.Count; i++) worst = Math.Max(worst, Math.Abs(fills[i] - straight[i]));
        Assert.True(worst < 0.03f, $"{sector}:{level}: the meter reads up to {worst:0.000} off the distance to the finish");
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_meter_falls_from_full_to_empty_across_the_ride(int sector, int level) => AssertTheMeterFallsFromFullToEmpty(sector, level);
}

public sealed class Sector0CeilingMeterTests
{
    /// <summary>
    /// Skyline rides out past a checkpoint to a gravity gate and back along the ceiling. A respawn at
    /// that checkpoint after the gate puts the bike on the floor again, and the meter with it.
    /// </summary>
    [Fact]
    public void A_respawn_before_the_gravity_gate_reads_as_the_first_pass_there()
    {
        using var run = new LevelRun(0, 9);
        run.Host.Input.Play(RecordedRuns.Script(0, 9));
        var gm = run.Game!;
        var meter = UIManager.uiInstance!.levelDistanceMeter!;
        Assert.True(run.Host.StepUntil(() => run.BikeX >= 170f, 3000, LevelRun.FrameTime), "the run never reached the first checkpoint");
        float atCheckpoint = meter.FillAmount;
        Assert.True(run.Host.StepUntil(() => gm.isGravityInversed, 3000, LevelRun.FrameTime), "the run never passed the gravity gate");
        run.Step(50);

        run.Host.Input.Play(InputScript.Parse("0 tap R"));
        run.Step(200);
        Assert.True(!gm.isGravityInversed && Math.Abs(run.BikeX - 170f) < 3f, $"respawned at x = {run.BikeX:0.0}");
        Assert.InRange(meter.FillAmount, atCheckpoint - 0.02f, atCheckpoint + 0.02f);
    }
}

public sealed class Sector1DistanceMeterTests : DistanceMeterTests
{
    public static TheoryData<int, int> Levels => LevelsOf(1);

    [Theory, MemberData(nameof(Levels))]
    public void The_meter_falls_from_full_to_empty_across_the_ride(int sector, int level) => AssertTheMeterFallsFromFullToEmpty(sector, level);
}

public sealed class Sector2DistanceMeterTests : DistanceMeterTests
{
    public static TheoryData<int, int> Levels => LevelsOf(2);

    /// <summary>
    /// Switchback rides out through two checkpoints to a turn-around gate and back past the start to
    /// the finish. A respawn at the second checkpoint after the turn goes on with the way back; a
    /// restart of the level starts the meter full again.
    /// </summary>
    [Fact]
    public void A_new_bike_takes_up_the_ride_where_it_stands()
    {
        using var run = new LevelRun(2, 5);
        run.Host.Input.Play(RecordedRuns.Script(2, 5));
        var gm = run.Game!;
        var meter = UIManager.uiInstance!.levelDistanceMeter!;
        Assert.True(run.Host.StepUntil(() => gm.isPlayerTurned && run.BikeX < 190f, 3000, LevelRun.FrameTime), "the run never came back past the second checkpoint");
        float back = meter.FillAmount;

        run.Host.Input.Play(InputScript.Parse("0 tap R"));
        run.Step(200);
        Assert.True(gm.isPlayerTurned && Math.Abs(run.BikeX - 200f) < 3f, $"respawned at x = {run.BikeX:0.0}");
        // The checkpoint lies 245 m before the finish on a ride of 549 m.
        Assert.InRange(meter.FillAmount, 0.42f, back + 0.02f);

        run.Host.Input.Play(InputScript.Parse("0 tap Q\n200 down W"));
        run.Step(200);
        Assert.True(meter.FillAmount > 0.98f, $"reads {meter.FillAmount:0.00} back at the start");
        run.Step(150);
        Assert.InRange(meter.FillAmount, 0.8f, 0.97f);
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_meter_falls_from_full_to_empty_across_the_ride(int sector, int level) => AssertTheMeterFallsFromFullToEmpty(sector, level);
}

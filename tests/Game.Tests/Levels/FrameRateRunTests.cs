using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Input;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// Every recorded run ridden in the real level scene at a display's own frame rates: the bike takes
/// its input, lean, flips and crash on the physics step, and the level pieces time what the ride sets
/// off by the physics clock, so each run finishes in the time it was recorded with, to the step, and
/// pays its flips, whatever the frames. Frames of 0.02 s (one step each) are the replays' own
/// (<see cref="RecordedRunTests"/>); each sector's runs are a class below, so the sectors ride side by side.
/// </summary>
public static class FrameRateRunTests
{
    /// <summary>60 and 144 frames a second, and 144 and 30 in turn: frames with no step and frames with two.</summary>
    private static readonly float[][] Clocks = [[1f / 60f], [1f / 144f], [1f / 144f, 1f / 30f]];

    internal static TheoryData<string, float[]> CasesOf(int sector)
    {
        var cases = new TheoryData<string, float[]>();
        foreach (var path in Directory.GetFiles(Path.Combine(LevelLibrary.DefaultFolder, $"sector{sector}"), "*.run").Order(StringComparer.Ordinal))
            foreach (var clock in Clocks) cases.Add(Path.GetRelativePath(LevelLibrary.DefaultFolder, path), clock);
        return cases;
    }

    internal static void AssertFinishes(string run, float[] clock)
    {
        var match = Regex.Match(run, @"sector(\d+)[/\\]level(\d+)\.run$");
        int sector = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        int level = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) - 1;
        string text = RecordedRuns.Text(sector, level);
        string recorded = RecordedRuns.Header(text).Time;
        var script = InputScript.Parse(text);

        using var ride = new LevelRun(sector, level);
        ride.Play(script, (int)(Math.Max(script.LastStep + 500, 6000) * LevelRun.FrameTime / clock.Average()), stopAtCrash: false, clock);
        Assert.True(ride.Won, $"{run} should reach the finish (timer {ride.Timer:0.00} s, bike at x = {ride.BikeX:0.0})");
        Assert.Equal($"{run} in {recorded} s", $"{run} in {ride.Timer.ToString("0.00", CultureInfo.InvariantCulture)} s");
        // A run whose header names a flip pays for it at every rate.
        if (text.Split('\n')[0].Contains("flip", StringComparison.Ordinal)) Assert.True(ride.Game!.orbsToAdd > 0, $"{run}: its flip should pay");
    }
}

public class Sector0FrameRateRuns
{
    public static TheoryData<string, float[]> Cases => FrameRateRunTests.CasesOf(0);

    [Theory, MemberData(nameof(Cases))]
    public void The_recorded_run_finishes_in_its_time_at_a_display_rate(string run, float[] clock) => FrameRateRunTests.AssertFinishes(run, clock);
}

public class Sector1FrameRateRuns
{
    public static TheoryData<string, float[]> Cases => FrameRateRunTests.CasesOf(1);

    [Theory, MemberData(nameof(Cases))]
    public void The_recorded_run_finishes_in_its_time_at_a_display_rate(string run, float[] clock) => FrameRateRunTests.AssertFinishes(run, clock);
}

public class Sector2FrameRateRuns
{
    public static TheoryData<string, float[]> Cases => FrameRateRunTests.CasesOf(2);

    [Theory, MemberData(nameof(Cases))]
    public void The_recorded_run_finishes_in_its_time_at_a_display_rate(string run, float[] clock) => FrameRateRunTests.AssertFinishes(run, clock);
}

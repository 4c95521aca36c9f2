using System.Globalization;
using System.Text.RegularExpressions;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The recorded runs ridden in the real level scene at a display's own frame rates: the bike takes
/// its input, lean, flips and crash on the physics step, so each run finishes in the time it was
/// recorded with, to the step, and pays its flips, whatever the frames.
/// </summary>
public class FrameRateRunTests
{
    // A back flip over a chasm (0:3), plain ground (0:5, 1:6) and moving platforms (2:6).
    private static readonly (int Sector, int Level)[] Runs = [(0, 3), (0, 5), (1, 6), (2, 6)];

    [Theory]
    [InlineData(new[] { 1f / 50f })]
    [InlineData(new[] { 1f / 60f })]
    [InlineData(new[] { 1f / 144f })]
    [InlineData(new[] { 1f / 144f, 1f / 30f })]
    public void The_recorded_runs_finish_in_their_time_and_pay_their_flips_at_any_frame_rate(float[] clock)
    {
        foreach (var (sector, level) in Runs)
        {
            string text = RecordedRuns.Text(sector, level);
            string recorded = Regex.Match(text, @"finishes in (\d+\.\d\d) s").Groups[1].Value;
            var script = RecordedRuns.Script(sector, level);
            using var run = new LevelRun(sector, level);
            run.Play(script, (int)(Math.Max(script.LastStep + 500, 6000) * LevelRun.FrameTime / clock.Average()), stopAtCrash: false, clock);
            Assert.True(run.Won, $"{sector}:{level} should reach the finish");
            Assert.Equal($"{sector}:{level} in {recorded} s", $"{sector}:{level} in {run.Timer.ToString("0.00", CultureInfo.InvariantCulture)} s");
            // The run's back flip over the first chasm pays at every rate.
            if ((sector, level) == (0, 3)) Assert.True(run.Game!.orbsToAdd >= 40, $"the back flip should pay, orbs {run.Game.orbsToAdd}");
        }
    }
}

using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>
/// The App says on standard error when each scene it switches to is ready: the boot splash and the
/// menu shown, a level playable (the rider on it), with the milliseconds since the process started
/// (and for a level since its load began); asked to, where the level load's time went.
/// </summary>
public sealed class StartReportTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-startreport-" + Guid.NewGuid().ToString("N"));

    public StartReportTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_level_opened_directly_is_reported_playable_once()
    {
        var (code, _, stderr) = AppProcess.Run("--headless", "--level", "0:0", "--frames", "30", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.Equal(["2 (Level) playable"], Reported(stderr));
    }

    [Fact]
    public void The_boot_splash_skipped_by_a_key_then_the_menu_are_each_reported_shown()
    {
        string script = Path.Combine(dir, "skip.txt");
        File.WriteAllText(script, "clock frames\n5 down Space\n+1 up Space\n");
        var (code, _, stderr) = AppProcess.Run("--headless", "--input", script, "--frames", "30", "--fixed-dt", "0.02", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.Equal(["0 (Boot) shown", "1 (Menu) shown"], Reported(stderr));
    }

    [Fact]
    public void Asked_to_the_App_prints_where_the_level_load_went_stage_by_stage_and_the_stages_add_up_to_it()
    {
        var (code, _, stderr) = AppProcess.Run("--headless", "--level", "1:2", "--frames", "5", "--load-profile", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        var whole = Regex.Matches(stderr, @"^MotoStunt: level load ([\d.]+) ms, processor ([\d.]+|NaN) ms, JIT ([\d.]+) ms, (\d+) collections pausing ([\d.]+) ms$", RegexOptions.Multiline);
        Assert.Single(whole);
        var stages = Regex.Matches(stderr, @"^MotoStunt: load stage ([\d.]+) ms, JIT ([\d.]+) ms, ([\d.]+) KB: (.+)$", RegexOptions.Multiline);
        var names = stages.Select(m => m.Groups[4].Value).ToList();
        foreach (var stage in new[] { "level files read", "level built", "frame: physics" }) Assert.Contains(stage, names);
        double total = Ms(whole[0].Groups[1]);
        Assert.InRange(stages.Sum(m => Ms(m.Groups[1])), total - 0.05, total + 0.05);
        // Printed once the level is playable, after its scene's line.
        Assert.True(stderr.IndexOf("MotoStunt: level load", StringComparison.Ordinal) > stderr.IndexOf("(Level) playable", StringComparison.Ordinal));
    }

    private static double Ms(Group g) => double.Parse(g.Value, System.Globalization.CultureInfo.InvariantCulture);

    private static List<string> Reported(string stderr)
    {
        var found = new List<string>();
        foreach (Match m in Regex.Matches(stderr, @"^MotoStunt: scene (\d \(\w+\) \w+) (\d+) ms after the process started(, (\d+) ms after its load began)?\.$", RegexOptions.Multiline))
        {
            int sinceStart = int.Parse(m.Groups[2].Value);
            Assert.InRange(sinceStart, 1, 600_000);
            // A level says how long its own load took too, which the process's start holds.
            bool level = m.Groups[1].Value.EndsWith("playable", StringComparison.Ordinal);
            Assert.Equal(level, m.Groups[3].Success);
            if (level) Assert.InRange(int.Parse(m.Groups[4].Value), 1, sinceStart);
            found.Add(m.Groups[1].Value);
        }
        return found;
    }
}

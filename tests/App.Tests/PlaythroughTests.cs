/*
 * Plays a scripted input file through a headless App run and checks the JSON report printed on
 * standard output. The save data goes to a folder unique to the test instance, which Dispose
 * removes.
 */
using System.Globalization;
using System.Text.Json;

namespace App.Tests;

/// <summary>The App plays the first-playthrough script from the boot scene as the game test does: to level 2, with one crash.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private static readonly string Script = Path.Combine(AppContext.BaseDirectory, "Playthrough", "first-playthrough.txt");

    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-playthrough-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws on a missing folder, and a run that fails early may not have made it.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void The_first_playthrough_ends_riding_level_2_after_one_crash()
    {
        // 3500 frames of 0.02 s give 70 s of game time; the invariant culture keeps the decimal
        // point.
        var (code, stdout, stderr) = AppProcess.Run("--headless", "--input", Script, "--frames", "3500",
            "--fixed-dt", 0.02f.ToString(CultureInfo.InvariantCulture), "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        using var report = JsonDocument.Parse(stdout.Trim());
        var r = report.RootElement;
        // Level indices count from zero, so "0:1" is level 2.
        Assert.Equal((2, "0:1", 1, false), (r.GetProperty("scene").GetInt32(), r.GetProperty("level").GetString(),
            r.GetProperty("crashes").GetInt32(), r.GetProperty("finished").GetBoolean()));
        Assert.True(r.GetProperty("timer").GetDouble() > 2.0, "level 2 is not being ridden");
    }
}

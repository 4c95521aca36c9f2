using System.Globalization;
using System.Text.Json;
using Game.Replays;
using Game.Scenes;

namespace App.Tests;

/// <summary>
/// The App keeps a finished run as a replay in its data folder, and --replay plays it back to the
/// same time and stars; a replay for a changed level file or another version of the game, or a
/// damaged one, is refused with its reason (exit 2) and left as it is.
/// </summary>
public sealed class ReplayCommandTests : IClassFixture<KeptRide>, IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-replaycmd-" + Guid.NewGuid().ToString("N"));
    private readonly KeptRide ride;

    public ReplayCommandTests(KeptRide ride) => this.ride = ride;

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>A copy of the save folder the class's ride left, for this test alone; the replay it kept.</summary>
    private string KeptReplay()
    {
        string save = Path.Combine(dir, "save");
        FolderCopy.Copy(ride.Save, save);
        var kept = Directory.GetFiles(Path.Combine(save, ReplayFolder.Name), "*" + ReplayFile.Extension);
        return Assert.Single(kept);
    }

    [Fact]
    public void A_kept_run_replays_to_its_time_and_stars_and_nothing_is_saved()
    {
        string replay = KeptReplay();
        var recorded = ReplayFile.Read(replay);
        string before = File.ReadAllText(replay);

        var (code, stdout, stderr) = AppProcess.Run("--headless", "--replay", replay);
        Assert.True(code == 0, stderr);
        var r = JsonDocument.Parse(stdout.Trim()).RootElement;
        Assert.Equal((Math.Round(recorded.Time, 2), recorded.Stars, true), (r.GetProperty("timer").GetDouble(), r.GetProperty("stars").GetInt32(), r.GetProperty("finished").GetBoolean()));
        Assert.True(r.GetProperty("replay").GetProperty("endedAsRecorded").GetBoolean());
        Assert.Contains("ended as recorded", stderr);
        Assert.Equal(before, File.ReadAllText(replay));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(replay)!, "*" + ReplayFile.Extension));
    }

    [Theory]
    [InlineData("changed level file", "another version of the level file")]
    [InlineData("other game version", "recorded by version 0.0.9")]
    [InlineData("cut short", "cut short")]
    [InlineData("edited", "damaged")]
    public void A_replay_that_would_not_ride_as_recorded_is_refused_and_left_alone(string why, string said)
    {
        string replay = KeptReplay();
        var extra = new List<string>();
        string text = File.ReadAllText(replay);
        switch (why)
        {
            case "changed level file":
                extra.AddRange(["--levels", ChangedLevels()]);
                break;
            case "other game version":
                File.WriteAllText(replay, ReplayFile.Format(ReplayFile.Parse(text) with { Version = "0.0.9" }));
                break;
            case "cut short":
                File.WriteAllText(replay, text[..(text.Length / 2)]);
                break;
            case "edited":
                File.WriteAllText(replay, text.Replace("#! stars 3", "#! stars 1"));
                break;
        }
        string before = File.ReadAllText(replay);

        var (code, stdout, stderr) = AppProcess.Run(["--headless", "--replay", replay, .. extra]);
        Assert.Equal(2, code);
        Assert.Contains(said, stderr);
        Assert.Contains("--replay " + replay, stderr);
        Assert.Equal("", stdout);
        Assert.Equal(before, File.ReadAllText(replay));
    }

    [Theory]
    [InlineData("--input", "x.txt")]
    [InlineData("--seed", "3")]
    [InlineData("--data-dir", "/tmp/x")]
    [InlineData("--fixed-dt", "0.0166")]
    [InlineData("--level", "0:1")]
    public void A_replay_brings_its_own_start(string option, string value)
    {
        var (code, _, stderr) = AppProcess.Run("--headless", "--replay", "some.replay", option, value);
        Assert.Equal(2, code);
        Assert.Contains(option == "--level" ? "--level conflicts" : option, stderr);
    }

    /// <summary>The shipped levels copied with one byte of level 0:2 changed (a space in its file).</summary>
    private string ChangedLevels()
    {
        string root = Path.Combine(dir, "levels");
        FolderCopy.Copy(LevelLibrary.DefaultFolder, root);
        File.AppendAllText(Path.Combine(root, "sector0", "level03.json"), " ");
        return root;
    }
}

/// <summary>
/// Level 0:2 ridden once in the App with its recorded run, which keeps the finished run as a replay in
/// its save folder; the ride takes most of a replay test's time, so the class's tests share it.
/// </summary>
public sealed class KeptRide : IDisposable
{
    public readonly string Save = Path.Combine(Path.GetTempPath(), "motostunt-keptride-" + Guid.NewGuid().ToString("N"));

    public KeptRide()
    {
        string run = Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level03.run");
        var (code, _, stderr) = AppProcess.Run("--headless", "--level", "0:2", "--input", run, "--frames", "1300", "--fixed-dt", "0.02", "--data-dir", Save);
        Assert.True(code == 0, stderr);
    }

    public void Dispose()
    {
        if (Directory.Exists(Save)) Directory.Delete(Save, true);
    }
}

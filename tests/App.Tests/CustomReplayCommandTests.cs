using System.Text.Json;
using Game.Replays;
using Game.Scenes;

namespace App.Tests;

/// <summary>
/// --replay on the kept best run of one of the player's own levels: it rides the file of the levels
/// folder beside its replays folder that has the contents it was ridden on, wherever that file now
/// sorts; an edited or removed file is refused with its reason (exit 2), and nothing is saved.
/// </summary>
public sealed class CustomReplayCommandTests : IClassFixture<KeptCustomRide>, IDisposable
{
    private readonly string save = Path.Combine(Path.GetTempPath(), "motostunt-customreplay-" + Guid.NewGuid().ToString("N"));
    private readonly string replay;

    public CustomReplayCommandTests(KeptCustomRide ride)
    {
        FolderCopy.Copy(ride.Save, save);
        replay = Assert.Single(Directory.GetFiles(Path.Combine(save, ReplayFolder.Name), "custom-*-best" + ReplayFile.Extension));
    }

    public void Dispose() => Directory.Delete(save, true);

    private string Level(string name) => Path.Combine(save, CustomLevels.FolderName, name + ".json");

    [Fact]
    public void The_kept_run_replays_to_its_time_and_stars_when_another_file_now_sorts_before_its_level()
    {
        var recorded = ReplayFile.Read(replay);
        Assert.Equal("canyon-copy", recorded.LevelName);
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level02.json"), Level("a-first"));
        var before = Snapshot();

        var (code, stdout, stderr) = AppProcess.Run("--headless", "--replay", replay);
        Assert.True(code == 0, stderr);
        var r = JsonDocument.Parse(stdout.Trim()).RootElement;
        Assert.Equal("custom:canyon-copy", r.GetProperty("level").GetString());
        Assert.Equal((Math.Round(recorded.Time, 2), recorded.Stars, true), (r.GetProperty("timer").GetDouble(), r.GetProperty("stars").GetInt32(), r.GetProperty("finished").GetBoolean()));
        Assert.True(r.GetProperty("replay").GetProperty("endedAsRecorded").GetBoolean());
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData("edited", "it was ridden on another version of your level levels/canyon-copy.json (the file has changed since); it is not played.")]
    [InlineData("removed", "it was ridden on your level levels/canyon-copy.json, which is no longer in @; it is not played.")]
    public void A_run_whose_level_file_is_not_as_it_was_ridden_is_refused_and_nothing_is_saved(string what, string said)
    {
        if (what == "edited") File.AppendAllText(Level("canyon-copy"), " ");
        else File.Delete(Level("canyon-copy"));
        var before = Snapshot();

        var (code, stdout, stderr) = AppProcess.Run("--headless", "--replay", replay);
        Assert.Equal(2, code);
        Assert.Contains($"MotoStunt: --replay {replay}: {said.Replace("@", Path.Combine(save, CustomLevels.FolderName))}", stderr);
        Assert.Equal("", stdout);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Every file of the save folder with its contents.</summary>
    private SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(save, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(save, path)] = Convert.ToHexString(File.ReadAllBytes(path));
        return files;
    }
}

/// <summary>A copy of level 0:0 ridden once as the player's own level with its recorded run, which keeps its best run.</summary>
public sealed class KeptCustomRide : IDisposable
{
    public readonly string Save = Path.Combine(Path.GetTempPath(), "motostunt-keptcustom-" + Guid.NewGuid().ToString("N"));

    public KeptCustomRide()
    {
        string levels = Directory.CreateDirectory(Path.Combine(Save, CustomLevels.FolderName)).FullName;
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level01.json"), Path.Combine(levels, "canyon-copy.json"));
        string run = Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level01.run");
        var (code, _, stderr) = AppProcess.Run("--headless", "--level", "custom:canyon-copy", "--input", run, "--frames", "1500", "--fixed-dt", "0.02", "--data-dir", Save);
        Assert.True(code == 0, stderr);
    }

    public void Dispose()
    {
        if (Directory.Exists(Save)) Directory.Delete(Save, true);
    }
}

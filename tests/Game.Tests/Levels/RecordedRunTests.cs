using System.Globalization;
using Engine.Input;
using Game.Progress;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// Every level file has a recorded run, and the runs together earn the stars each level needs to
/// open. Each run's own replay is a case of its sector's class below, so a failure names the level
/// and the sectors replay side by side.
/// </summary>
public class RecordedRunTests
{
    [Fact]
    public void Every_sector_folder_has_a_class_that_replays_its_runs()
    {
        var replayed = typeof(RecordedRunTests).Assembly.GetTypes().Select(t => t.Name).Where(n => n.EndsWith("RunReplays", StringComparison.Ordinal)).ToHashSet();
        var missing = Directory.GetDirectories(LevelLibrary.DefaultFolder).Select(Path.GetFileName)
            .Where(sector => !replayed.Contains($"Sector{sector!["sector".Length..]}RunReplays")).ToList();
        Assert.True(missing.Count == 0, "no SectorNRunReplays class for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_level_file_has_a_recorded_run()
    {
        var missing = new List<string>();
        foreach (var dir in Directory.GetDirectories(LevelLibrary.DefaultFolder))
            foreach (var path in Directory.GetFiles(dir, "*.json"))
                if (Path.GetFileName(path) != LevelLibrary.SectorFileName && !File.Exists(Path.ChangeExtension(path, ".run")))
                    missing.Add(Path.GetRelativePath(LevelLibrary.DefaultFolder, path));
        Assert.True(missing.Count == 0, "no recorded run beside: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_level_opens_with_the_stars_the_recorded_runs_of_the_levels_before_it_earn()
    {
        var progress = ProgressData.LoadShipped();
        var sectors = LevelLibrary.Load(LevelLibrary.DefaultFolder, new List<string>());
        var shortOf = new List<string>();
        int earned = 0;
        for (int s = 0; s < sectors.Count; s++)
        {
            for (int l = 0; l < sectors[s].LevelFiles.Length; l++)
            {
                int needed = progress.GetUnlockNeededStarsHere(s, l);
                if (needed > earned) shortOf.Add($"level {s}:{l} needs {needed} stars, the runs before it earn {earned}");
                string run = Path.ChangeExtension(sectors[s].LevelFiles[l], ".run");
                if (File.Exists(run)) earned += StarsIn(File.ReadAllText(run));
            }
            // A sector still short of its levels leaves the thresholds after it to be judged when it is done.
            if (sectors[s].LevelFiles.Length < progress.sectors[s].levels.Length) break;
        }
        Assert.True(shortOf.Count == 0, string.Join("\n", shortOf));
    }

    /// <summary>The recorded runs of one sector, as paths relative to the level folder ("sector0/level01.run").</summary>
    internal static TheoryData<string> RunsOf(int sector)
    {
        var runs = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(LevelLibrary.DefaultFolder, $"sector{sector}"), "*.run").Order(StringComparer.Ordinal))
            runs.Add(Path.GetRelativePath(LevelLibrary.DefaultFolder, path));
        return runs;
    }

    /// <summary>
    /// Replays <paramref name="run"/> on its level and checks it reaches the finish with the stars, the
    /// time and the crashes its header line says it was recorded with.
    /// </summary>
    internal static void AssertReplays(string run)
    {
        string? failure = Replay(Path.Combine(LevelLibrary.DefaultFolder, run));
        Assert.True(failure is null, failure);
    }

    /// <summary>What went wrong with the run at <paramref name="path"/>, or null when it finished with its stars.</summary>
    private static string? Replay(string path)
    {
        string run = Path.GetRelativePath(LevelLibrary.DefaultFolder, path);
        var (sector, level) = LevelOf(path);
        string text = File.ReadAllText(path);
        int stars = StarsIn(text);
        var (time, crashes) = RecordedRuns.Header(text);
        var script = InputScript.Parse(text);

        using var play = new LevelRun(sector, level);
        // The last line may come long before the finish (a run on full throttle has one line): allow two minutes.
        play.Play(script, Math.Max(script.LastStep + 500, 6000), stopAtCrash: false);

        if (!play.Won) return $"{run}: the ride did not reach the finish (timer {play.Timer:0.00} s, bike at x = {play.BikeX:0.0})";
        if (play.Stars != stars) return $"{run}: earned {play.Stars} stars, recorded with {stars}";
        string timer = play.Timer.ToString("0.00", CultureInfo.InvariantCulture);
        if (timer != time || play.Crashes != crashes)
            return $"{run}: finished in {timer} s with {play.Crashes} crashes, its header says {time} s with {crashes}";
        return null;
    }

    /// <summary>Sector from the folder name, level from the position of the level file among its sector's files.</summary>
    private static (int Sector, int Level) LevelOf(string runPath)
    {
        var report = new List<string>();
        var sectors = LevelLibrary.Load(LevelLibrary.DefaultFolder, report);
        string levelFile = Path.ChangeExtension(runPath, ".json");
        for (int s = 0; s < sectors.Count; s++)
        {
            int l = Array.IndexOf(sectors[s].LevelFiles, levelFile);
            if (l >= 0) return (s, l);
        }
        throw new InvalidOperationException($"{runPath} belongs to no level that loads ({string.Join("; ", report)})");
    }

    private static int StarsIn(string text)
    {
        foreach (var line in text.Split('\n'))
            if (line.StartsWith("# stars ", StringComparison.Ordinal)) return int.Parse(line.AsSpan(8).Trim());
        throw new InvalidOperationException("a recorded run names the stars it earned in a '# stars N' line");
    }
}

using Engine.Input;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>Every recorded run beside a level file still reaches the finish with the stars it earned when recorded.</summary>
public class RecordedRunTests
{
    public static TheoryData<string> Runs()
    {
        var data = new TheoryData<string>();
        foreach (var dir in Directory.GetDirectories(LevelLibrary.DefaultFolder))
            foreach (var file in Directory.GetFiles(dir, "*.run"))
                data.Add(Path.GetRelativePath(LevelLibrary.DefaultFolder, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_reaches_the_finish_with_its_stars(string run)
    {
        string path = Path.Combine(LevelLibrary.DefaultFolder, run);
        var (sector, level) = LevelOf(path);
        string text = File.ReadAllText(path);
        int stars = StarsIn(text);
        var script = InputScript.Parse(text);

        using var play = new LevelRun(sector, level);
        play.Play(script, script.LastStep + 500, stopAtCrash: false);

        Assert.True(play.Won, $"{run}: the ride did not reach the finish (timer {play.Timer:0.00} s, bike at x = {play.BikeX:0.0})");
        Assert.Equal(stars, play.Stars);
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

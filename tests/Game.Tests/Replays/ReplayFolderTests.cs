using Engine;
using Engine.Core;
using Game.Replays;

namespace Game.Tests.Replays;

/// <summary>Which finished runs the replay folder keeps: each level's best always, the last twenty others, damaged files untouched.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-replays-" + Guid.NewGuid().ToString("N"));
    private readonly EngineHost host = new(new EngineOptions { Headless = true });
    private readonly DateTime start = new(2026, 12, 25, 7, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    // Finishing times of one level in the order ridden → the best kept, and how many others.
    [InlineData(new[] { 30f }, 30f, 0)]
    [InlineData(new[] { 30f, 25f, 28f, 20f }, 20f, 3)]
    [InlineData(new[] { 25f, 25f }, 25f, 1)]
    public void The_fastest_run_is_the_best_and_the_rest_are_others(float[] times, float best, int others)
    {
        var folder = new ReplayFolder(dir);
        for (int i = 0; i < times.Length; i++) folder.Keep(Run(0, 1, times[i]), start.AddSeconds(i));
        Assert.Equal(best, folder.Best(0, 1)!.Time);
        Assert.Equal(others, folder.Others().Count);
    }

    [Fact]
    public void Only_the_last_twenty_others_are_kept_over_all_levels_and_every_best_stays()
    {
        var folder = new ReplayFolder(dir);
        folder.Keep(Run(1, 0, 10f), start);
        for (int i = 1; i <= 30; i++) folder.Keep(Run(0, i % 3, 40f + i), start.AddSeconds(i));
        var others = folder.Others();
        Assert.Equal(ReplayFolder.OthersKept, others.Count);
        // Newest first: the 30th run is first and the 11th is the last one kept.
        Assert.Equal(70f, ReplayFile.Read(others[0]).Time);
        Assert.Equal(51f, ReplayFile.Read(others[^1]).Time);
        Assert.Equal(10f, folder.Best(1, 0)!.Time);
        for (int l = 0; l < 3; l++) Assert.NotNull(folder.Best(0, l));
    }

    [Fact]
    public void A_damaged_best_is_reported_and_left_alone_and_the_run_goes_to_the_others()
    {
        var folder = new ReplayFolder(dir);
        Directory.CreateDirectory(dir);
        File.WriteAllText(folder.BestPath(0, 0), "# Moto Stunt replay\n#! version 0.1.0\n0 down W\n");
        folder.Keep(Run(0, 0, 20f), start);
        Assert.Equal("# Moto Stunt replay\n#! version 0.1.0\n0 down W\n", File.ReadAllText(folder.BestPath(0, 0)));
        Assert.Single(folder.Others());
        Assert.Contains(host.LogLines, l => l.Contains("cut short") && l.Contains("left as it is"));
    }

    [Fact]
    public void A_damaged_other_is_neither_counted_nor_removed()
    {
        var folder = new ReplayFolder(dir);
        Directory.CreateDirectory(dir);
        string damaged = Path.Combine(dir, "sector0-level01-20200101-000000-000.replay");
        File.WriteAllText(damaged, "not a replay");
        folder.Keep(Run(0, 0, 5f), start);
        for (int i = 1; i <= 25; i++) folder.Keep(Run(0, 0, 10f + i), start.AddSeconds(i));
        Assert.True(File.Exists(damaged));
        Assert.Equal(ReplayFolder.OthersKept + 1, folder.Others().Count);
    }

    [Theory]
    [InlineData("cut", "cut short")]
    [InlineData("edited", "check sum")]
    [InlineData("other file", "is not a replay")]
    public void A_damaged_file_is_named_as_such(string damage, string said)
    {
        string text = ReplayFile.Format(Run(0, 0, 20f));
        text = damage switch
        {
            "cut" => text[..text.IndexOf("#! sum", StringComparison.Ordinal)],
            "edited" => text.Replace("0 down W", "0 down S"),
            _ => "0 down W\n" + text,
        };
        var ex = Assert.Throws<ReplayDamagedException>(() => ReplayFile.Parse(text));
        Assert.Contains(said, ex.Message);
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var run = Run(2, 7, 31.123457f) with { Splits = [4.5f, 12.25f] };
        var back = ReplayFile.Parse(ReplayFile.Format(run));
        Assert.Equal(ReplayFile.Format(run), ReplayFile.Format(back));
        Assert.Equal((run.Time, run.Bike.Parts[0], run.Splits[1]), (back.Time, back.Bike.Parts[0], back.Splits[1]));
    }

    private static Replay Run(int sector, int level, float time) => new()
    {
        Version = GameInfo.Version,
        Sector = sector,
        Level = level,
        LevelHash = "ab12",
        Seed = 7,
        Bike = new BikeSetup([new BikeSetup.Part("Torque", 2, 46.666668f)], 3),
        Time = time,
        Stars = 2,
        Splits = [],
        Steps = 1000,
        Script = "0 down W\n900 up W\n",
    };
}

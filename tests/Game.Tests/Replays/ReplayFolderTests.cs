/*
 * Feeds made-up replays to a ReplayFolder on disk and reads the files back to see what was kept,
 * in what order, and what was pruned. Run builds the replays, and the finish times passed to Keep
 * are counted from one fixed start, so the expected order can be worked out by hand. Best gives a
 * level's fastest run and Others lists the remaining files newest first. One test also rides a
 * real level, so that the game itself does the keeping. The last tests leave the folder aside and
 * check the text form through ReplayFile.Format and Parse.
 */
using Engine;
using Engine.Core;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Replays;

/// <summary>Which finished runs the replay folder keeps: each level's best always, the last twenty others, damaged files untouched.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder.
    /// Only the path is made here, not the folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-replays-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Kept as a field because the damaged-best test reads the folder's message from its LogLines.
    /// </summary>
    private readonly EngineHost host = new(new EngineOptions { Headless = true });
    private readonly DateTime start = new(2026, 12, 25, 7, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        host.Dispose();
        // Cases that only format and parse text make no folder, and Delete throws on a missing
        // one.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// In the second case 25 beats 30, 28 beats nothing and 20 beats 25, which leaves 30, 28 and 25
    /// as the three others. In the tie one 25 is the best and the other still counts as an other,
    /// so an equal run is not dropped.
    /// </summary>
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
        // Times rise with i, so the first run of each level (i = 1, 2, 3) stays its best and runs
        // 4 to 30 become 27 others. The newest twenty are runs 11 to 30, with times 51 to 70.
        for (int i = 1; i <= 30; i++) folder.Keep(Run(0, i % 3, 40f + i), start.AddSeconds(i));
        var others = folder.Others();
        Assert.Equal(ReplayFolder.OthersKept, others.Count);
        // Newest first: the 30th run is first and the 11th is the last one kept.
        Assert.Equal(70f, ReplayFile.Read(others[0]).Time);
        Assert.Equal(51f, ReplayFile.Read(others[^1]).Time);
        // This best is older than all the other runs, so it would be the first to go if bests
        // counted towards the limit.
        Assert.Equal(10f, folder.Best(1, 0)!.Time);
        for (int l = 0; l < 3; l++) Assert.NotNull(folder.Best(0, l));
    }

    [Fact]
    public void Runs_of_one_millisecond_and_names_of_other_forms_sort_by_when_they_finished()
    {
        var folder = new ReplayFolder(dir);
        folder.Keep(Run(0, 0, 5f), start);
        // Twelve runs in one millisecond: "-2" … "-12" after the first, and "-10" is newer than "-9".
        for (int i = 1; i <= 12; i++) folder.Keep(Run(0, 0, 10f + i), start);
        // The times show the order kept: 11 is the first name without a suffix, 19 is "-9" and 20
        // is "-10". Compared as plain text "-10" would come before "-9", so the suffix has to be
        // compared as a number. With fourteen others nothing is pruned.
        folder.Keep(Run(0, 0, 30f), start.AddMilliseconds(1));
        // A file named otherwise counts by its last write: older than all of these.
        string renamed = Path.Combine(dir, "sector0-level01-my-good-run.replay");
        ReplayFile.Write(renamed, Run(0, 0, 40f));
        File.SetLastWriteTimeUtc(renamed, start.AddDays(-1));
        var times = folder.Others().Select(f => ReplayFile.Read(f).Time).ToArray();
        Assert.Equal([30f, 22f, 21f, 20f, 19f, 18f, 17f, 16f, 15f, 14f, 13f, 12f, 11f, 40f], times);
    }

    [Fact]
    public void A_run_finished_in_the_real_level_prunes_the_oldest_other_not_a_later_one_of_the_same_millisecond()
    {
        var folder = new ReplayFolder(Path.Combine(dir, ReplayFolder.Name));
        // A best the ride will not beat, and twenty others kept in one millisecond (after their level's best), as quick finishes leave them.
        folder.Keep(Run(0, 2, 1f), start);
        // The loop runs 21 times: 50 becomes the best of its level, and 51 to 70 fill the limit
        // exactly. One more other must then push out 51.
        for (int i = 0; i <= ReplayFolder.OthersKept; i++) folder.Keep(Run(0, 1, 50f + i), start);
        string oldest = folder.Others()[^1];
        Assert.Equal(51f, ReplayFile.Read(oldest).Time);

        using (var run = new LevelRun(0, 2, dataDirectory: dir))
        {
            // The ride cannot beat the 1 second best set above, so its run goes to the others and
            // sets off the pruning.
            run.Play(RecordedRuns.Script(0, 2), 4000, stopAtCrash: false);
            Assert.True(run.Won);
        }
        var others = folder.Others();
        Assert.Equal(ReplayFolder.OthersKept, others.Count);
        Assert.Equal(2, ReplayFile.Read(others[0]).Level);
        Assert.False(File.Exists(oldest), "the first run of the millisecond is the oldest and goes");
        Assert.Equal(52f, ReplayFile.Read(others[^1]).Time);
    }

    [Fact]
    public void A_damaged_best_is_reported_and_left_alone_and_the_run_goes_to_the_others()
    {
        var folder = new ReplayFolder(dir);
        // Nothing has been kept yet, so the folder must be made before a file can be written into
        // it.
        Directory.CreateDirectory(dir);
        // The text has no "#! sum" line, which is what makes the reader call it cut short.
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
        // The name has the usual form with an early date, so by name this would be the oldest
        // other and the first to be pruned.
        string damaged = Path.Combine(dir, "sector0-level01-20200101-000000-000.replay");
        File.WriteAllText(damaged, "not a replay");
        folder.Keep(Run(0, 0, 5f), start);
        for (int i = 1; i <= 25; i++) folder.Keep(Run(0, 0, 10f + i), start.AddSeconds(i));
        Assert.True(File.Exists(damaged));
        // The first run is the best and the other 25 are pruned to twenty. Others still lists the
        // damaged file, hence one more; had it taken a place in the limit, the count would be
        // twenty.
        Assert.Equal(ReplayFolder.OthersKept + 1, folder.Others().Count);
    }

    [Theory]
    [InlineData("cut", "cut short")]
    [InlineData("edited", "check sum")]
    [InlineData("other file", "is not a replay")]
    public void A_damaged_file_is_named_as_such(string damage, string said)
    {
        string text = ReplayFile.Format(Run(0, 0, 20f));
        // Cutting removes the sum line, editing changes the script under an unchanged sum, and the
        // last case pushes the header off the first line. The edit relies on Run's script holding
        // "0 down W"; without it the text would stay intact and nothing would be thrown.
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
        // Equal texts alone would not show a value that Format itself rounds or drops, so some
        // values are also compared with the run they came from.
        Assert.Equal((run.Time, run.Bike.Parts[0], run.Splits[1]), (back.Time, back.Bike.Parts[0], back.Splits[1]));
    }

    /// <summary>
    /// Sector and level count from zero, while file names count levels from one: level 0 is stored
    /// under "level01".
    /// </summary>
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

/*
 * Loads level folders through LevelLibrary.Load and checks the sectors it returns against the
 * report lines it writes. One test reads the shipped folder; the others write a small tree of
 * sector folders under the temp path, load it, and delete it in a finally block so that a failed
 * assert leaves nothing behind. Levels, Hashes and Problems of a loaded sector share one index per
 * level file, and a file that fails keeps its index with a null level.
 */
using Game.Scenes;

namespace Game.Tests.Levels;

public class LevelLibraryTests
{
    [Fact]
    public void Every_shipped_level_and_sector_file_reads_without_a_report_line()
    {
        var report = new List<string>();
        var sectors = LevelLibrary.Load(LevelLibrary.DefaultFolder, report);
        Assert.Empty(report);
        Assert.NotEmpty(sectors);
        Assert.Equal("Canyon", sectors[0].Sector.SectorName);
        Assert.NotEmpty(sectors[0].Levels);
    }

    [Fact]
    public void A_failing_file_is_left_out_in_its_place_and_the_rest_of_its_sector_loads_in_name_order()
    {
        string root = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            string sector = Path.Combine(root, "sector0");
            Directory.CreateDirectory(sector);
            // A folder whose name does not fit the sector pattern must add no sector, which
            // Assert.Single checks below.
            Directory.CreateDirectory(Path.Combine(root, "notasector"));
            string level = """{ "levelTime": @time, "playerSpawnPoint": [0, 1], "terrain": [ { "points": [[0, 0], [9, 0]], "base": -5 } ], "finish": { "position": [8, 2] } }""";
            // Level 2 is written before level 1, so the order 20, 30 below comes from the names
            // and not from the order of creation.
            File.WriteAllText(Path.Combine(sector, "level02.json"), level.Replace("@time", "30"));
            File.WriteAllText(Path.Combine(sector, "level01.json"), level.Replace("@time", "20"));
            File.WriteAllText(Path.Combine(sector, "level03.json"), level.Replace("@time", "-1"));
            // One scenery point is too few, so this file fails too and its name "Test" is not
            // used: the sector is called after its folder, "sector0".
            File.WriteAllText(Path.Combine(sector, "sector.json"), """{ "sectorName": "Test", "scenery": [ { "points": [[0, 0]] } ] }""");

            var report = new List<string>();
            var sectors = LevelLibrary.Load(root, report);

            var only = Assert.Single(sectors);
            // The third slot is null instead of missing, so a level's index still matches its
            // file.
            Assert.Equal(new float?[] { 20f, 30f, null }, Array.ConvertAll(only.Levels, l => l?.LevelTime));
            Assert.Equal("sector0/level03.json: (level): levelTime: must be a number above 0", only.Problems[2]);
            Assert.Contains("sector0/level03.json: (level): levelTime: must be a number above 0", report);
            Assert.Contains("sector0/level03.json: left out", report);
            Assert.Contains("sector0/sector.json: scenery[0]: points: needs at least 3 points, has 1", report);
            Assert.Equal("sector0", only.Sector.SectorName);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_level_read_again_is_the_file_as_it_is_now_and_a_broken_one_is_reported_again()
    {
        string root = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            string sector = Path.Combine(root, "sector0"), first = Path.Combine(sector, "level01.json");
            Directory.CreateDirectory(sector);
            string level = """{ "levelTime": @time, "playerSpawnPoint": [0, 1], "terrain": [ { "points": [[0, 0], [9, 0]], "base": -5 } ], "finish": { "position": [8, 2] } }""";
            File.WriteAllText(first, level.Replace("@time", "20"));
            File.WriteAllText(Path.Combine(sector, "level02.json"), level.Replace("@time", "-1"));
            // This result is kept across the rewrite: its level must still say 20 after the second
            // load reads 30.
            var before = LevelLibrary.Load(root, new List<string>())[0];

            // The same length and, this soon, likely the same time stamp: only the bytes tell it changed.
            File.WriteAllText(first, level.Replace("@time", "30"));
            var report = new List<string>();
            var after = LevelLibrary.Load(root, report)[0];

            Assert.Equal(20f, before.Levels[0]!.LevelTime);
            Assert.Equal(30f, after.Levels[0]!.LevelTime);
            // The hash must be that of the bytes now on disk, so one kept from the first load
            // would fail here.
            Assert.Equal(Game.Replays.ReplayFile.HashOf(File.ReadAllBytes(first)), after.Hashes[0]);
            Assert.NotEqual(before.Hashes[0], after.Hashes[0]);
            Assert.Null(after.Levels[1]);
            Assert.Contains("sector0/level02.json: (level): levelTime: must be a number above 0", report);
            Assert.Contains("sector0/level02.json: left out", report);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

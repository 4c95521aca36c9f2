/*
 * Runs the game headless on a data folder, closes it, alters the disk or the stored rows, then
 * starts it again and checks what the menu, the record and the log report. PlayerSaved writes the
 * starting save through StartMenu, and StartMenu boots the game again for the check. The current
 * engine is held in one field, so a new start closes the one before it, and Dispose closes the
 * last one before deleting the temp folder.
 */
using Engine;
using Engine.Core;
using Engine.Storage;
using Engine.Tests.Storage;
using Game.Menu;
using Game.Progress;
using Game.Scenes;
using Microsoft.Data.Sqlite;
using TestSupport;

namespace Game.Tests.Progress;

/// <summary>What a save on disk gives the player at the next start: the real menu on an engine over that data folder.</summary>
public sealed class SaveOnNextStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "next-start-" + Guid.NewGuid().ToString("N"));
    private EngineHost? host;

    private sealed record Menu(LevelsStarCount Record, string Stars, string Orbs, string? Notice);

    /// <summary>Starts the game on the folder as a player would, opens the menu and reads what it shows.</summary>
    private Menu StartMenu(string dataDir)
    {
        // The previous engine goes first, so two hosts never work on the same folder at once.
        host?.Dispose();
        host = new EngineHost(new EngineOptions { Headless = true, DataDirectory = dataDir });
        var record = ProgressData.LoadShipped();
        // Filled by the scene builder below, so it can be read only after the scene has loaded.
        MenuManager menu = null!;
        // Static instances outlive a disposed host; clearing them keeps the menu of an earlier
        // start out of this one.
        MenuManager.instance = null;
        ShopManagerNoView.instance = null;
        SceneManager.Register(1, "Menu", () => menu = MenuScene.Build(record));
        SceneManager.LoadScene(1);
        host.Frames(3);
        var notice = GameObject.Find("SaveNotice");
        // Null stands for no visible notice, whether the object is missing or merely inactive.
        string? shown = notice is { ActiveInHierarchy: true } ? notice.Transform.Find("Message")!.GameObject.GetComponent<Engine.UI.Text>()!.Value : null;
        return new Menu(record, menu.starsTMPUI[0]!.Value, menu.orbsUI[0]!.Value, shown);
    }

    /// <summary>A save with 3 stars in the first level and 345 orbs, written by the game itself.</summary>
    private void PlayerSaved(string dataDir)
    {
        var m = StartMenu(dataDir);
        m.Record.PutStarsHere(0, 0, 3);
        m.Record.totalOrbs = 345;
        m.Record.SaveGame();
        // Closed here so that the tests can read or edit the save file with no engine running on
        // it.
        host!.Dispose();
        host = null;
    }

    [SmallDiskTheory]
    [InlineData("disk full")]
    [InlineData("read-only folder")]
    public void A_disk_that_cannot_be_written_shows_the_save_and_says_progress_cannot_be_saved(string problem)
    {
        using var disk = new SmallDisk();
        PlayerSaved(disk.DataDir);
        string file = Path.Combine(disk.DataDir, KeyValueStore.FileName);
        // Taken before the disk is broken, as the reference for the byte comparison further down.
        byte[] saved = File.ReadAllBytes(file);
        if (problem == "disk full") disk.Fill();
        else disk.MakeReadOnly();

        var broken = StartMenu(disk.DataDir);
        Assert.Equal(("03", "345"), (broken.Stars, broken.Orbs));
        Assert.Equal("progress cannot be saved: " + problem, broken.Notice);
        Assert.Contains(host!.LogLines, l => l.Contains("progress cannot be saved: " + problem));
        // The player goes on: a win this run lives in memory and is shown.
        broken.Record.PutStarsHere(0, 1, 2);
        // Saving and then loading again shows that the win survives a round trip without the disk:
        // 3 stars from the save plus 2 from the second level make 5.
        broken.Record.SaveGame();
        broken.Record.LoadGame();
        Assert.Equal(5, broken.Record.totalStars);
        host.Dispose();
        host = null;

        // Compared after the host has closed, so a write made during shutdown would be caught too.
        Assert.Equal(saved, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(disk.DataDir, "*.corrupt-*"));
        if (problem == "disk full") disk.Free();
        else disk.MakeWritable();
        // With the disk writable again the old save returns: 03 stars, not 05, because the win of
        // the broken run was held only in memory.
        var mended = StartMenu(disk.DataDir);
        Assert.Equal(("03", "345", null), (mended.Stars, mended.Orbs, mended.Notice));
    }

    [SmallDiskFact]
    public void A_disk_that_fills_while_the_menu_is_open_is_named_on_the_menu_at_the_next_save()
    {
        using var disk = new SmallDisk();
        var menu = StartMenu(disk.DataDir);
        // The disk is still writable at this point, so the notice checked later can only come from
        // the failed save.
        Assert.Null(menu.Notice);
        disk.Fill();

        // The player flips the sound switch in the settings: a save of the switches.
        GameObject.Find("SoundSwitch")!.GetComponent<Engine.UI.Button>()!.SimulateClick();
        host!.Frames(2);

        var notice = GameObject.Find("SaveNotice");
        Assert.True(notice is { ActiveInHierarchy: true });
        Assert.Equal("progress cannot be saved: disk full", notice!.Transform.Find("Message")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        // The switch still takes effect in memory although it could not be stored.
        Assert.True(menu.Record.isSoundMuted);
    }

    /// <summary>
    /// Each row gives the key, the stored number, the value it is read as, what to look at and the
    /// result there. The star results include the 3 stars already saved in the first level: 7 is
    /// read as 3, so 6 are shown, and -2 is read as 0, so 3 are shown.
    /// </summary>
    [Theory]
    [InlineData("TotalOrbs", 99999999999L, 999999999, "orbs shown", 999999999)]
    [InlineData("TotalOrbs", -40L, 0, "orbs shown", 0)]
    [InlineData("Canyon1", -2L, 0, "stars shown", 3)]
    [InlineData("Canyon1", 7L, 3, "stars shown", 6)]
    [InlineData("CanyonlastUnlockedSector", -1L, 0, "canyon unlocked", 0)]
    [InlineData("TorqueLastUpgradedNumber", 9L, 6, "torque bought", 6)]
    [InlineData("TorqueUpgradeValue", 5L, 2, "torque applied", 2)]
    public void Numbers_out_of_range_in_the_save_are_read_into_range_and_the_correction_is_logged(string key, long stored, int readAs, string read, int expected)
    {
        PlayerSaved(dir);
        // Pooling is off so that disposing the connection really closes the file before the game
        // opens it.
        using (var conn = new SqliteConnection($"Data Source={Path.Combine(dir, KeyValueStore.FileName)};Pooling=False"))
        {
            // As an edited or foreign save would hold them; Torque has two levels bought for the applied-level case.
            conn.Open();
            using var cmd = conn.CreateCommand();
            // The order of the rows matters: when the key under test is TorqueLastUpgradedNumber,
            // its 9 replaces the 2 inserted just before it.
            cmd.CommandText = "INSERT OR REPLACE INTO entries VALUES ('TorqueLastUpgradedNumber', 0, 2, NULL), ($key, 0, $value, NULL)";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.Parameters.AddWithValue("$value", stored);
            cmd.ExecuteNonQuery();
        }

        var m = StartMenu(dir);
        var torque = m.Record.upgradablesArray[0];
        int actual = read switch
        {
            "orbs shown" => int.Parse(m.Orbs),
            "stars shown" => int.Parse(m.Stars),
            "canyon unlocked" => m.Record.GetLastUnlockedLevel(0),
            "torque bought" => torque.lastUpgradedNumber,
            _ => torque.howManyUpgrades,
        };
        Assert.Equal(expected, actual);
        Assert.Contains(host!.LogLines, l => l.Contains($"progress: stored '{key}' {stored} is outside") && l.EndsWith($"read as {readAs}"));
        // No other key may be reported, so the helper row with 2 has to count as in range.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("progress: stored") && !l.Contains($"'{key}'"));
    }

    public void Dispose()
    {
        // The engine is closed before its folder is deleted, since open files can block the
        // deletion.
        host?.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }
}

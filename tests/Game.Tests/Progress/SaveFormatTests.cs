/*
 * Pins the keys and values under which progress is stored, since players' saves depend on them
 * staying the same. The tests set fields on a record, save, and read the fixture's in-memory store
 * by key, or write keys first and load. They also cover a first start, a reset, a save that fails
 * half way and the setters that write by themselves. Reads often pass -1 as the default, so that a
 * missing key cannot be mistaken for a stored 0.
 */
using Game.Progress;

namespace Game.Tests.Progress;

public sealed class SaveFormatTests : ProgressFixture
{
    [Fact]
    public void Save_then_load_restores_every_stored_field_under_its_key()
    {
        Record.LoadGame();
        // Memory holds muted or disabled flags while the store holds on or off, so true here is
        // written as 0 below, and the untouched music switch as 1.
        Record.isSoundMuted = true;
        Record.isHapticsDisabled = true;
        Record.SelectedSector = 2;
        Record.SelectedLevel = 7;
        Record.totalOrbs = 345;
        Record.sectors[1].lastUnlockedLevel = 4;
        Record.sectors[1].levels[3].savedStars = 2;
        Record.sectors[2].levels[9].savedStars = 3;
        var torque = Record.upgradablesArray[0];
        torque.howManyUpgrades = 2;
        torque.lastUpgradedNumber = 3;
        torque.selectedUpgrade = 1;
        torque.maxValue = 46.666666f;
        Record.SaveGame();

        Assert.Equal(0, Store.GetInt("Sound", -1));
        Assert.Equal(1, Store.GetInt("Music", -1));
        Assert.Equal(0, Store.GetInt("Haptic", -1));
        Assert.Equal(2, Store.GetInt("SelectedSector", -1));
        Assert.Equal(7, Store.GetInt("SelectedLevel", -1));
        Assert.Equal(345, Store.GetInt("TotalOrbs", -1));
        Assert.Equal(4, Store.GetInt("HarbourlastUnlockedSector", -1));
        // Level keys join the sector name and the zero-based level index, so sector 1, level 3
        // becomes Harbour3.
        Assert.Equal(2, Store.GetInt("Harbour3", -1));
        Assert.Equal(3, Store.GetInt("Glacier9", -1));
        // A level without stars is still written, as 0.
        Assert.Equal(0, Store.GetInt("Canyon0", -1));
        Assert.Equal(2, Store.GetInt("TorqueUpgradeValue", -1));
        Assert.Equal(3, Store.GetInt("TorqueLastUpgradedNumber", -1));
        Assert.Equal(1, Store.GetInt("TorqueSelectedUpgradeNumber", -1));
        Assert.Equal(46.666666f, Store.GetFloat("TorqueMaxValue", -1));
        // Weight was not changed, so its base value of 70 is stored.
        Assert.Equal(70f, Store.GetFloat("WeightMaxValue", -1));
        // The total written is the one in memory when the save began; the sums follow after.
        Assert.Equal(0, Store.GetInt("TotalStars", -1));
        // The save itself brought the sums up to date: 2 stars in sector 1 and 3 in sector 2 make
        // 5.
        Assert.Equal(5, Record.totalStars);
        Assert.Equal(new[] { 0, 2, 3 }, Record.eachSectorStars);

        var again = ProgressData.LoadShipped();
        // A second record loads from the same store, so these values cannot be left over from the
        // first one's memory. Its total of 5 is summed from the levels, because the stored total
        // is 0.
        again.LoadGame();
        Assert.True(again.isSoundMuted);
        Assert.False(again.isMusicMuted);
        Assert.True(again.isHapticsDisabled);
        Assert.Equal((2, 7, 345, 5), (again.SelectedSector, again.SelectedLevel, again.totalOrbs, again.totalStars));
        Assert.Equal(4, again.GetLastUnlockedLevel(1));
        Assert.Equal(2, again.GetStarsHere(1, 3));
        Assert.Equal(3, again.GetStarsHere(2, 9));
        var t = again.upgradablesArray[0];
        Assert.Equal((2, 3, 1, 46.666666f), (t.howManyUpgrades, t.lastUpgradedNumber, t.selectedUpgrade, t.maxValue));
    }

    [Fact]
    public void Fresh_install_loads_the_defaults_and_first_time_is_true_once_per_store()
    {
        Record.LoadGame();

        // The 200 orbs are the gift of a store without a TotalOrbs key.
        Assert.Equal((0, 0, 200, 0), (Record.SelectedSector, Record.SelectedLevel, Record.totalOrbs, Record.totalStars));
        Assert.False(Record.isSoundMuted || Record.isMusicMuted || Record.isHapticsDisabled);
        foreach (var s in Record.sectors) Assert.Equal(0, s.lastUnlockedLevel);
        foreach (var p in Record.upgradablesArray)
        {
            Assert.Equal((0, 0, 0), (p.howManyUpgrades, p.lastUpgradedNumber, p.selectedUpgrade));
            // With nothing stored, a part's value falls back to the base value for its name.
            Assert.Equal(Record.GetDefaultValues(p.upItemName), p.maxValue);
        }
        Assert.Equal(40f, Record.GetBikeValues("Torque"));
        Assert.Equal(0f, Record.GetBikeValues("Brakes"));

        // The first call answers true and uses the answer up, and isFirstTime repeats the latest
        // answer. Deleting the keys brings true back, so the mark is kept in the store and not in
        // the record.
        Assert.True(Record.FirstTime());
        Assert.True(Record.isFirstTime);
        Assert.False(Record.FirstTime());
        Assert.False(Record.isFirstTime);
        Record.DeleteAllStoredKeys();
        Assert.True(Record.FirstTime());
    }

    [Theory]
    [InlineData("TotalOrbs", 0, "orbs", 0)]
    [InlineData("TotalOrbs", 999, "orbs", 999)]
    [InlineData("Sound", 0, "sound", 0)]
    [InlineData("Sound", 5, "sound", 1)]
    [InlineData("Music", 0, "music", 0)]
    [InlineData("Haptic", 0, "haptic", 0)]
    [InlineData("Haptic", 1, "haptic", 1)]
    [InlineData("TotalStars", 50, "stars", 4)]
    public void A_stored_value_is_a_value_and_the_star_total_is_recomputed(string key, int stored, string read, int expected)
    {
        Store.SetInt("Canyon0", 3);
        Store.SetInt("Glacier4", 1);
        // A stored 0 must load as 0 and not be taken for a missing key, which would give 200 orbs.
        // A switch counts as on for any nonzero number tried here, so 5 reads as 1.
        Store.SetInt(key, stored);
        Record.LoadGame();

        // Turns the muted flags back into the store's form, 1 for on, so they can be compared with
        // the expected column. The stars row ignores its stored 50 and gives 3 + 1 = 4 from the
        // two level keys.
        int actual = read switch
        {
            "orbs" => Record.totalOrbs,
            "sound" => Record.isSoundMuted ? 0 : 1,
            "music" => Record.isMusicMuted ? 0 : 1,
            "haptic" => Record.isHapticsDisabled ? 0 : 1,
            _ => Record.totalStars,
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_part_with_a_name_no_base_value_has_loads_zero_and_two_digit_levels_make_plain_keys()
    {
        Record.upgradablesArray[3].upItemName = "Nitro";
        // Eleven levels run from index 0 to 10, which is the smallest list with a two-digit index;
        // its key is the plain Canyon10, without padding.
        Record.sectors[0].levels = LevelsStarCount.Sector.NewLevels(11);
        Store.SetInt("Canyon10", 2);
        Record.LoadGame();

        Assert.Equal(0f, Record.upgradablesArray[3].maxValue);
        Assert.Equal(2, Record.GetStarsHere(0, 10));
        Record.PutStarsHere(0, 10, 3);
        Record.SaveGame();
        Assert.Equal(3, Store.GetInt("Canyon10"));
    }

    [Fact]
    public void Reset_then_save_stores_zero_orbs_and_base_values_but_keeps_the_switches()
    {
        Record.LoadGame();
        Record.isMusicMuted = true;
        Record.hasTutorials = true;
        Record.PutStarsHere(0, 1, 3);
        Record.upgradablesArray[1].howManyUpgrades = 4;
        Record.upgradablesArray[1].maxValue = 83.3f;
        Record.ResetAllSaves();
        // The reset removes the key straight away, and the save after it writes the cleared
        // values.
        Assert.False(Store.HasKey("TotalOrbs"));
        Record.SaveGame();

        // The result is 0 and not the 200 of a fresh install, because the save after the reset has
        // made the key exist.
        Assert.Equal(0, Store.GetInt("TotalOrbs", -1));
        Assert.Equal(0, Store.GetInt("Canyon1", -1));
        Assert.Equal(0, Store.GetInt("WeightUpgradeValue", -1));
        Assert.Equal(70f, Store.GetFloat("WeightMaxValue", -1));
        // The music switch was muted before the reset and is still stored as off, so the reset
        // clears progress but leaves preferences alone.
        Assert.Equal(0, Store.GetInt("Music", -1));
        Assert.True(Record.hasTutorials);
    }

    [Fact]
    public void A_save_that_fails_part_way_lands_nothing()
    {
        Record.LoadGame();
        Record.totalOrbs = 120;
        Record.SaveGame();

        Record.totalOrbs = 5;
        Record.SelectedSector = 1;
        // A null level makes the save fail while it goes through the sectors. The changed orbs and
        // sector would show in the store if values were written as the save went along.
        Record.sectors[2].levels[4] = null!;
        Record.SaveGame();

        // The store still holds 120 from the good save, and the selected sector is still 0.
        Assert.Equal(120, Store.GetInt("TotalOrbs"));
        Assert.Equal(0, Store.GetInt("SelectedSector", -1));
        Assert.Contains(Host.LogLines, l => l.Contains("progress: save failed, nothing was written"));
    }

    [Fact]
    public void Selection_setters_and_the_switch_toggle_write_what_they_say()
    {
        Record.SetSelectedLevel(4);
        Record.SetSelectedSector(2);
        Assert.Equal(4, Store.GetInt("SelectedLevel", -1));
        // The two setters differ: choosing a level is stored at once, while choosing a sector adds
        // no key of its own here.
        Assert.False(Store.HasKey("SelectedSector"));

        // The id picks the switch: 1 is music, 3 is quick restart and 4 is the ghost, while 5
        // names none.
        Record.ToggleGameSettings(1);
        Assert.True(Record.isMusicMuted);
        Assert.Equal(0, Store.GetInt("Music", -1));

        Record.ToggleGameSettings(3);
        Assert.True(Record.isQuickRestart);
        // Quick restart is stored as it is held, 1 for on. The ghost follows the other pattern:
        // the field says off, so true is written as 0.
        Assert.Equal(1, Store.GetInt("QuickRestart", -1));

        Record.ToggleGameSettings(4);
        Assert.True(Record.isGhostOff);
        Assert.Equal(0, Store.GetInt("Ghost", -1));

        Record.ToggleGameSettings(5);
        Assert.Contains(Host.LogLines, l => l.Contains(LevelsStarCount.WrongSettingsIdMessage));
        // The wrong id was logged and changed none of the four. Sound and haptics read 1, on,
        // although no toggle here touched them.
        Assert.Equal((1, 0, 1, 1), (Store.GetInt("Sound"), Store.GetInt("Music"), Store.GetInt("Haptic"), Store.GetInt("QuickRestart")));
    }
}

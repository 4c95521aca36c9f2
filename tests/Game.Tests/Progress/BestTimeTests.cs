/*
 * Covers how a finish time becomes a level's best, how that best and its checkpoint splits are
 * stored, and how missing or malformed stored values load. The tests work on the record from the
 * fixture and look at its in-memory store directly, so they pin both the rule and the key names.
 */
namespace Game.Tests.Progress;

/// <summary>Each level's best time and checkpoint times: the rule, and their keys beside the old ones.</summary>
public sealed class BestTimeTests : ProgressFixture
{
    [Theory]
    // Best before (0: none), the finish → whether it is the new best, and the best after.
    [InlineData(0f, 31.5f, true, 31.5f)]
    [InlineData(31.5f, 30.2f, true, 30.2f)]
    [InlineData(31.5f, 31.5f, false, 31.5f)]
    [InlineData(31.5f, 40f, false, 31.5f)]
    public void A_finish_is_the_best_when_it_is_the_first_or_faster(float before, float time, bool isBest, float after)
    {
        Record.LoadGame();
        // Sets the earlier best directly in memory. With 31.5 in place a finish of 31.5 is
        // refused, because a new best must be strictly faster.
        Record.sectors[0].levels[4].bestTime = before;
        Assert.Equal(isBest, Record.RecordBestTime(0, 4, time, [9.7f, 17.4f]));
        Assert.Equal(after, Record.GetBestTime(0, 4));
    }

    [Fact]
    public void The_best_time_and_splits_are_saved_under_their_own_keys_and_load_back()
    {
        Record.LoadGame();
        Record.RecordBestTime(1, 3, 33.123457f, [9.72f, 17.420208f]);
        Record.SaveGame();
        // The key is the sector name, the zero-based level index and a suffix, so sector 1, level
        // 3 gives Harbour3BestTime.
        Assert.Equal(33.123457f, Store.GetFloat("Harbour3BestTime", -1f));
        Assert.Equal("9.72 17.420208", Store.GetString("Harbour3BestSplits", "?"));
        // A level never finished gets no key at all.
        Assert.False(Store.HasKey("Harbour4BestTime"));

        // Wipes the value in memory so that the one read after the load must have come from the
        // store.
        Record.sectors[1].levels[3].bestTime = 0f;
        Record.LoadGame();
        Assert.Equal(33.123457f, Record.GetBestTime(1, 3));
        Assert.Equal([9.72f, 17.420208f], Record.GetBestSplits(1, 3));
    }

    [Fact]
    public void A_save_from_before_best_times_loads_with_none_and_its_other_keys_as_they_were()
    {
        Store.SetInt("Canyon2", 3);
        Store.SetInt("CanyonlastUnlockedSector", 3);
        Record.LoadGame();
        Assert.Equal((3, 0f), (Record.GetStarsHere(0, 2), Record.GetBestTime(0, 2)));
        Assert.Empty(Record.GetBestSplits(0, 2));
    }

    [Theory]
    [InlineData(-4f, "x")]
    [InlineData(float.NaN, "")]
    [InlineData(25f, "9.5 banana")]
    public void A_stored_best_that_is_not_a_time_reads_as_none(float stored, string splits)
    {
        Store.SetFloat("Canyon1BestTime", stored);
        Store.SetString("Canyon1BestSplits", splits);
        Record.LoadGame();
        Assert.Empty(Record.GetBestSplits(0, 1));
        // The 25 row has a usable time and is bad in its splits alone, so the zero time is
        // expected just for the negative and NaN rows.
        if (stored != 25f) Assert.Equal(0f, Record.GetBestTime(0, 1));
        Assert.Contains(Host.LogLines, l => l.Contains("Canyon1Best"));
    }

    [Fact]
    public void Resetting_the_saves_clears_a_stored_best_at_the_next_save()
    {
        Record.LoadGame();
        Record.RecordBestTime(0, 0, 20f, []);
        Record.SaveGame();
        Record.ResetAllSaves();
        // This save follows the reset so that the cleared best reaches the store; the load then
        // shows that 20 does not come back.
        Record.SaveGame();
        Record.LoadGame();
        Assert.Equal(0f, Record.GetBestTime(0, 0));
    }
}

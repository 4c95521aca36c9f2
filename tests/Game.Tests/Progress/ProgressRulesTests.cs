/*
 * Covers the rules that decide what a player has earned, may enter and may buy. Stars feed the
 * sector sums and the level thresholds, the unlock position opens levels within a sector, and orbs
 * and purchase counters govern the upgrades. The constructor loads an empty store first, so the
 * tests start from the defaults and change the shared record from there. Out-of-range indices and
 * unknown part names must give harmless answers instead of exceptions.
 */
using Game.Progress;

namespace Game.Tests.Progress;

public sealed class ProgressRulesTests : ProgressFixture
{
    public ProgressRulesTests() => Record.LoadGame();

    [Fact]
    public void Stars_are_overwritten_and_summed_and_bad_indices_answer_zero()
    {
        Record.PutStarsHere(0, 2, 3);
        // The later and lower result replaces the 3, so the sector sum below is 1 and not 3 or 4.
        Record.PutStarsHere(0, 2, 1);
        // There are three sectors, so index 5 does not exist; this call and the next, with level
        // -1, must change nothing.
        Record.PutStarsHere(5, 0, 3);
        Record.PutStarsHere(0, -1, 3);

        Assert.Equal(1, Record.GetStarsHere(0, 2));
        Assert.Equal(1, Record.GetTotalStarsInEachSectors(0));
        Assert.Equal(0, Record.GetTotalStarsInEachSectors(3));
        Assert.Equal(0, Record.GetStarsHere(1, 10));
        Assert.Equal(0, Record.GetUnlockNeededStarsHere(-1, 0));
        Assert.Equal(0, Record.GetLastUnlockedLevel(7));
        Assert.Contains(Host.LogLines, l => l.Contains("stars saved: 1"));
    }

    [Theory]
    [InlineData(1, 0, 24, false)]
    [InlineData(1, 0, 25, true)]
    [InlineData(2, 0, 44, false)]
    [InlineData(2, 0, 45, true)]
    [InlineData(0, 0, 0, true)]
    [InlineData(4, 0, 0, true)]
    public void A_level_opens_at_exactly_its_threshold(int sector, int level, int totalStars, bool open)
    {
        // The total is set directly, without stars on any level. Sector 1 opens at 25, so 24 is
        // refused and 25 accepted, while the missing sector 4 has a threshold of 0 and is met by
        // no stars at all.
        Record.SetTotalStars(totalStars);
        Assert.Equal(open, Record.HasStarsToEnter(sector, level));
    }

    [Fact]
    public void Thresholds_ask_for_stars_that_earlier_levels_can_give()
    {
        int before = 0;
        for (int s = 0; s < Record.sectors.Length; s++)
            for (int l = 0; l < Record.sectors[s].levels.Length; l++)
            {
                // A level gives at most 3 stars, so a threshold may not exceed three times the
                // number of levels before it: the first level of sector 1 has 10 before it and may
                // ask for up to 30. A higher value could leave a player stuck.
                Assert.True(Record.GetUnlockNeededStarsHere(s, l) <= 3 * before, $"sector {s} level {l}");
                before++;
            }
        Assert.InRange(Record.GetUnlockNeededStarsHere(1, 0), 20, 30);
        Assert.InRange(Record.GetUnlockNeededStarsHere(2, 0), 40, 50);
    }

    [Fact]
    public void A_level_is_reached_by_a_star_or_by_the_sector_unlock_position()
    {
        // The unlock position starts at 0, which makes the first level of a sector reached without
        // a star.
        Assert.True(Record.IsLevelReached(1, 0));
        Assert.False(Record.IsLevelReached(1, 1));
        Record.SetLastUnlockedLevel(1, 1);
        Assert.True(Record.IsLevelReached(1, 1));
        Record.PutStarsHere(1, 6, 1);
        // The unlock position is still 1 here, so the star alone makes level 6 count as reached.
        Assert.True(Record.IsLevelReached(1, 6));
        Assert.False(Record.IsLevelReached(1, 20));
    }

    [Fact]
    public void Upgrade_checks_follow_purchases_applications_and_prices()
    {
        foreach (var p in Record.upgradablesArray)
        {
            string n = p.upItemName;
            // A new record has orbs for a first purchase but nothing bought, so there is no step
            // to apply or take back.
            Assert.True(Record.CheckForMax(n) && Record.CanBuyUpgrades(n) && Record.HasEnoughMoney(n));
            Assert.False(Record.CanUpgrade(n) || Record.CanDowngrade(n));
        }

        var torque = Record.upgradablesArray[0];
        Record.totalOrbs = 10_000;
        for (int i = 0; i < LevelsStarCount.MaxUpgrades; i++)
        {
            // This call just takes the price of the next purchase, chosen by lastUpgradedNumber.
            // The counters and the value are for the caller to advance, and without that the loop
            // would pay the first price every time.
            Record.DoOrbsCalculations("Torque");
            torque.lastUpgradedNumber++;
            torque.howManyUpgrades++;
            torque.maxValue += LevelsStarCount.UpgradeStep;
        }
        // The six prices add up to 330, and the store holds the same balance as memory.
        Assert.Equal(10_000 - 330, Record.totalOrbs);
        Assert.Equal(10_000 - 330, Store.GetInt("TotalOrbs"));
        Assert.False(Record.CheckForMax("Torque") || Record.CanBuyUpgrades("Torque"));
        // The value climbs from its base of 40 to 60 over the purchases; the tolerance takes up
        // rounding from the repeated float additions.
        Assert.Equal(60f, torque.maxValue, 0.0001f);

        // Neither a part that is fully bought nor an unknown name may cost anything.
        Record.DoOrbsCalculations("Torque");
        Record.DoOrbsCalculations("Brakes");
        Assert.Equal(10_000 - 330, Record.totalOrbs);
        Assert.False(Record.CheckForMax("Brakes") || Record.HasEnoughMoney("Brakes") || Record.CanDowngrade("Brakes"));

        // With 4 of the 6 bought steps applied there is room to go both up and down.
        torque.howManyUpgrades = 4;
        Assert.True(Record.CanUpgrade("Torque") && Record.CanDowngrade("Torque"));

        // Any of the six prices counts for HasEnoughMoney, only the next one for buying.
        var weight = Record.upgradablesArray[1];
        // Five purchases make amounts[5] the next price. The 10 orbs match the first price but
        // fall short of this one.
        weight.lastUpgradedNumber = 5;
        Record.totalOrbs = 10;
        Assert.True(Record.HasEnoughMoney("Weight"));
        Assert.False(Record.CanBuyUpgrades("Weight"));
        // A price of 0 does not make a part free: buying is refused even with 1000 orbs.
        weight.amounts[5] = 0;
        Record.totalOrbs = 1_000;
        Assert.False(Record.CanBuyUpgrades("Weight"));
    }
}

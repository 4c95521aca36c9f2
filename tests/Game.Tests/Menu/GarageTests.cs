/*
 * Checks the garage's upgrade row for one part, Weight, against the record and the store. Each
 * test presets store keys if it needs them, opens the menu, clicks the row's buttons and lets
 * frames run before reading the result. Bought levels and applied levels are separate numbers:
 * buying raises both, while downgrade and upgrade move only the applied one and cost nothing.
 */
using Engine.UI;
using Game.Menu;

namespace Game.Tests.Menu;

public sealed class GarageTests : MenuFixture
{
    // Weight carries the default prices 10, 20, ... 60 in the shipped data; its base value is 70.
    private UpgradeBars Weight => Find<UpgradeBars>("Weight");

    /// <summary>
    /// Reads each image's own active flag in array order, so the result can be compared with the
    /// patterns from FirstN and FromN.
    /// </summary>
    private static bool[] Shown(Image?[] images)
    {
        var shown = new bool[images.Length];
        for (int i = 0; i < images.Length; i++) shown[i] = images[i]!.GameObject.ActiveSelf;
        return shown;
    }

    /// <summary>
    /// Expected pattern for the applied bars: FirstN(2) is true, true and then four false.
    /// </summary>
    private static bool[] FirstN(int n)
    {
        var b = new bool[6];
        for (int i = 0; i < n; i++) b[i] = true;
        return b;
    }

    /// <summary>
    /// Expected pattern for the blocked bars, the complement of FirstN: FromN(2) is two false and
    /// then four true, and FromN(6) is all false.
    /// </summary>
    private static bool[] FromN(int n)
    {
        var b = new bool[6];
        for (int i = n; i < 6; i++) b[i] = true;
        return b;
    }

    [Fact]
    public void Fresh_garage_shows_nothing_applied_everything_blocked_and_the_first_price()
    {
        Open();
        var bar = Weight;
        Assert.Equal(FirstN(0), Shown(bar.bars));
        Assert.Equal(FromN(0), Shown(bar.blockedBars));
        Assert.Equal("10", bar.amountText!.Value);
        Assert.Equal("00", bar.UpgradeLevelText!.Value);
        Assert.True(bar.buybutton!.Interactable);

        // With nothing bought there is no level to apply or remove, so both clicks must leave the
        // level at 0 and the balance at 200.
        bar.upgradeButton!.SimulateClick();
        bar.downgradeButton!.SimulateClick();
        Frames(1);
        Assert.Equal(0, Record.PartNamed("Weight")!.howManyUpgrades);
        Assert.Equal(200, Record.totalOrbs);
    }

    [Fact]
    public void Buy_applies_a_level_downgrade_removes_it_for_free_and_upgrade_reapplies_it()
    {
        Open();
        var bar = Weight;
        var part = Record.PartNamed("Weight")!;
        bar.buybutton!.SimulateClick();
        Seconds(0.5f);
        Assert.Equal(190, Record.totalOrbs);
        Assert.Equal((1, 1), (part.howManyUpgrades, part.lastUpgradedNumber));
        Assert.Equal(FirstN(1), Shown(bar.bars));
        Assert.Equal(FromN(1), Shown(bar.blockedBars));
        Assert.Equal("20", bar.amountText!.Value);
        Assert.Equal("01", bar.UpgradeLevelText!.Value);
        // One level adds a sixth of the range from 70 to 90, which is 20 / 6 = 3.3333.
        Assert.Equal(70f + 3.3333333f, part.maxValue, 4);
        Assert.Equal(190, Store.GetInt("TotalOrbs", -1));
        Assert.Equal(1, Store.GetInt("WeightLastUpgradedNumber", -1));

        bar.downgradeButton!.SimulateClick();
        Frames(1);
        Assert.Equal((0, 1), (part.howManyUpgrades, part.lastUpgradedNumber));
        Assert.Equal(FirstN(0), Shown(bar.bars));
        // The blocked bars follow the levels bought, not those applied, so the first one stays
        // unblocked after the downgrade.
        Assert.Equal(FromN(1), Shown(bar.blockedBars));
        Assert.Equal("00", bar.UpgradeLevelText.Value);
        Assert.Equal(70f, part.maxValue, 4);
        Assert.Equal(190, Record.totalOrbs);

        bar.upgradeButton!.SimulateClick();
        Frames(1);
        Assert.Equal(FirstN(1), Shown(bar.bars));
        Assert.Equal(190, Record.totalOrbs);
        Assert.Equal(1, Store.GetInt("WeightUpgradeValue", -1));
    }

    [Fact]
    public void Six_purchases_max_the_part_out()
    {
        Store.SetInt("TotalOrbs", 1000);
        Open();
        var bar = Weight;
        // Seven clicks for six levels: the prices 10 to 60 add up to 210, so the last click must
        // take nothing and leave 790.
        for (int i = 0; i < 7; i++)
        {
            bar.buybutton!.SimulateClick();
            Seconds(0.3f);
        }
        Assert.Equal(1000 - 210, Record.totalOrbs);
        Assert.False(bar.amountText!.GameObject.ActiveSelf);
        Assert.False(bar.buybutton!.Interactable);
        Assert.Equal(FromN(6), Shown(bar.blockedBars));
        Assert.Equal("06", bar.UpgradeLevelText!.Value);
        Assert.Equal(90f, Record.PartNamed("Weight")!.maxValue, 3);
    }

    [Fact]
    public void Buy_button_follows_any_affordable_price_but_a_click_buys_only_the_next_one()
    {
        Store.SetInt("TotalOrbs", 15);
        Open();
        var bar = Weight;
        bar.buybutton!.SimulateClick();
        Seconds(0.5f);
        Assert.Equal(5, Record.totalOrbs);
        // The 5 orbs left are below every price, so the button goes off.
        Assert.False(bar.buybutton.Interactable);

        // Two levels are bought and the next costs 30. The 25 orbs cover the lower prices, which
        // keeps the button on, but the click must buy nothing.
        Store.SetInt("TotalOrbs", 25);
        Store.SetInt("WeightLastUpgradedNumber", 2);
        Store.SetInt("WeightUpgradeValue", 2);
        Open();
        // Open built the scene again, so the row is looked up anew; the earlier variable still
        // refers to the previous scene's object.
        var weight = Find<UpgradeBars>("Weight");
        Assert.True(weight.buybutton!.Interactable);
        Assert.Equal("30", weight.amountText!.Value);
        weight.buybutton.SimulateClick();
        Frames(1);
        Assert.Equal(25, Record.totalOrbs);
        Assert.Equal(2, Record.PartNamed("Weight")!.lastUpgradedNumber);
    }
}

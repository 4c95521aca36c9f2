/*
 * Covers the orb total that counts towards a new value over several frames instead of jumping to
 * it. SetTotalOrbs starts the count, the stepped frames move totalOrbs, and saving, charging and
 * purchase checks made meanwhile must work from the target and not from the number shown.
 */
using Engine.Core;
using Game.Progress;

namespace Game.Tests.Progress;

public sealed class OrbCountTests : ProgressFixture
{
    public OrbCountTests() => Record.LoadGame();

    [Theory]
    [InlineData(250, 125)]
    [InlineData(201, 100)]
    [InlineData(1, 0)]
    [InlineData(-5, -2)]
    public void The_count_starts_at_half_and_ends_at_the_value(int value, int first)
    {
        // The first value is integer division by two, which cuts towards zero: 201 gives 100 and
        // -5 gives -2.
        Record.SetTotalOrbs(value);
        Assert.Equal(first, Record.totalOrbs);
        Assert.True(Record.IsCountingOrbs);

        Frames(5);
        // Min and Max order the bounds because a negative value counts downwards, here from -2 to
        // -5.
        Assert.InRange(Record.totalOrbs, Math.Min(first, value), Math.Max(first, value));
        Frames(10);
        Assert.Equal(value, Record.totalOrbs);
        Assert.False(Record.IsCountingOrbs);
    }

    [Fact]
    public void A_save_during_the_count_stores_the_target_and_a_load_yields_it()
    {
        Record.SetTotalOrbs(250);
        Frames(3);
        Assert.NotEqual(250, Record.totalOrbs);
        Record.SaveGame();
        Assert.Equal(250, Store.GetInt("TotalOrbs"));

        var other = ProgressData.LoadShipped();
        other.LoadGame();
        Assert.Equal(250, other.totalOrbs);
    }

    [Fact]
    public void A_garage_charge_during_the_count_ends_at_target_less_charge()
    {
        Record.SetTotalOrbs(250);
        Frames(2);
        Record.DoOrbsCalculations("Weight");
        // The charge of 10 comes off the target of 250 and is stored at once, while the shown
        // number is still on its way.
        Assert.Equal(240, Store.GetInt("TotalOrbs"));
        Frames(20);
        Assert.Equal(240, Record.totalOrbs);
    }

    [Fact]
    public void The_count_ends_while_the_game_is_paused_and_the_later_of_two_counts_wins()
    {
        // With the time scale at zero the count can finish only if it does not depend on scaled
        // game time.
        Time.TimeScale = 0f;
        Record.SetTotalOrbs(100);
        Frames(2);
        Record.SetTotalOrbs(300);
        Frames(20);
        Assert.Equal(300, Record.totalOrbs);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Purchase_checks_during_a_count_read_the_balance_it_ends_at()
    {
        Record.SetTotalOrbs(15); // shows 7 at first; the weight's next price is 10
        Assert.True(Record.CanBuyUpgrades("Weight"));
        Assert.True(Record.HasEnoughMoney("Weight"));
        Record.DoOrbsCalculations("Weight");
        Frames(20);
        // The target of 15 less the price of 10 leaves 5; the 7 shown at first would not have
        // covered the price.
        Assert.Equal(5, Record.totalOrbs);
    }
}

/*
 * Checks that a row shows as many stars as a count from 0 to 3 and stays as it was for other
 * numbers.
 */
using Engine;
using Engine.Core;
using Game.Hud;
using TestSupport;

namespace Game.Tests.Hud;

public sealed class StarsRowTests : HeadlessFixture
{
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(4, true, false, true)]
    [InlineData(-1, true, false, true)]
    public void The_menu_row_shows_the_count_and_ignores_other_numbers(int count, bool a, bool b, bool c)
    {
        var row = new GameObject("Row").AddComponent<stars>();
        for (int i = 0; i < 3; i++) row.starImages[i] = new GameObject("Star" + i);
        // With the middle star hidden, an ignored count leaves a pattern that no count from 0 to 3
        // produces.
        row.starImages[1]!.SetActive(false);

        row.ActivateAndDeactivateStars(count);

        Assert.Equal(new[] { a, b, c }, new[] { row.starImages[0]!.ActiveSelf, row.starImages[1]!.ActiveSelf, row.starImages[2]!.ActiveSelf });
    }
}

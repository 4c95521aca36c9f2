/*
 * Two fixtures press Tab in a running level: one reaches the level through the menu, the other
 * opens it directly through LevelRide. From the menu the level must stay the same, while the
 * direct start must move on to the next index. The tests of what is banked reload the record
 * afterwards, so that the stored unlocks are compared and not just those in memory.
 */
using Engine.Input;
using Game.Hud;
using Game.Play;
using Game.Tests.Menu;

namespace Game.Tests.Play;

/// <summary>Tab skips to the next level only on a developer start, and never banks a level that was not won.</summary>
public sealed class LevelSkipTests : MenuFixture
{
    [Fact]
    public void In_a_game_started_from_the_menu_tab_skips_nothing_and_unlocks_nothing()
    {
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        Seconds(0.7f);
        PlayFirstLevel();
        Click("TutorialsUI/StartRidingButton");
        int unlocked = Record.GetLastUnlockedLevel(0);

        // Four taps with 2 s after each give a delayed or repeated skip time to show.
        for (int i = 0; i < 4; i++)
        {
            Input.Play(InputScript.Parse("0 down Tab\n1 up Tab"));
            Seconds(2f);
        }

        Assert.Equal(0, GameManager.gmInstance!.levelID);
        Assert.Equal(unlocked, Record.GetLastUnlockedLevel(0));
        Record.LoadGame();
        Assert.Equal(unlocked, Record.GetLastUnlockedLevel(0));
    }

}

/// <summary>Tab on a developer start (a level opened as <c>--level</c> does).</summary>
public sealed class DeveloperSkipTests
{
    [Fact]
    public void On_a_developer_start_tab_opens_the_next_level_without_banking_the_skipped_one()
    {
        using var ride = new LevelRide(0, 3);
        var record = ride.Gm.levelSO;
        int unlocked = record.GetLastUnlockedLevel(0);
        ride.Seconds(0.5f);
        ride.Tap("Tab");
        ride.Seconds(2f);

        Assert.Equal(4, ride.Gm.levelID);
        Assert.True(ride.Gm.sectors[0].levels[4].levelRoot.ActiveSelf);
        record.LoadGame();
        Assert.Equal(unlocked, record.GetLastUnlockedLevel(0));
        // Level 3 was left without a finish, so it keeps 0 stars and the last unlocked level stays
        // where it was.
        Assert.Equal(0, record.GetStarsHere(0, 3));
    }

    [Fact]
    public void Tab_from_the_won_panel_closes_it_and_rides_the_next_level()
    {
        using var ride = new LevelRide(0, 0);
        Assert.True(ride.RideRecordedRunUntil(() => ride.Gm.GameWon));
        ride.Seconds(1.5f);
        var ui = UIManager.uiInstance!;
        Assert.True(ui.gameWonPanel!.ActiveSelf);

        // The level is already won here, so the skip must also clear GameWon and hide the panel.
        ride.Tap("Tab");
        ride.Seconds(2f);

        Assert.Equal(1, ride.Gm.levelID);
        Assert.False(ui.gameWonPanel.ActiveSelf);
        Assert.False(ride.Gm.GameWon);
        Assert.NotNull(ride.Gm.bikeController);
    }
}

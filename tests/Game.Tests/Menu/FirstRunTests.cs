/*
 * Plays a new player's first start by clicking named elements and letting simulated time pass,
 * from the tour question into the first level or the rewarded video. The fixture's helpers open
 * the scenes, and the tests then read the level's panels, the record and the store. Saves lie in a
 * folder on disk, so RestartApp followed by OpenGame acts as a second launch.
 */
using Game.Hud;
using Game.Tests.Services;

namespace Game.Tests.Menu;

/// <summary>A new player's first start, clicked through the real menu into the real first level.</summary>
public sealed class FirstRunTests : MenuFixture
{
    // On disk, so a restart of the game finds what the first run saved.
    public FirstRunTests() : base(NewDataDirectory()) { }

    [Theory]
    [InlineData("TutorialPrompt/Card/NoButton")]
    [InlineData("TutorialPrompt/Card/YesButton TourMain/NextButton TourLevels/NextButton TourGarage/NextButton")]
    public void Whatever_the_answer_to_the_tour_the_first_level_opens_with_its_control_pages_once(string answer)
    {
        OpenGame();
        // Each data row is a space-separated list of element paths clicked in order: one row
        // declines the tour, the other accepts it and steps through three pages.
        foreach (var button in answer.Split(' '))
        {
            Click(button);
            Seconds(0.7f);
        }
        PlayFirstLevel();

        var ui = UIManager.uiInstance!;
        Assert.True(ui.tutorialsUI!.ActiveSelf);
        Assert.False(ui.controlsPanel!.ActiveSelf);

        Click("TutorialsUI/StartRidingButton");
        Assert.False(ui.tutorialsUI.ActiveSelf);
        Assert.True(ui.controlsPanel.ActiveSelf);
        Assert.False(Record.hasTutorials);
    }

    [Fact]
    public void The_free_orbs_video_watched_to_the_end_adds_50_once_to_the_balance_and_saves_it()
    {
        OpenFromBoot();
        Click("TutorialPrompt/Card/NoButton");
        Click("FreeOrbsButton");
        Seconds(5.5f);
        Click("AdCard/Close");
        Seconds(0.5f);
        // A fresh balance is 200, so one reward of 50 gives 250; a second payout would show as
        // 300.
        Assert.Equal(250, Record.totalOrbs);
        Assert.Equal(250, Store.GetInt("TotalOrbs", -1));
        Assert.Equal("250", Menu.orbsUI[0]!.Value);
        Assert.Equal(1, AdReports.RewardsReceived());
    }

    [Fact]
    public void Control_pages_not_seen_in_the_first_run_are_shown_in_the_next()
    {
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        // No level has been played yet, so the control pages are still due after the restart,
        // while the answered tour question must stay away.
        RestartApp();

        OpenGame();
        Assert.False(Element("TutorialPrompt").GameObject.ActiveSelf);
        PlayFirstLevel();
        Assert.True(UIManager.uiInstance!.tutorialsUI!.ActiveSelf);
        Click("TutorialsUI/StartRidingButton");

        RestartApp();
        OpenGame();
        Assert.False(Record.hasTutorials);
    }
}

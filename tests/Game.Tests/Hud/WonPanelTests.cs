using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Hud;
using Game.Play;
using Game.Progress;
using Game.Scenes;
using Game.Tests.Services;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>The won panel after a real ride to the finish.</summary>
public sealed class WonPanelTests
{
    [Fact]
    public void The_won_panel_shows_the_runs_time_and_its_flips_and_pick_ups_readably_over_the_dimmed_level()
    {
        // The recorded run of Sector 1's fourth level: a back flip over the first chasm, 24.50 s.
        using var run = new LevelRun(0, 3);
        run.Play(Game.Tests.Levels.RecordedRuns.Script(0, 3), 6000, stopAtCrash: false);
        var gm = run.Game!;
        var ui = UIManager.uiInstance!;
        Assert.True(gm.GameWon);
        Assert.True(gm.orbsToAdd > 0, "the run's back flip pays orbs");

        run.Step(150);
        Assert.True(ui.LevelWonUIEnabled());
        var card = ui.gameWonPanel!.Transform.Find("Card")!;
        Assert.Equal("00:24.50", card.Find("TimeRow/Time")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal((gm.orbsToAdd + gm.orbsCollected).ToString("d2"), ui.orbCollectedtUI!.Value);
        Assert.Equal(Vector3.One, ui.orbCollectedtUI.Transform.LocalScale);
        // The level shows through the panel's backdrop: the finish's fade to black has lifted.
        Assert.False(ui.fader!.GameObject.ActiveSelf && ui.fader.targetImage!.Color.A > 0.1f, "the won panel stands on a black screen");
        Assert.InRange(ui.gameWonPanel.GetComponent<Image>()!.Color.A, 0.3f, 0.7f);
    }
}

/// <summary>The won panel's video multiplier in the game as it ships, with the boot scene's services hub.</summary>
public sealed class WonPanelVideoTests : HeadlessFixture
{
    private void Click(Button button) => Host.ClickAt(button.GetComponent<RectTransform>()!.ScreenCenter);

    [Fact]
    public void Every_win_of_the_scene_offers_the_video_again_and_each_multiplies_its_reward_once()
    {
        GameEntry.RegisterScenes();
        SceneManager.LoadScene(GameEntry.FirstScene);
        Frames(250);
        foreach (var name in new[] { "NoButton", "PlayButton", "Level1" })
        {
            Click(GameObject.Find(name)!.GetComponent<Button>()!);
            Frames(40);
        }
        Assert.True(FramesUntil(() => UIManager.uiInstance is { } ui && ui && ui.tutorialsUI!.ActiveSelf, 400) >= 0, "level 1 did not open");
        Click(GameObject.Find("StartRidingButton")!.GetComponent<Button>()!);
        var record = LevelsStarCount.Instance;
        for (int win = 1; win <= 2; win++)
        {
            Input.Play(InputScript.Parse("0 down W"));
            Assert.True(FramesUntil(() => UIManager.uiInstance!.LevelWonUIEnabled(), 2000) >= 0, $"win {win} not reached");
            var ads = GameManager.gmInstance!.adSlider!;
            Assert.True(ads.buttonComp!.Interactable, $"win {win}: the video is not offered");

            var gm = GameManager.gmInstance!;
            int banked = record.OrbCountTarget, reward = gm.numberOfOrbs;
            Click(ads.buttonComp);
            Frames(300);   // the video's countdown runs on unscaled time while the app is paused
            Assert.True(ads.isStopped, $"win {win}: the video granted nothing");
            int zone = (int)MathF.Floor(ads.adsSlider!.Value);
            Assert.Equal((reward * zone, banked + reward * (zone - 1)), (gm.numberOfOrbs, record.OrbCountTarget));
            Assert.Equal(win, AdReports.RewardsReceived());
            Click(GameObject.Find("AdCard")!.Transform.Find("Close")!.GameObject.GetComponent<Button>()!);
            Click(UIManager.uiInstance!.gameWonPanel!.Transform.Find("Card/RestartButton")!.GameObject.GetComponent<Button>()!);
            Frames(150);
        }
    }
}

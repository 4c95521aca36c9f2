/*
 * Tests how the social service's hide and show signals act on the app pause. One test opens a
 * share dialog in the game's own scenes and closes it with a mouse click. The other puts a
 * scripted service in the hub's place for social calls and sends signals by hand, alone and during
 * an interstitial.
 */
using Engine;
using Engine.Core;
using Engine.UI;
using Game.Scenes;
using Game.Services;
using Game.Services.Platform;
using TestSupport;

namespace Game.Tests.Services;

/// <summary>The social service's dialogs hide the game the way a full-screen ad does: the app pauses, the time scale stays.</summary>
public sealed class SocialDialogTests : HeadlessFixture
{
    [Fact]
    public void A_share_dialog_over_the_menu_stops_game_time_and_leaves_the_time_scale_until_the_player_closes_it()
    {
        GameEntry.RegisterScenes();
        SceneManager.LoadScene(GameEntry.FirstScene);
        // Allows 300 frames, or 6 s, which covers the 4 s splash before the menu.
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().BuildIndex == MenuScene.BuildIndex, 300, FrameTime));
        Frames(5);
        var hub = NVutils.instance!;
        float scale = Time.TimeScale;

        hub.SocialShare();
        Frames(1);
        float gameTime = Time.TimeSinceStart;
        Assert.True(hub.Overlay.Card.IsOpen);
        Assert.True(Host.IsApplicationPaused);
        Seconds(2f);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        Assert.Equal(scale, Time.TimeScale);

        // The player presses the dialog's button with the mouse; the script counts frames, as game time stands still.
        var at = hub.Overlay.Card.ActionButton.GetComponent<RectTransform>()!.ScreenCenter;
        Host.ClickAt(at);
        Assert.False(hub.Overlay.Card.IsOpen);
        Assert.False(Host.IsApplicationPaused);
        Seconds(1f);
        // One second of frames should add about 1 s of game time, and the bound leaves a tenth for
        // rounding.
        Assert.True(Time.TimeSinceStart > gameTime + 0.9f, $"game time {Time.TimeSinceStart} after {gameTime}");
        Assert.Equal(scale, Time.TimeScale);
    }

    /// <summary>A social service that says twice what it says once, as a real one may.</summary>
    private sealed class RepeatingSocial : ISocialService
    {
        /// <summary>
        /// Does nothing until Init stores the hub's handler here, after which the test can signal
        /// directly: false hides the game, true brings it back.
        /// </summary>
        public Action<bool> HideGame = _ => { };
        public bool IsInitialized { get; private set; }
        public void Init(Action<bool> onInitComplete, Action<bool> onHideGame)
        {
            // The flag and handler are set before completion is announced, so code run by that
            // callback already finds the service ready.
            IsInitialized = true;
            HideGame = onHideGame;
            onInitComplete(true);
        }
        public void ActivateApp() { }
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions) { }
        public void LogOut() { }
        public void ShareLink(string content, string title, string description, string picture) { }
        public void API(string query, HttpMethod method, Action<string> onReply) { }
    }

    [Fact]
    public void A_social_service_repeating_itself_neither_pauses_twice_nor_ends_an_ads_pause()
    {
        var social = new RepeatingSocial();
        var providers = new ServiceProviders { Social = _ => social };
        // No menu scene is registered. The test steps only about 2 s, so it ends before the splash
        // would move on.
        SceneManager.Register(BootScene.BuildIndex, "Boot", () => BootScene.Build(new ServiceSettings(), providers));
        SceneManager.LoadScene(BootScene.BuildIndex);
        Frames(2);
        var hub = NVutils.instance!;
        Seconds(1f);

        social.HideGame(false);
        social.HideGame(false);
        // If pauses were counted, two hides and one return would leave one standing, so the app
        // must be running here.
        social.HideGame(true);
        Assert.False(Host.IsApplicationPaused);

        hub.LoadInterstitialAD();
        Seconds(1f);
        hub.ShowInterstitialAD();
        Assert.True(Host.IsApplicationPaused);
        // A return with no hide before it must leave the pause alone, since the interstitial holds
        // it.
        social.HideGame(true);
        Assert.True(Host.IsApplicationPaused);
    }
}

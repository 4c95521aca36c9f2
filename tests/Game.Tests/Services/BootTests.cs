/*
 * Checks the start of the game: the services start in a fixed order, the splash gives way to the
 * menu after four seconds, and one hub lives on across that change. Boot returns the hub, and the
 * order is read from the lines the services write to the host's log. The last test asks GameEntry
 * which scene comes first under two hosts with different scenes registered.
 */
using Engine;
using Engine.Core;
using Game.Scenes;
using Game.Services;
using Game.Services.Platform;

namespace Game.Tests.Services;

public class BootTests : ServicesFixture
{
    [Fact]
    public void Services_start_in_their_fixed_order_before_the_first_frame()
    {
        Boot();
        string[] order =
        [
            "ad mediation: meta data " + NVutils.CoppaMetaDataKey + " = false",
            "ad mediation: meta data is_child_directed = false",
            "ad mediation: initialised",
            "ad mediation: integration check",
            "push: initialised",
            "attribution: initialised",
            "social: app activation logged",
            "second ad network: initialised",
            "analytics: initialised",
        ];
        // Starts at -1 so that the first message may be the very first log line. Each message must
        // come strictly after the one before it, but other lines may stand between them.
        int previous = -1;
        foreach (var start in order)
        {
            int at = LogIndex(start);
            Assert.True(at > previous, $"'{start}' at line {at}, after line {previous}");
            previous = at;
        }
        Assert.Equal([Game.Services.Platform.AdUnit.RewardedVideo, Game.Services.Platform.AdUnit.Interstitial,
            Game.Services.Platform.AdUnit.Offerwall, Game.Services.Platform.AdUnit.Banner], ((AdMediation)Hub.Mediation).Units);
        Assert.True(((AdMediation)Hub.Mediation).ClientSideRewards);
        Assert.False(Hub.Push.AutoPrompt);
        Assert.False(Hub.Push.InAppLaunchUrl);
        Assert.True(((Attribution)Hub.Attribution).HasListener && Hub.Attribution.IsStarted);
        // No time has passed since the boot, so the interstitial requested at start is still
        // loading.
        Assert.True(Hub.interstitial is SecondNetworkInterstitial { IsLoading: true });
    }

    [Fact]
    public void The_menu_loads_four_seconds_after_start_and_the_hub_survives_it()
    {
        var hub = Boot();
        // The two waits bracket the four seconds: still the splash at 3.9, the menu at 4.1.
        Seconds(3.9f);
        Assert.Equal(BootScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(GameObject.Find("SplashCanvas"));

        Seconds(0.2f);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.Null(GameObject.Find("SplashCanvas"));
        // Tests the object's own truth value, which turns false once it is destroyed; a null check
        // would miss that, because the C# reference remains.
        Assert.True(hub);
        Assert.Same(hub, NVutils.instance);

        // Still working in the new scene: its ads load and show on the surviving overlay.
        hub.LoadInterstitialAD();
        Seconds(1f);
        hub.ShowInterstitialAD();
        Assert.True(Card.IsOpen);
    }

    [Fact]
    public void A_second_hub_removes_itself_and_the_services_start_once()
    {
        var hub = Boot();
        var second = new GameObject("NVutils (2)").AddComponent<NVutils>();
        // Gives the second hub time to remove itself. The first must stay the instance, and the
        // single "initialised" line shows that the services were not started again.
        Frames(2);

        Assert.False(second);
        Assert.Same(hub, NVutils.instance);
        Assert.Equal(1, Host.LogLines.Count(l => l.StartsWith("ad mediation: initialised", StringComparison.Ordinal)));
        // The first hub must still carry the game on to the menu after the duplicate has gone.
        Seconds(4f);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void The_game_starts_at_the_boot_scene_only_once_there_is_a_menu_to_go_on_to()
    {
        Assert.Equal(BootScene.BuildIndex, GameEntry.FirstScene);

        // This host has only the menu registered and no boot scene, so the game has to start at
        // the menu.
        using var bare = new EngineHost(new EngineOptions { Headless = true });
        SceneManager.Register(MenuScene.BuildIndex, "Menu", static () => { });
        Assert.Equal(MenuScene.BuildIndex, GameEntry.FirstScene);
        // Makes the fixture's host current again before the bare one is disposed at the end of the
        // method, so the fixture's teardown finds its own host.
        Host.MakeCurrent();
    }
}

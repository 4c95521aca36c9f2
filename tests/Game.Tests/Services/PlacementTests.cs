/*
 * Checks the scene components that ask the hub for ads, first with no hub, then with one booted
 * and loaded. Creating or activating a component can itself trigger a request, so object setup is
 * part of what is tested. Outcomes show in the card, the log and the event counts.
 */
using Engine.Core;
using Game.Services;

namespace Game.Tests.Services;

public class PlacementTests : ServicesFixture
{
    [Fact]
    public void Placements_do_nothing_without_the_hub()
    {
        var go = new GameObject("Ads");
        var ads = go.AddComponent<Ads>();
        go.AddComponent<Interstitial_Ads>();
        go.AddComponent<BannerAds>();
        Frames(1);

        ads.Banner_Ad();
        ads.MediationInterstitial_Ad();
        ads.SecondNetworkInterstitial_Ad();
        ads.ButtonInterstitial();
        ads.Rewarded_Ad();
        Frames(1);
        Assert.Same(ads, Ads.instance);
        Assert.DoesNotContain(Host.LogLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_ads_object_starts_an_interstitial_loading_and_a_second_one_removes_itself()
    {
        BootAndLoad();
        var ads = new GameObject("Ads").AddComponent<Ads>();
        Assert.False(Hub.Mediation.IsInterstitialReady());
        Seconds(1f);
        Assert.True(Hub.Mediation.IsInterstitialReady());

        // A destroyed component converts to false while its C# reference stays non-null, which is
        // what the check after the next frame relies on.
        var second = new GameObject("Ads (2)").AddComponent<Ads>();
        Frames(1);
        Assert.False(second);
        Assert.Same(ads, Ads.instance);

        ads.MediationInterstitial_Ad();
        Assert.True(Card.IsOpen);
        Assert.Equal(1, LogCount("Interstitial Ad"));
    }

    [Fact]
    public void An_interstitial_object_asks_every_time_it_is_activated()
    {
        BootAndLoad();
        var go = new GameObject("Pop-up");
        go.AddComponent<Interstitial_Ads>();
        go.SetActive(false);
        go.SetActive(true);
        // Adding the component to an active object asks once and reactivating it asks again. No
        // frame runs in between, so no load can finish and both requests miss.
        Assert.Equal(2, CountEvents("failed show", "interstitial"));
    }

    [Fact]
    public void A_rewarded_button_after_a_granted_reward_shows_a_video_nobody_is_paid_for()
    {
        var hub = BootAndLoad();
        int paid = 0;
        hub.ShowRewardedVideo(rewarded => { if (rewarded) paid++; });
        Seconds(Settings.RewardedVideoSeconds + 0.1f);
        Card.CloseButton.SimulateClick();
        // The next video needs this second to load before the button can show it.
        Seconds(1f);

        var ads = new GameObject("Ads").AddComponent<Ads>();
        ads.Rewarded_Ad();
        Assert.True(Card.IsOpen);
        Seconds(Settings.RewardedVideoSeconds + 0.1f);
        Assert.Equal(1, paid);
        Assert.Equal(2, LogCount("mediation rewarded video: ended"));
    }
}

/*
 * Drives the hub's two interstitial paths, the mediation's and the second network's, against
 * simulated services. A test changes Settings before booting, because the boot scene is built from
 * them. Stepping time then completes loads and countdowns, and outcomes are read from the card,
 * the pause flag, the log and the analytics events. The mediation loads on request, while the
 * second network has an ad object from boot on.
 */
using Engine.Core;
using Game.Services.Platform;

namespace Game.Tests.Services;

public class InterstitialTests : ServicesFixture
{
    [Fact]
    public void An_interstitial_pauses_the_game_until_it_is_closed_after_its_countdown()
    {
        var hub = BootAndLoad();
        hub.LoadInterstitialAD();
        Seconds(1f);
        Time.TimeScale = 0.5f;
        float gameTime = Time.TimeSinceStart;

        hub.ShowInterstitialAD();
        Assert.True(Card.IsOpen);
        Assert.True(Host.IsApplicationPaused);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(Card.CloseButton.GameObject.ActiveSelf);

        // The countdown runs on unscaled time, so 3.1 s of frames end it while game time must not
        // move at all.
        Seconds(Settings.InterstitialSeconds + 0.1f);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        Assert.True(Card.CloseButton.SimulateClick());
        Assert.False(Card.IsOpen);
        Assert.False(Host.IsApplicationPaused);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(1, LogCount("mediation interstitial: closed"));
        // One display yields two "show" entries. The network filter drops the second network's own
        // "loaded" event, which comes from boot.
        Assert.Equal([("loaded", "interstitial"), ("show", "interstitial"), ("show", "interstitial")],
            AdEvents().Where(e => e.Network == "mediation" && e.Type == "interstitial").Select(e => (e.Action, e.Type)));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_missing_interstitial_is_reported_and_asked_for_again_without_waiting(bool networkOn, float fillRate)
    {
        Settings.AdNetworkOn = networkOn;
        Settings.MediationFillRate = fillRate;
        var hub = BootAndLoad();
        hub.ShowInterstitialAD();

        Assert.False(Card.IsOpen);
        Assert.False(Host.IsApplicationPaused);
        Assert.Equal(1, CountEvents("failed show", "interstitial"));
        Seconds(1f);
        // Boot requests no mediation interstitial, so this single failed load comes from the
        // missed show itself.
        Assert.Equal(1, Host.LogLines.Count(l => l.StartsWith("mediation interstitial: load failed", StringComparison.Ordinal)));
        Assert.False(hub.Mediation.IsInterstitialReady());
    }

    [Fact]
    public void The_second_network_shows_only_a_loaded_interstitial_and_keeps_the_next_after_a_close()
    {
        // Boot runs only two frames, too few for the 0.5 s load, so the ad object exists but isn't
        // loaded.
        var hub = Boot();
        var first = hub.interstitial!;
        hub.ShowSecondNetworkInterstitial();
        Assert.False(Card.IsOpen);
        Assert.Same(first, hub.interstitial);
        Assert.Equal(1, ((SecondAdNetwork)hub.SecondNetwork).LiveAds);

        Seconds(1f);
        Assert.Equal(1, LogCount("HandleAdLoaded event received"));
        hub.ShowSecondNetworkInterstitial();
        Assert.True(Card.IsOpen);
        Assert.True(Host.IsApplicationPaused);
        // Showing replaces the hub's ad object at once, and the new one loads behind the open
        // card.
        var next = hub.interstitial!;
        Assert.NotSame(first, next);

        Seconds(Settings.InterstitialSeconds + 0.1f);
        Card.CloseButton.SimulateClick();
        Assert.Equal(1, LogCount("HandleAdClosed event received"));
        Assert.True(((SecondNetworkInterstitial)first).IsDestroyed);
        Assert.False(((SecondNetworkInterstitial)next).IsDestroyed);
        Assert.True(next.IsLoaded());
        Assert.Equal(1, CountEvents("show", "interstitial", "second"));
        Assert.Equal(2, CountEvents("loaded", "interstitial", "second"));
    }

    [Fact]
    public void A_second_network_load_failure_is_reported_and_no_interstitial_follows()
    {
        Settings.SecondNetworkFillRate = 0f;
        var hub = BootAndLoad();
        Assert.Equal(1, Host.LogLines.Count(l => l == "HandleFailedToReceiveAd event received with message: no fill"));
        // A failed load is counted as "failed show" although nothing has asked for a show yet.
        Assert.Equal(1, CountEvents("failed show", "interstitial", "second"));

        hub.ShowSecondNetworkInterstitial();
        Seconds(1f);
        Assert.False(Card.IsOpen);
        Assert.Equal(1, ((SecondAdNetwork)hub.SecondNetwork).LiveAds);
    }
}

using Engine.Core;
using Game.Services;
using Game.Tests.Play;

namespace Game.Tests.Services;

/// <summary>The level's interstitials with the hub running: restarts and next levels, from the third level of a sector on.</summary>
public class LevelPlacementTests : PlayFixture
{
    private NVutils StartHubAndLevel(int level)
    {
        var hub = new GameObject("NVutils").AddComponent<NVutils>();
        Frames(1);
        // The level is built by hand in the boot scene's place: the hub stays in it instead of going on to the menu.
        hub.CancelInvoke(nameof(NVutils.LoadNextScene));
        new GameObject("Ads").AddComponent<Ads>();
        StartLevel(level);
        Seconds(1f);
        return hub;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_restart_shows_a_ready_interstitial_three_quarters_of_a_second_in(int level, bool shown)
    {
        var hub = StartHubAndLevel(level);
        Assert.True(hub.Mediation.IsInterstitialReady());
        Gm.CallRestart();
        Seconds(0.7f);
        Assert.False(hub.Overlay.IsShowingFullScreen);
        Seconds(0.1f);
        Assert.Equal(shown, hub.Overlay.IsShowingFullScreen);
        Assert.Equal(shown, Host.IsApplicationPaused);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Going_on_to_the_next_level_shows_the_second_networks_interstitial_at_once(int level, bool shown)
    {
        var hub = StartHubAndLevel(level);
        Assert.True(hub.interstitial!.IsLoaded());
        Gm.LoadNextLevel();
        Assert.Equal(shown, hub.Overlay.IsShowingFullScreen);

        if (!shown) return;
        Seconds(3.1f);
        hub.Overlay.Card.CloseButton.SimulateClick();
        Seconds(1.6f);
        Assert.Equal(level + 1, Gm.levelID);
    }
}

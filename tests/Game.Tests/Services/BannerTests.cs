/*
 * Follows banner strips from both ad networks through their life: requested, loaded, shown at an
 * edge, hidden and removed. Mediation banners are driven through the hub and read back from
 * AdMediation.Banner, while second network banners belong to a BannerAds component on a scene
 * object. Loading takes simulated time, so the tests advance the clock before they expect a strip
 * to show.
 */
using Engine.Core;
using Engine.UI;
using Game.Menu;
using Game.Progress;
using Game.Scenes;
using Game.Services;
using Game.Services.Platform;

namespace Game.Tests.Services;

public class BannerTests : ServicesFixture
{
    [Fact]
    public void The_mediation_banner_shows_at_its_edge_once_loaded_and_hides_and_goes()
    {
        var hub = BootAndLoad();
        hub.BannerAD_Pos = NVutils.BannerPos.Top;
        hub.showBannerAd();
        // The banner object exists as soon as it is requested, but stays unshown until its ad has
        // loaded.
        var banner = ((AdMediation)hub.Mediation).Banner!;
        Assert.False(banner.IsShown);
        Seconds(1f);
        Assert.True(banner.IsShown);
        Assert.Equal(ScreenEdge.Top, banner.Edge);
        Assert.Equal(1, CountEvents("show", "banner"));

        hub.hideBannerAD();
        Assert.False(banner.IsShown);
        // Hiding keeps the banner, so the same object comes back without another wait; destroying
        // it also clears the Banner property.
        hub.displayBannerAD();
        Assert.True(banner.IsShown);
        hub.destroyBannerAD();
        Frames(1);
        Assert.False(banner.IsShown);
        Assert.Null(((AdMediation)hub.Mediation).Banner);
    }

    [Fact]
    public void A_full_screen_card_covers_a_banner_made_after_it()
    {
        var hub = BootAndLoad();
        hub.ShowStandardBannerAt(NVutils.BannerPos.Bottom);
        Seconds(1f);
        hub.ShowRewardedVideo(static _ => { });
        Frames(1);

        var order = Host.Canvases.DrawOrder;
        int banner = IndexOf(order, ((AdMediation)hub.Mediation).Banner!.Button.TargetGraphic!);
        int card = IndexOf(order, Card.ActionButton.TargetGraphic!);
        // Later entries are drawn on top, so the banner needs the lower index. The lower bound of
        // 0 also fails a banner missing from the order, for which IndexOf gives -1.
        Assert.InRange(banner, 0, card - 1);
    }

    private static int IndexOf(IReadOnlyList<Graphic> order, Graphic graphic)
    {
        for (int i = 0; i < order.Count; i++) if (order[i] == graphic) return i;
        return -1;
    }

    /// <summary>
    /// The first case has a bad type with a good edge, the second the reverse. C# does not check a
    /// cast from int to an enum, so such values do reach the code, and both networks must turn them
    /// down.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(0, 5)]
    public void A_banner_type_or_edge_outside_the_lists_requests_no_banner(int type, int pos)
    {
        var hub = BootAndLoad();
        hub.BannerAD_Type = (NVutils.Bannertype)type;
        hub.BannerAD_Pos = (NVutils.BannerPos)pos;
        hub.showBannerAd();
        Assert.Null(((AdMediation)hub.Mediation).Banner);

        var go = new GameObject("Banner");
        var ads = go.AddComponent<BannerAds>(b => { b.banner_type = (BannerAds.Banner_Type)type; b.banner_position = (BannerAds.Banner_Position)pos; });
        Frames(1);
        Assert.Null(ads.bannerview);
    }

    [Fact]
    public void A_second_network_banner_goes_with_its_scene_object()
    {
        BootAndLoad();
        var go = new GameObject("Banner");
        var ads = go.AddComponent<BannerAds>(b => b.banner_position = BannerAds.Banner_Position.BOTTOM);
        Seconds(1f);
        // Holds the strip itself, so it can still be asked after the scene object that owned it
        // has gone.
        var strip = ((SecondNetworkBanner)ads.bannerview!).Strip;
        Assert.True(strip.IsShown);
        Assert.Equal(ScreenEdge.Bottom, strip.Edge);
        ads.Hide();
        Assert.False(strip.IsShown);
        ads.RequestBanner();
        Assert.True(strip.IsShown);

        // Long enough for the boot scene to give way to the menu, which takes the Banner object
        // with it.
        Seconds(4f);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Frames(1);
        Assert.False(strip.IsShown);
    }

    [Fact]
    public void A_banner_left_at_the_top_comes_back_at_the_bottom_in_the_menu_and_hides_while_a_level_plays()
    {
        BootAndLoad();
        MenuAds.BannerTo(top: true);
        Seconds(1f);
        Assert.Equal(ScreenEdge.Top, ((AdMediation)Hub.Mediation).Banner!.Edge);

        MenuManager.instance = null;
        var menu = MenuScene.Build(ProgressData.LoadShipped());
        Seconds(1f);
        // Read from the hub again, so the check holds whether the menu moves the old banner or
        // makes a new one.
        var banner = ((AdMediation)Hub.Mediation).Banner!;
        Assert.Equal(ScreenEdge.Bottom, banner.Edge);
        Assert.True(banner.IsShown);

        menu.PrefsLoadLevel(0);
        Frames(1);
        Assert.False(banner.IsShown);
    }
}

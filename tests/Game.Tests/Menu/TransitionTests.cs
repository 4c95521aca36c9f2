/*
 * Checks menu transitions by calling the transition methods directly, letting simulated frames or
 * seconds pass, and comparing panels and camera with their targets. The first test builds its own
 * tweening object from bare panels; the others call Open first and then work on the Animate
 * component of the opened menu. Positions that are tweened are read only after a wait long enough
 * for the slide, while the camera's visibility and the banner flag are read straight after the
 * call.
 */
using System.Numerics;
using Engine.Core;
using Game.Menu;

namespace Game.Tests.Menu;

public sealed class TransitionTests : MenuFixture
{
    private Animate Animate => Menu.GetComponent<Animate>()!;

    [Fact]
    public void Opening_the_levels_panel_slides_the_main_panel_by_the_parking_offset()
    {
        var main = new GameObject("Main");
        var levels = new GameObject("Levels");
        var shop = new GameObject("Shop");
        var tween = new GameObject("Tweening").AddComponent<MenuTweening>(t =>
        {
            t.MainPanel = main;
            t.LevelsPanel = levels;
            // The offset serves both ways: the levels panel waits at +1920, and opening it sends
            // the main panel to -1920 as the levels panel arrives at zero.
            t.LevelsInitalTransform = new Vector2(1920f, 0f);
            t.ShopPanel = shop;
            t.ShopInitalTransform = new Vector2(0f, 1080f);
            t.ShopFinalTransform = Vector2.Zero;
        });
        Frames(1);
        Assert.Equal(new Vector3(1920f, 0f, 0f), levels.Transform.LocalPosition);

        tween.MovePanelTo(1);
        Frames(30);
        Assert.Equal(new Vector3(-1920f, 0f, 0f), main.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, levels.Transform.LocalPosition);

        // The shop slides in beside the open levels panel; a redirect parks every panel first.
        tween.MovePanelTo(2);
        Frames(30);
        Assert.Equal(Vector3.Zero, levels.Transform.LocalPosition);
        // No frame passes before the check, so the parking must happen inside the call and not as
        // a tween.
        tween.RedirectTo(2);
        Assert.Equal(new Vector3(1920f, 0f, 0f), levels.Transform.LocalPosition);
    }

    [Fact]
    public void The_garage_reopens_at_the_last_part_station_and_closes_to_the_default_view()
    {
        Open();
        var a = Animate;
        a.ButtonMethod("GarageIn");
        // Station 1 is picked once, before leaving. The second GarageIn is given no station, so
        // the camera reaches GarageBodyWeightPos only if garageIndex survived GarageOut.
        a.CamMoveTo(1);
        Seconds(0.6f);
        a.ButtonMethod("GarageOut");
        Seconds(0.6f);
        // Tweens end within float rounding of their target.
        Assert.True(Vector3.Distance(a.camDefPos!.Transform.Position, a.secCam!.Transform.Position) < 1e-4f);
        Assert.False(a.GarageHLParent!.ActiveSelf);
        Assert.False(a.GarageBodyWeightHL!.ActiveSelf);

        a.ButtonMethod("GarageIn");
        Seconds(0.6f);
        Assert.Equal(1, a.garageIndex);
        Assert.True(Vector3.Distance(a.GarageBodyWeightPos!.Transform.Position, a.secCam.Transform.Position) < 1e-4f);
        Assert.True(a.GarageHLParent.ActiveSelf);
        Assert.True(a.GarageBodyWeightHL.ActiveSelf);
        Assert.False(a.GarageTorqueHL!.ActiveSelf);
        Assert.Equal(Vector2.Zero, a.garagePanel!.AnchoredPosition);
    }

    [Fact]
    public void Skin_shop_hides_the_main_camera_and_shows_the_same_one_again()
    {
        Open();
        // The reference is taken while the camera is active and kept, so switching on a different
        // camera would not satisfy the last check.
        var camera = GameObject.FindWithTag("MainCamera")!;
        Animate.ButtonMethod("SkinShopIn");
        Assert.False(camera.ActiveSelf);
        Animate.ButtonMethod("SkinShopOut");
        Assert.True(camera.ActiveSelf);
    }

    [Fact]
    public void Banner_sits_on_top_only_while_the_level_selection_is_open()
    {
        Open();
        Animate.ButtonMethod("PlayIn");
        Assert.True(MenuAds.BannerAtTop);
        // Options and skin shop are entered with the level selection still open, so neither may
        // move the banner; PlayOut is what brings it down.
        Animate.ButtonMethod("OptionIn");
        Animate.ButtonMethod("SkinShopIn");
        Assert.True(MenuAds.BannerAtTop);
        Animate.ButtonMethod("PlayOut");
        Assert.False(MenuAds.BannerAtTop);
        Seconds(0.6f);
        Assert.Equal(Animate.levelsOutPosition, Animate.levelsPanel!.AnchoredPosition);
    }
}

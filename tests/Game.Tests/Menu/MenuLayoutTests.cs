using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Services.Platform;

namespace Game.Tests.Menu;

/// <summary>
/// At the 1280×720 window the menu's screens keep clear of the standard banner: the top strip
/// while the level selection is open, the bottom strip on every other screen.
/// </summary>
public sealed class MenuLayoutTests : MenuFixture
{
    [Theory]
    [InlineData(ScreenEdge.Top, new[] { "TopBar", "LevelsPanel" })]
    [InlineData(ScreenEdge.Bottom, new[] { "TopBar", "MainPanel" })]
    [InlineData(ScreenEdge.Bottom, new[] { "TopBar", "GaragePanel" })]
    [InlineData(ScreenEdge.Bottom, new[] { "TopBar", "SkinShopPanel" })]
    public void Nothing_on_a_screen_lies_under_the_banner_strip(ScreenEdge edge, string[] panels)
    {
        Open();
        foreach (var name in panels) GameObject.Find(name)!.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        var banner = new BannerStrip(UIBuilder.Canvas("Banners", sortOrder: 1000).Transform, edge, MediationBannerSize.Banner, "", static () => { });
        banner.Show();
        Frames(1);

        var strip = ScreenBox(banner.Button.TargetGraphic!);
        var under = new List<string>();
        foreach (var name in panels)
            foreach (var g in GameObject.Find(name)!.GetComponentsInChildren<Graphic>())
            {
                // The level selection's shade dims the whole screen, banner strip included, by design.
                if (g.Color.A == 0f || g.GameObject.Name == "Shade") continue;
                var box = ScreenBox(g);
                if (box.Min.X < strip.Max.X && strip.Min.X < box.Max.X && box.Min.Y < strip.Max.Y && strip.Min.Y < box.Max.Y)
                    under.Add(name + "/" + g.GameObject.Name);
            }
        Assert.Empty(under);
    }

    /// <summary>The element's box in window pixels (y down), as (top-left, bottom-right).</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Graphic g)
    {
        var rt = g.RectTransform;
        var a = rt.LocalToScreen(rt.Rect.Min);
        var b = rt.LocalToScreen(rt.Rect.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}

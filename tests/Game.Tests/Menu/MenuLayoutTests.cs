using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Services;
using Game.Services.Platform;

namespace Game.Tests.Menu;

/// <summary>
/// In windows of every shape the menu's screens keep clear of the services' real banner: the top
/// strip while the level selection is open, the bottom strip on every other screen, as a player
/// meets them going from the boot scene through the menu with the mouse.
/// </summary>
public sealed class MenuLayoutTests : MenuFixture
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Nothing_on_a_screen_lies_under_the_banner(int width, int height)
    {
        UseWindow(width, height);
        OpenFromBoot();
        Click("TutorialPrompt/Card/NoButton");
        var under = new List<string>();

        Click("PlayButton");
        Seconds(1f);
        Check(ScreenEdge.Top, under, "TopBar", "LevelsPanel");
        Click("LevelsPanel/BackButton");
        Seconds(1f);
        Check(ScreenEdge.Bottom, under, "TopBar", "MainPanel");
        Click("GarageButton");
        Seconds(1f);
        Check(ScreenEdge.Bottom, under, "TopBar", "GaragePanel");
        Click("GaragePanel/Card/Upgrades/BackButton");
        Seconds(1f);
        Click("SkinsButton");
        Seconds(1f);
        Check(ScreenEdge.Bottom, under, "TopBar", "SkinShopPanel");
        Click("SettingsButton");
        Seconds(1f);
        Check(ScreenEdge.Bottom, under, "OptionsPanel");
        // The CONTROLS page over the settings: its card, not the backdrop that dims the whole window.
        Click("OptionsPanel/Card/ControlsButton");
        Seconds(0.5f);
        Check(ScreenEdge.Bottom, under, "ControlsPanel/Card");
        Assert.True(under.Count == 0, $"{width}x{height}: " + string.Join(", ", under));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_video_card_and_its_close_button_lie_inside_the_window(int width, int height)
    {
        UseWindow(width, height);
        OpenFromBoot();
        Click("TutorialPrompt/Card/NoButton");
        Click("FreeOrbsButton");
        Seconds(0.5f);
        var faults = new List<string>();
        foreach (var g in GameObject.Find("ServicesCanvas")!.GetComponentsInChildren<Graphic>())
        {
            if (g.Color.A == 0f || !g.GameObject.ActiveInHierarchy) continue;
            var (min, max) = ScreenBox(g);
            // The card's backdrop spans the window, and may reach past it.
            if (max.X - min.X >= width) continue;
            if (min.X < -1f || min.Y < -1f || max.X > width + 1f || max.Y > height + 1f)
                faults.Add($"{g.GameObject.Name} at {min}-{max}");
        }
        Assert.True(faults.Count == 0, $"{width}x{height}: " + string.Join(", ", faults));
    }

    /// <summary>Notes every drawn element of the screens' panels that the shown banner covers.</summary>
    private static void Check(ScreenEdge edge, List<string> under, params string[] panels)
    {
        var banner = ((AdMediation)NVutils.instance!.Mediation).Banner;
        Assert.True(banner is { IsShown: true } && banner.Edge == edge, $"no banner at the {edge} over {panels[^1]}");
        var strip = ScreenBox(banner!.Button.TargetGraphic!);
        foreach (var name in panels)
            foreach (var g in Element(name).GameObject.GetComponentsInChildren<Graphic>())
            {
                // The level selection's shade dims the whole screen, banner strip included, by design.
                if (g.Color.A == 0f || g.GameObject.Name == "Shade" || !g.GameObject.ActiveInHierarchy) continue;
                var box = ScreenBox(g);
                if (box.Min.X < strip.Max.X && strip.Min.X < box.Max.X && box.Min.Y < strip.Max.Y && strip.Min.Y < box.Max.Y)
                    under.Add(name + "/" + g.GameObject.Name);
            }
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

using Engine.UI;
using Game.Hud;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>
/// Every menu screen, opened by its button, fits the window from 800×600 to 21:9: what is on show
/// lies inside the window, nothing parked peeks in at an edge, and no text is wider than its box.
/// </summary>
public sealed class ScreenFitTests : MenuFixture
{
    public static readonly TheoryData<int, int> Windows = new() { { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    // The opening button (none for the main screen) and the objects on show once it is open.
    private static readonly (string? Button, string[] Shown)[] Screens =
    {
        (null, new[] { "MainPanel", "TopBar" }),
        ("PlayButton", new[] { "LevelsPanel", "TopBar" }),
        ("GarageButton", new[] { "GaragePanel", "TopBar" }),
        ("SkinsButton", new[] { "SkinShopPanel", "TopBar" }),
        ("SettingsButton", new[] { "OptionsPanel", "OptionsShade", "MainPanel", "TopBar" }),
        ("SettingsButton OptionsPanel/Card/TutorialButton", new[] { "TourMain" }),
        ("SettingsButton OptionsPanel/Card/TutorialButton TourMain/NextButton", new[] { "TourLevels" }),
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_menu_screen_fits_the_window_and_nothing_parked_shows(int width, int height)
    {
        UseWindow(width, height);
        Store.SetInt("isTut", 0);
        var faults = new List<string>();
        foreach (var (button, shown) in Screens)
        {
            Open();
            foreach (var b in button?.Split(' ') ?? Array.Empty<string>())
            {
                Click(b);
                Seconds(0.7f);
            }
            Host.Canvases.LayOut();
            foreach (var g in Host.Canvases.DrawOrder)
            {
                if (g.Color.A <= 0f) continue;
                var (min, max) = ScreenBox(g);
                bool inside = min.X >= -1f && min.Y >= -1f && max.X <= width + 1f && max.Y <= height + 1f;
                bool outside = max.X <= 0f || max.Y <= 0f || min.X >= width || min.Y >= height;
                string name = Path(g);
                if (Array.Exists(shown, s => IsUnder(g, s)) ? !inside : !inside && !outside)
                    faults.Add($"{button ?? "main"}: {name} at {min}-{max}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_menu_text_is_wider_than_its_box(int width, int height)
    {
        UseWindow(width, height);
        Open();
        var faults = Overflowing(GameObject.Find("MenuCanvas")!);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_text_of_the_level_hud_or_its_panels_is_wider_than_its_box()
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var faults = Overflowing(UIManager.uiInstance!.GameObject);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every text below <paramref name="root"/>, shown or hidden, that its box cannot hold.</summary>
    private static List<string> Overflowing(GameObject root)
    {
        var faults = new List<string>();
        foreach (var t in root.GetComponentsInChildren<Text>(true))
        {
            var box = t.RectTransform.Rect;
            var drawn = t.MeasuredSize;
            if (drawn.X > box.Width + 0.01f || (t.LineCount > 1 && drawn.Y > box.Height + 0.01f))
                faults.Add($"{Path(t)} '{t.Value}' {drawn} in {box.Size}");
        }
        return faults;
    }

    private static string Path(Component c)
    {
        var name = c.GameObject.Name;
        for (var t = c.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent) name = t.GameObject.Name + "/" + name;
        return name;
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(Graphic g)
    {
        var rt = g.RectTransform;
        var a = rt.LocalToScreen(rt.Rect.Min);
        var b = rt.LocalToScreen(rt.Rect.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}

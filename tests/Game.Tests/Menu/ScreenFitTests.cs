/*
 * Compares the boxes of interface elements, in window pixels or in their own units, with the
 * window, their neighbours or their containers. A test sets the window size before opening the
 * menu, reaches its screen by clicks, waits for the movement to end and then measures. `ScreenBox`
 * gives an element's rectangle, `Drawn` the area its images and text lines really cover, and
 * `Overflowing` lists texts larger than their boxes. Tests that loop gather faults in a list and
 * assert once at the end, so one failure names them all.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Hud;
using Game.Interface;
using Game.Menu;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Menu;

/// <summary>
/// Every menu screen, opened by its button, fits the window from 800×600 to 21:9: what is on show
/// lies inside the window, nothing parked peeks in at an edge, and no text is wider than its box.
/// </summary>
public sealed class ScreenFitTests : MenuFixture
{
    /// <summary>
    /// Runs from 4:3 (800×600) to about 2.37:1 (2560×1080). It is public and static because xUnit's
    /// `MemberData` looks it up by name.
    /// </summary>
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
            // Opened anew for each entry, so panels left open by the previous screen cannot be
            // measured with this one.
            Open();
            // The entry is a list of paths split at spaces and clicked in turn, so a path here
            // cannot contain a space. Null gives no clicks, which leaves the main screen as it
            // opened.
            foreach (var b in button?.Split(' ') ?? Array.Empty<string>())
            {
                Click(b);
                Seconds(0.7f);
            }
            // Boxes are read outside the normal frame, so the layout is brought up to date first.
            Host.Canvases.LayOut();
            foreach (var g in Host.Canvases.DrawOrder)
            {
                if (g.Color.A <= 0f) continue;
                var (min, max) = ScreenBox(g);
                // One pixel of slack absorbs rounding. `outside` has none: in an 800-pixel window
                // an element starting at x = 800 is off the window, while one spanning 790 to 900
                // is neither inside nor outside.
                bool inside = min.X >= -1f && min.Y >= -1f && max.X <= width + 1f && max.Y <= height + 1f;
                bool outside = max.X <= 0f || max.Y <= 0f || min.X >= width || min.Y >= height;
                string name = Path(g);
                // Elements under a shown panel must lie wholly inside. Others may be wholly inside
                // or wholly outside, and only one cut by the window's edge counts as a fault.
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
        // No screen needs opening here, because `Overflowing` also visits the texts of hidden
        // panels.
        var faults = Overflowing(GameObject.Find("MenuCanvas")!);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_text_of_the_level_hud_or_its_panels_is_wider_than_its_box()
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var faults = Overflowing(UIManager.uiInstance!.GameObject);
        // Again with the won panel up and its figures filled in: the level's recorded run to the finish.
        run.Play(RecordedRuns.Script(0, 0), 6000, stopAtCrash: false);
        // Without a win the second measurement would see the won panel before its figures are
        // filled in, and so prove nothing about them.
        Assert.True(run.Won);
        faults.AddRange(Overflowing(UIManager.uiInstance!.GameObject));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_skin_tile_holds_its_name_and_price_readably_inside_its_edges(int width, int height)
    {
        UseWindow(width, height);
        Store.SetInt("isTut", 0);
        Open();
        Click("SkinsButton");
        Seconds(0.7f);
        Host.Canvases.LayOut();
        var faults = new List<string>();
        // Turns font sizes from canvas units into window pixels: 20 units at a scale of 0.5 are
        // drawn 10 pixels tall.
        float scale = GameObject.Find("MenuCanvas")!.GetComponent<Canvas>()!.ScaleFactor;
        for (int i = 0; i < ShopManagerNoView.instance!.skinList.Count; i++)
        {
            var tile = Element("SkinShopPanel/Strip/Skin" + i);
            var (min, max) = ScreenBox(tile.GetComponent<Image>()!);
            foreach (var label in new[] { tile.Transform.Find("Name")!, tile.Transform.Find("Lock/Price")! })
            {
                var text = label.GameObject.GetComponent<Text>()!;
                // The text as drawn is measured, not its box, since a label's box can fit the tile
                // while its line runs past the edge.
                var (from, to) = Drawn(label);
                float pixels = text.DrawnFontSize * scale;
                if (from.X < min.X || to.X > max.X || from.Y < min.Y || to.Y > max.Y)
                    faults.Add($"'{text.Value}' drawn at {from}-{to}, tile {i} at {min}-{max}");
                // Fitting alone is not enough, as a text could be shrunk until it fits; this keeps
                // it above the smallest readable size, with 0.1 pixel for rounding.
                if (pixels < InterfaceKit.MinTextPixels - 0.1f)
                    faults.Add($"'{text.Value}' drawn {pixels:F1} px tall");
            }
        }
        Assert.True(faults.Count == 0, $"{width}x{height}: " + string.Join("; ", faults));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_garage_view_shows_the_whole_rider_and_bike_below_the_title_and_beside_the_panel(int width, int height)
    {
        UseWindow(width, height);
        Store.SetInt("isTut", 0);
        Open();
        Click("GarageButton");
        Seconds(0.7f);
        var cam = GameObject.Find("SkinCam")!.GetComponent<Camera>()!;
        var bike = GameObject.Find("Turntable")!.Transform;
        var helmet = Below(bike, "Helmet");
        var rear = Below(bike, "RearWheel");
        var front = Below(bike, "FrontWheel");
        // Window y grows downwards, so the title's lower edge is its `Max.Y`, and the helmet must
        // have a y at least that large.
        float titleBottom = ScreenBox(Element("TopBar/Title").GetComponent<Text>()!).Max.Y;
        float cardLeft = ScreenBox(Element("GaragePanel/Card").GetComponent<Image>()!).Min.X;
        var faults = new List<string>();
        foreach (var part in new[] { "Torque", "Weight", "wheelieStrength", "AirControls" })
        {
            Click("GaragePanel/Card/Upgrades/" + part);
            // Each upgrade button brings its own view of the bike, which needs time to settle
            // before points are projected.
            Seconds(0.7f);
            // The helmet's top, the rear wheel's back and bottom, the front wheel's front, in window pixels (y down).
            var top = Pixel(cam, helmet.Position + new Vector3(0f, 0.25f, 0f));
            // The offsets run along the world axes from the part's position, so the rider must
            // face +X while being measured: -0.4 is behind the rear wheel, +0.4 ahead of the front
            // one.
            var back = Pixel(cam, rear.Position + new Vector3(-0.4f, -0.4f, 0f));
            var ahead = Pixel(cam, front.Position + new Vector3(0.4f, -0.4f, 0f));
            if (top.Y < titleBottom) faults.Add($"{part}: helmet top at {top.Y:F0}, title ends at {titleBottom:F0}");
            if (back.X < 0f || back.Y > height) faults.Add($"{part}: rear wheel at {back} off the window");
            if (ahead.X > cardLeft || ahead.Y > height) faults.Add($"{part}: front wheel at {ahead} under the panel (left edge {cardLeft:F0})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Searches inactive objects too and returns the first match. It throws with the missing name,
    /// so a renamed part is not reported as a null reference further on.
    /// </summary>
    private static Transform Below(Transform root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.GameObject.Name == name) return t;
        throw new InvalidOperationException("no " + name);
    }

    /// <summary>
    /// The camera counts y from the bottom of the window and interface boxes count from the top, so
    /// y is flipped: in a 600-pixel window 450 becomes 150.
    /// </summary>
    private static Vector2 Pixel(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, Screen.Height - p.Y);
    }

    [Fact]
    public void No_text_of_the_boot_splash_or_of_an_ad_card_is_wider_than_its_box()
    {
        OpenGame();
        SceneManager.LoadScene(BootScene.BuildIndex);
        // Enough for the splash to be built, yet early enough that the boot scene has not moved on
        // to the menu.
        Frames(3);
        var faults = Overflowing(GameObject.Find("SplashCanvas")!);
        // Allows up to 400 frames of 0.02 s, or 8 s of game time, for the boot scene to hand over
        // to the menu.
        Host.StepUntil(() => SceneManager.GetActiveScene().BuildIndex == MenuScene.BuildIndex, maxFrames: 400, frameTime: 0.02f);
        Frames(2);
        // `isTut` was not seeded, so the first-run question is up and has to be answered before
        // the button behind it is clicked.
        Click("TutorialPrompt/Card/NoButton");
        Click("FreeOrbsButton");
        Frames(5);
        Assert.True(Element("AdCard").GameObject.ActiveSelf);
        faults.AddRange(Overflowing(GameObject.Find("ServicesCanvas")!));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("LevelBlockPanel/Card/Caption", "LevelBlockPanel/Card/Star")]
    [InlineData("LevelBlockPanel/Card/Star", "LevelBlockPanel/Card/CurrentStars")]
    [InlineData("LevelBlockPanel/Card/Caption", "LevelBlockPanel/Card/CurrentStars")]
    [InlineData("LevelBlockPanel/Card/Message", "LevelBlockPanel/Card/Caption")]
    [InlineData("Torque/Downgrade", "Torque/Slot5")]
    [InlineData("Torque/Downgrade", "Torque/Upgrade")]
    [InlineData("Torque/Upgrade", "Torque/Buy")]
    [InlineData("Torque/Level", "Torque/Slot5")]
    public void Neighbours_on_a_card_do_not_overprint_each_other(string a, string b)
    {
        Store.SetInt("isTut", 0);
        Open();
        // The locked notice as a player meets it: a first level of another sector, short of stars.
        Click("PlayButton");
        Seconds(0.7f);
        Click("LevelsPanel/Sector1");
        Click("SectorPanel1/Level1");
        Frames(1);
        Assert.True(Element("LevelBlockPanel").GameObject.ActiveSelf);

        var (aMin, aMax) = Drawn(Element(a).Transform);
        var (bMin, bMax) = Drawn(Element(b).Transform);
        // Strict comparisons let neighbours share an edge; only a common area counts as
        // overprinting.
        bool overlap = aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
        Assert.False(overlap, $"{a} {aMin}-{aMax} overlaps {b} {bMin}-{bMax}");
    }

    /// <summary>What an element draws, in window pixels: its images' boxes and its texts' lines as measured, children included.</summary>
    private static (Vector2 Min, Vector2 Max) Drawn(Transform root)
    {
        // Starts inside out so that the first box replaces both corners. If nothing is drawn the
        // result stays inverted and overlaps nothing.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in root.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (g.Color.A <= 0f) continue;
            var rt = g.RectTransform;
            var r = rt.Rect;
            Vector2 lo = r.Min, hi = r.Max;
            if (g is Text t)
            {
                if (t.Value.Length == 0) continue;
                var size = t.MeasuredSize;
                // Reads the alignment as a three-by-three grid stored row by row: value 5 gives
                // column 2 and row 1, which is right and middle.
                int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
                // For a box at x = 0 that is 100 wide and a text 40 wide, the line starts at 0, 30
                // or 60 for left, centre or right.
                float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - size.X) / 2f : r.X + r.Width - size.X;
                // Local y grows upwards, so this is the text's upper edge: with a box 50 high from
                // y = 0 and a text 20 high, it lies at 50, 35 or 20.
                float top = row == 0 ? r.Y + r.Height : row == 1 ? r.Y + (r.Height + size.Y) / 2f : r.Y + size.Y;
                lo = new Vector2(x, top - size.Y);
                hi = new Vector2(x + size.X, top);
            }
            var a = rt.LocalToScreen(lo);
            var b = rt.LocalToScreen(hi);
            // The change to window pixels turns y over, so the two corners are sorted again before
            // they widen the result.
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }
        return (min, max);
    }

    /// <summary>Every text below <paramref name="root"/>, shown or hidden, that its box cannot hold.</summary>
    private static List<string> Overflowing(GameObject root)
    {
        var faults = new List<string>();
        foreach (var t in root.GetComponentsInChildren<Text>(true))
        {
            var box = t.RectTransform.Rect;
            var drawn = t.MeasuredSize;
            // Width counts for every text, but height only from two lines on, so a single line may
            // be taller than its box. Both sizes are in the element's own units, which makes the
            // window's scale irrelevant.
            if (drawn.X > box.Width + 0.01f || (t.LineCount > 1 && drawn.Y > box.Height + 0.01f))
                faults.Add($"{Path(t)} '{t.Value}' {drawn} in {box.Size}");
        }
        return faults;
    }

    /// <summary>
    /// Climbs until it meets a parent that carries a canvas, whose name is left out: the title of
    /// the top bar reads `TopBar/Title`.
    /// </summary>
    private static string Path(Component c)
    {
        var name = c.GameObject.Name;
        for (var t = c.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent) name = t.GameObject.Name + "/" + name;
        return name;
    }

    /// <summary>
    /// Gives the element's whole rectangle, not the ink of a text inside it; `Drawn` measures that.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Graphic g)
    {
        var rt = g.RectTransform;
        var a = rt.LocalToScreen(rt.Rect.Min);
        var b = rt.LocalToScreen(rt.Rect.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}

/*
 * Opens levels in headless windows of several sizes and compares where the HUD's elements land, in
 * window pixels with y growing downwards. Bounds turns a laid-out element into a pixel box, and
 * the other helpers build on it to find overlaps, cards that leave the window and cards with too
 * much empty space. The tests gather their findings in lists and assert once at the end, so one
 * failure names several faults. A level must be loaded and have run some frames before it is
 * measured, and whether the tutorial is due must be set before loading.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Hud;
using Game.Play;
using Game.Progress;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>The level HUD's boxes in real windows of every shape: none covers another.</summary>
public sealed class HudLayoutTests
{
    // The riding HUD's boxes, and what the tutorial overlay puts over them.
    private static readonly string[] RidingBoxes = { "LevelBox", "OrbBox", "LivesBox", "DistanceBox", "PauseButton", "Speedometer" };
    /// <summary>
    /// Children of the controls panel, looked up by name once the tutorial has handed the level
    /// over.
    /// </summary>
    private static readonly string[] DriveButtons = { "LeanBack", "LeanForward", "Brake", "Accelerate" };
    /// <summary>
    /// Children of the tutorial overlay, measured together with the riding boxes while the overlay
    /// is up.
    /// </summary>
    private static readonly string[] TutorialButtons = { "StartRidingButton", "MenuButton", "PageHolder" };

    /// <summary>Window pixels the element covers: the box around its four laid-out corners.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Transform t)
    {
        // Two opposite corners are enough for an unrotated box. Sorting them with Min and Max
        // keeps the result right even when the conversion to window pixels turns the vertical axis
        // over.
        var rt = t.GameObject.GetComponent<RectTransform>()!;
        var r = rt.Rect;
        var a = rt.LocalToScreen(r.Min);
        var b = rt.LocalToScreen(r.Min + new Vector2(r.Width, r.Height));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one spanning x
    /// 0 to 100 and one spanning 100 to 200 pass.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Names that are missing or hidden are skipped without complaint, which is why Covered counts
    /// what was found.
    /// </summary>
    private static void Collect(Transform parent, string[] names, List<(string, Transform)> into)
    {
        foreach (var name in names)
            if (parent.Find(name) is { } t && t.GameObject.ActiveInHierarchy) into.Add((name, t));
    }

    /// <summary>
    /// Compares the boxes of both lists with one another, within a layer as well as across the two,
    /// and returns each overlapping pair as "A / B".
    /// </summary>
    private static List<string> Covered(Transform hud, string[] hudBoxes, Transform layer, string[] layerBoxes)
    {
        var boxes = new List<(string Name, Transform At)>();
        Collect(hud, hudBoxes, boxes);
        Collect(layer, layerBoxes, boxes);
        // One box may be absent, since the HUD does not show all of them on every level. With six
        // riding boxes and three tutorial ones at least eight must turn up; otherwise a run that
        // found nothing would pass as free of overlaps.
        Assert.True(boxes.Count >= hudBoxes.Length - 1 + layerBoxes.Length, "found " + string.Join(", ", boxes.ConvertAll(b => b.Name)));
        var covered = new List<string>();
        // Starting j after i takes each pair once and never sets a box against itself: nine boxes
        // make 36 comparisons.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (Overlap(Bounds(boxes[i].At), Bounds(boxes[j].At))) covered.Add(boxes[i].Name + " / " + boxes[j].Name);
        return covered;
    }

    [Theory]
    [InlineData(800, 600, 0, 0)]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(2560, 1080, 0, 0)]
    [InlineData(1024, 768, 2, 8)]   // a Glacier level that counts lives
    public void No_box_of_the_riding_hud_or_the_tutorial_covers_another(int width, int height, int sector, int level)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true, WindowWidth = width, WindowHeight = height });
        // The flag must be set before the scene loads, because the level reads it to open with the
        // overlay in place of the drive buttons.
        LevelsStarCount.Instance.hasTutorials = true;
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(sector, level);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frames(10);
        var ui = UIManager.uiInstance!;
        // What the player sees at once: the HUD under the tutorial, then the HUD with the drive buttons.
        var covered = Covered(ui.Transform, RidingBoxes, ui.tutorialsUI!.Transform, TutorialButtons);
        // The drive buttons are inactive until the tutorial is left, and Collect would skip them,
        // so the second measurement has to follow this click and two frames.
        ui.tutorialsUI.Transform.Find("StartRidingButton")!.GameObject.GetComponent<Button>()!.SimulateClick();
        host.Frames(2);
        covered.AddRange(Covered(ui.Transform, RidingBoxes, ui.controlsPanel!.Transform, DriveButtons));
        Assert.True(covered.Count == 0, $"{width}x{height}: " + string.Join("; ", covered));
    }

    /// <summary>
    /// Loads the first level without its tutorial and runs a single frame, so callers step further
    /// before measuring. The caller owns the returned host and disposes it. A recording, when
    /// given, goes to the platform and lets the test look up the text that was drawn.
    /// </summary>
    private static EngineHost OpenLevel(int width, int height, ScreenRecording? screen = null)
    {
        var options = new EngineOptions { Headless = true, WindowWidth = width, WindowHeight = height };
        var host = new EngineHost(options, new HeadlessPlatform(options, screen));
        LevelsStarCount.Instance.hasTutorials = false;
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frames(1);
        return host;
    }

    /// <summary>
    /// Returns null when the card fits, with one pixel of slack on each side, and a description
    /// otherwise. A panel that is not showing fails at once, since its box would prove nothing.
    /// </summary>
    private static string? Outside(string name, GameObject panel, int width, int height)
    {
        Assert.True(panel.ActiveInHierarchy, name + " is not up");
        var (min, max) = Bounds(panel.Transform.Find("Card")!);
        bool inside = min.X >= -1f && min.Y >= -1f && max.X <= width + 1f && max.Y <= height + 1f;
        return inside ? null : $"{width}x{height}: {name} card at {min}-{max}";
    }

    /// <summary>Card pixels left empty under the lowest element on the card, against the won panel's own margin.</summary>
    private static string? EmptyUnder(string name, GameObject panel, int width, int height)
    {
        var card = panel.Transform.Find("Card")!;
        // Window y grows downwards, so the lowest element has the largest Max.Y. Starting from the
        // smallest float makes a card without active children report a huge gap instead of
        // passing.
        float lowest = float.MinValue;
        for (int i = 0; i < card.ChildCount; i++)
            if (card.GetChild(i).GameObject.ActiveSelf) lowest = Math.Max(lowest, Bounds(card.GetChild(i)).Max.Y);
        float empty = Bounds(card).Max.Y - lowest;
        // 50 reference units, as far as the won panel's buttons sit from its edge.
        float allowed = 50f * Math.Min(width / 1920f, height / 1080f) + 1f;
        // The smaller of the two scales counts. At 800x600 that is 800 / 1920 = 0.42, which allows
        // 21.8 px; at 2560x1080 the height decides with a scale of 1, which allows 51 px.
        return empty <= allowed ? null : $"{width}x{height}: {name} card has {empty:0} px empty under its buttons (at most {allowed:0})";
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_pause_and_won_panels_lie_inside_the_window_sized_to_their_content_with_one_line_captions(int width, int height)
    {
        var faults = new List<string?>();
        // This host is disposed before the next one opens, because both levels are reached through
        // the same static UIManager.uiInstance.
        using (var host = OpenLevel(width, height))
        {
            Input.Play(InputScript.Parse("clock frames\n10 down P\n11 up P"));
            host.Frames(60);
            var paused = UIManager.uiInstance!.gamePausedPanel!;
            faults.Add(Outside("pause", paused, width, height));
            faults.Add(EmptyUnder("pause", paused, width, height));
        }
        var screen = new ScreenRecording();
        using (var host = OpenLevel(width, height, screen))
        {
            Input.Play(Game.Tests.Levels.RecordedRuns.Script(0, 0));
            // The loop ends on the win or after 6000 frames. If the recorded run does not win, the
            // won panel stays down and Outside fails with "won is not up".
            for (int i = 0; i < 6000 && GameManager.gmInstance is not { GameWon: true }; i++) host.Frames(1);
            host.Frames(100);
            var won = UIManager.uiInstance!.gameWonPanel!;
            faults.Add(Outside("won", won, width, height));
            faults.Add(EmptyUnder("won", won, width, height));
            // A first finish with the ghost on offers to race it, on the middle button of the card's last row.
            var buttons = won.Transform.Find("Card")!;
            // The checks are chained, so a caption reports one fault at most: first that it was
            // not found, then that it leaves its button, then that it is too small. The least
            // height is 13.3 px at 1280x720 and 8.3 px at 800x600.
            foreach (var (button, caption) in new[] { ("MenuButton", "MENU"), ("RestartButton", PersonalBestHud.RaceCaption), ("NextButton", "NEXT") })
            {
                var drawn = screen.FindText(caption);
                var box = Bounds(buttons.Find(button)!);
                if (drawn is not { } line) faults.Add($"{width}x{height}: {caption} is not drawn on one line: " + string.Join(" | ", screen.Texts()));
                else if (line.Min.X < box.Min.X || line.Max.X > box.Max.X || line.Min.Y < box.Min.Y || line.Max.Y > box.Max.Y)
                    faults.Add($"{width}x{height}: {caption} at {line.Min}-{line.Max} runs out of its button at {box.Min}-{box.Max}");
                // Still a caption one reads at a glance: at least half the row's type.
                else if (line.Max.Y - line.Min.Y < 20f * Math.Min(width / 1920f, height / 1080f))
                    faults.Add($"{width}x{height}: {caption} shrank to {line.Max.Y - line.Min.Y:0.0} px");
            }
        }
        // Outside and EmptyUnder add null for a panel that passed, so the nulls must go before the
        // count means anything.
        faults.RemoveAll(f => f is null);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_control_pages_leave_the_bike_in_view(int width, int height)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true, WindowWidth = width, WindowHeight = height });
        LevelsStarCount.Instance.hasTutorials = true;
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frames(60);
        var page = UIManager.uiInstance!.tutorialsUI!.Transform.Find("PageHolder")!;
        Assert.True(page.GameObject.ActiveInHierarchy, "no control page is up");
        var box = Bounds(page);
        var bike = GameManager.gmInstance!.bikeController!;
        var covered = new List<string>();
        // Each part is tested by a single point, the position of its transform, and not by its
        // outline.
        foreach (var (name, at) in new[] { ("helmet", GameObject.Find("Helmet")!.Transform.Position), ("rear wheel", bike.rearWheel.Transform.Position), ("front wheel", bike.frontWheel.Transform.Position) })
        {
            var p = Camera.Main!.WorldToScreenPoint(at);
            // Camera points count y from the bottom and Bounds counts it from the top. In a window
            // 720 high a point at 500 becomes 220.
            var point = new Vector2(p.X, Screen.Height - p.Y);
            if (point.X > box.Min.X && point.X < box.Max.X && point.Y > box.Min.Y && point.Y < box.Max.Y) covered.Add($"{name} at {point}");
        }
        Assert.True(covered.Count == 0, $"{width}x{height}: the page at {box.Min}-{box.Max} covers the " + string.Join(", ", covered));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_first_levels_start_card_leaves_the_rider_and_the_top_bar_clear(int width, int height)
    {
        using var host = OpenLevel(width, height);
        // The card shows without a click because OpenLevel turned the tutorial off; with the pages
        // up it would wait under them.
        host.Frames(30);
        var ui = UIManager.uiInstance!;
        var card = ui.Transform.Find("StartCard")!;
        var hint = card.Find("FirstLevelHint")!;
        Assert.True(card.GameObject.ActiveInHierarchy && hint.GameObject.ActiveInHierarchy, "the start card and its hint are not up");

        var faults = new List<string>();
        var helmet = GameObject.Find("Helmet")!.Transform.Position;
        // The point tested lies 0.25 world units above the helmet's position, to stand for its top
        // edge.
        var p = Camera.Main!.WorldToScreenPoint(helmet + new Vector3(0f, 0.25f, 0f));
        var top = new Vector2(p.X, Screen.Height - p.Y);
        foreach (var (name, box) in new[] { ("card", Bounds(card)), ("hint", Bounds(hint)) })
        {
            // The box is stretched 10 px downwards to keep a gap above the helmet: with a card
            // ending at y = 300, a helmet top at 305 counts as covered and one at 310 does not.
            if (top.X > box.Min.X && top.X < box.Max.X && top.Y > box.Min.Y && top.Y < box.Max.Y + 10f)
                faults.Add($"{name} at {box.Min}-{box.Max} covers the helmet top at {top}");
            // Riding boxes that are hidden on this level cannot be covered and are left out.
            foreach (var other in RidingBoxes)
                if (ui.Transform.Find(other) is { } t && t.GameObject.ActiveInHierarchy && Overlap(box, Bounds(t)))
                    faults.Add($"{name} covers {other}");
        }
        Assert.True(faults.Count == 0, $"{width}x{height}: " + string.Join("; ", faults));
    }
}

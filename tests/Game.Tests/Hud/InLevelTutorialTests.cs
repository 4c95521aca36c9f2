/*
 * Runs a level whose tutorial is due and works the overlay through its page buttons, its two ways
 * out and the keys its pages name. The constructor starts the level and takes hold of the UI and
 * the page animation, and Dispose ends it, so each test case gets its own level. Slides and fades
 * take time, so the tests step the level before reading where the holder rests or which pages
 * show. A second class covers a level started without the tutorial.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Hud;
using Game.Progress;
using Game.Scenes;

namespace Game.Tests.Hud;

/// <summary>The in-level tutorial overlay in a real level scene: when it shows, its pages and slides, continuing, and its keys.</summary>
public sealed class InLevelTutorialTests : IDisposable
{
    private readonly LevelRun run;
    private readonly UIManager ui;
    private readonly InGameTutAnimate pages;

    public InLevelTutorialTests()
    {
        // The menu's first start leaves the control pages due (the first-run tests click through it).
        run = new LevelRun(0, 0, tutorialDue: true);
        // The UI is read only after these steps, once the scene has set up UIManager.uiInstance.
        run.Step(5);
        ui = UIManager.uiInstance!;
        pages = ui.tutorialsUI!.GetComponent<InGameTutAnimate>()!;
    }

    public void Dispose()
    {
        run.Dispose();
    }

    /// <summary>
    /// Compared for exact equality with the slider's in and out positions, so a slide must have
    /// finished, not just come close.
    /// </summary>
    private Vector2 HolderPosition => pages.UIslider!.AnchoredPosition;

    /// <summary>
    /// One flag per page in page order, so a test can compare the whole set and catch a second page
    /// left showing.
    /// </summary>
    private bool[] PagesShown()
    {
        var shown = new bool[pages.controlsUIs.Length];
        for (int i = 0; i < shown.Length; i++) shown[i] = pages.controlsUIs[i]!.ActiveSelf;
        return shown;
    }

    [Fact]
    public void The_flag_opens_the_level_with_the_overlay_in_place_of_the_controls_without_pausing()
    {
        Assert.True(ui.tutorialsUI!.ActiveSelf);
        Assert.False(ui.controlsPanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The level's own start fades in once; after it nothing covers the overlay.
        run.Step(75);
        // By now 80 steps, or 1.6 s, have passed since the level began, counting the five in the
        // constructor.
        Assert.False(ui.fader!.GameObject.ActiveSelf);
        Assert.True(ui.tutorialsUI.ActiveSelf);
        Assert.Equal(new[] { true, false, false, false, false }, PagesShown());
        Assert.Equal(pages.sliderInPos, HolderPosition);
    }

    [Fact]
    public void The_start_card_waits_under_the_pages_and_shows_when_the_riding_starts()
    {
        var card = ui.startLevelTimer!.Transform.Parent!.GameObject;
        run.Step(10);
        Assert.False(card.ActiveSelf);
        ui.tutorialsUI!.Transform.Find("StartRidingButton")!.GameObject.GetComponent<Button>()!.SimulateClick();
        Assert.True(card.ActiveSelf);
        Assert.Equal("00:23", ui.startLevelTimer.Value);
    }

    [Fact]
    public void Pages_switch_one_at_a_time_and_an_id_past_the_last_slides_the_holder_out()
    {
        pages.ButtonFunction(2);
        run.Step(35);
        Assert.Equal(new[] { false, false, true, false, false }, PagesShown());
        Assert.Equal(pages.sliderInPos, HolderPosition);

        // The five pages have ids 0 to 4, so 5 is the first id past the last. It moves the holder
        // out but leaves page 2 active on it.
        pages.ButtonFunction(5);
        run.Step(35);
        Assert.Equal(new[] { false, false, true, false, false }, PagesShown());
        Assert.Equal(pages.sliderOutPos, HolderPosition);

        // An id of -1 matches no page: all five go off while the holder comes back in.
        pages.ButtonFunction(-1);
        run.Step(35);
        Assert.Equal(new bool[5], PagesShown());
        Assert.Equal(pages.sliderInPos, HolderPosition);
    }

    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(0, 5, false)]
    public void Of_two_quick_presses_the_later_decides_where_the_holder_ends(int first, int second, bool endsIn)
    {
        pages.ButtonFunction(first);
        // Three steps are 0.06 s, so the second press follows closely on the first. The check 40
        // steps later shows that the first slide has not overridden the second.
        run.Step(3);
        pages.ButtonFunction(second);
        run.Step(40);
        Assert.Equal(endsIn ? pages.sliderInPos : pages.sliderOutPos, HolderPosition);
    }

    [Fact]
    public void Continuing_while_paused_resumes_and_hands_the_level_back_for_good()
    {
        // Pausing first stops time, so the time scale of 1 below shows that continuing also
        // resumes the game.
        ui.PauseGame();
        ui.ContinueFromTutorial();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(run.Game!.GamePaused);
        Assert.False(LevelsStarCount.Instance.hasTutorials);
        Assert.False(ui.tutorialsUI!.ActiveSelf);
        Assert.True(ui.controlsPanel!.ActiveSelf);
        Assert.True(ui.fader!.GameObject.ActiveSelf);

        // The restarted level must read the cleared flag and keep the overlay hidden. The 150
        // steps leave 3 s for the restart to take place.
        ui.RestartGame();
        run.Step(150);
        Assert.False(ui.tutorialsUI.ActiveSelf);
    }

    [Fact]
    public void The_last_page_ends_the_tutorial_and_slides_the_holder_away()
    {
        var last = pages.controlsUIs[^1]!;
        // Page 4 is the last of the five, so its next button has no page to go to and must finish
        // the tutorial instead.
        pages.ButtonFunction(4);
        last.Transform.Find("NextButton")!.GameObject.GetComponent<Button>()!.SimulateClick();
        run.Step(35);
        Assert.False(LevelsStarCount.Instance.hasTutorials);
        Assert.Equal(pages.sliderOutPos, HolderPosition);
    }

    [Fact]
    public void Every_key_a_drive_page_names_works_that_control()
    {
        var bike = run.Game!.bikeController!;
        // The order must match HudTutorial.Pages, because the page number picks the control: page
        // 0 is checked against accelerate and page 3 against leaning right.
        Func<bool>[] control = { () => bike.accelerate, () => bike.brake, () => bike.left, () => bike.right };
        for (int page = 0; page < control.Length; page++)
        {
            foreach (var key in HudTutorial.KeysOf(HudTutorial.Pages[page]))
            {
                // Script steps count from the call to Play, so each key gets a fresh run: held at
                // the check after two steps, let go at step 4, and checked again after six.
                Input.Play(InputScript.Parse($"0 down {key}\n4 up {key}"));
                run.Step(2);
                Assert.True(control[page](), $"page {page}: {key} held");
                run.Step(4);
                Assert.False(control[page](), $"page {page}: {key} released");
            }
        }
    }
}

/// <summary>Without the flag the level starts with its controls and no overlay.</summary>
public sealed class NoTutorialTests
{
    [Fact]
    public void Without_the_flag_the_controls_show_and_the_overlay_stays_hidden()
    {
        // tutorialDue is left at its default here, which starts the level without the overlay.
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var ui = UIManager.uiInstance!;
        Assert.False(ui.tutorialsUI!.ActiveSelf);
        Assert.True(ui.controlsPanel!.ActiveSelf);
    }
}

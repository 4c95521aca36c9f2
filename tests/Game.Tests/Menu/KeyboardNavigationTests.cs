using Engine.Core;
using Engine.Input;
using Game.Menu;
using Game.Play;

namespace Game.Tests.Menu;

/// <summary>The menu and the level's panels with the keyboard (or a gamepad) alone, no mouse.</summary>
public sealed class KeyboardNavigationTests : MenuFixture
{
    private KeyboardNavigation Navigation => GameObject.Find("MenuCanvas")!.GetComponent<KeyboardNavigation>()!;

    private void Press(string key, int frames = 3)
    {
        // Frames, not physics steps: a paused game runs no steps.
        Input.Play(InputScript.Parse($"clock frames\n0 tap {key}"));
        Frames(frames);
    }

    /// <summary>Presses <paramref name="key"/> until the focus is on <paramref name="name"/>; fails when it never gets there.</summary>
    private void SteerTo(KeyboardNavigation nav, string key, string name)
    {
        for (int i = 0; i < 12 && nav.Focused?.GameObject.Name != name; i++) Press(key);
        Assert.Equal(name, nav.Focused?.GameObject.Name);
        // The focus shows: the gold frame sits on the focused button.
        var frame = nav.Focused!.Transform.Find("FocusFrame");
        Assert.True(frame is not null && frame.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_keyboard_alone_goes_from_the_first_start_through_play_to_a_level_and_back_out_of_a_panel()
    {
        OpenGame();
        // The first-start question is a dialog: the focus stays inside it.
        Press("RightArrow");
        Assert.Equal("TutorialPrompt", Navigation.Focused!.Transform.Parent!.Parent!.GameObject.Name);
        Press("Escape", frames: 40);
        Assert.False(Element("TutorialPrompt").GameObject.ActiveInHierarchy);

        SteerTo(Navigation, "UpArrow", "PlayButton");
        Press("Return", frames: 40);
        Assert.True(Element("LevelsPanel").GameObject.ActiveInHierarchy);
        // Esc is the panel's way back, and the panel comes again with Enter.
        Press("Escape", frames: 40);
        SteerTo(Navigation, "UpArrow", "PlayButton");
        Press("Return", frames: 40);

        SteerTo(Navigation, "DownArrow", "Level1");
        Press("Return");
        UntilLevel();
        Assert.Equal(0, GameManager.gmInstance!.levelID);
        Assert.Equal(0, GameManager.gmInstance.sectorID);
    }

    [Theory]
    [InlineData("PrivacyPanel", "SettingsButton", "OptionsPanel/Card/PrivacyButton")]
    [InlineData("LevelBlockPanel", "PlayButton", "Sector1", "SectorPanel1/Level1")]
    public void Esc_closes_a_notice_whose_only_button_is_OK(string notice, params string[] clicks)
    {
        OpenFromBoot();
        Click("TutorialPrompt/Card/NoButton");
        foreach (var path in clicks)
        {
            Click(path);
            Seconds(1f);
        }
        Assert.True(Element(notice).GameObject.ActiveInHierarchy);
        Press("Escape", frames: 10);
        Assert.False(Element(notice).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_level_s_control_pages_and_pause_panel_are_steered_with_the_gamepad()
    {
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        Seconds(0.7f);
        Click("PlayButton");
        Seconds(0.7f);
        Click("SectorPanel0/Level1");
        UntilLevel();
        var hud = GameObject.Find("LevelCanvas")!.GetComponent<KeyboardNavigation>()!;

        // The first level opens with the control pages: A shows the focus on START RIDING, A again rides.
        var ui = Game.Hud.UIManager.uiInstance!;
        Assert.True(ui.tutorialsUI!.ActiveSelf);
        Press("JoystickButton0");
        Assert.Equal("StartRidingButton", hud.Focused?.GameObject.Name);
        Press("JoystickButton0");
        Assert.False(ui.tutorialsUI.ActiveSelf);
        Assert.True(ui.controlsPanel!.ActiveSelf);

        // While riding the keys ride: no focus.
        Press("DownArrow");
        Assert.Null(hud.Focused);

        Press("JoystickButton7");
        Assert.True(ui.gamePausedPanel!.ActiveSelf);
        Input.Play(InputScript.Parse("clock frames\n0 axis Vertical -1\n3 axis Vertical 0"));
        Frames(5);
        Assert.NotNull(hud.Focused);
        Assert.True(hud.Focused!.Transform.IsChildOf(ui.gamePausedPanel.Transform));
        SteerTo(hud, "RightArrow", "ResumeButton");
        Press("JoystickButton0");
        Assert.False(ui.gamePausedPanel.ActiveSelf);
        Assert.False(GameManager.gmInstance!.GamePaused);
    }
}

/*
 * Drives the key-binding page through the menu and checks that a changed key is shown, saved and
 * obeyed by the bike. OpenControls reaches the page, a click on a slot makes it wait for a key,
 * Press supplies one, and Slot reads back the label. RestartApp followed by OpenGame shows whether
 * a change outlived the running game.
 */
using Engine.Input;
using Game.Play;

namespace Game.Tests.Menu;

/// <summary>The CONTROLS page of the settings, clicked and typed as a player does, and the ride that follows.</summary>
public sealed class ControlsPageTests : MenuFixture
{
    public ControlsPageTests() : base(NewDataDirectory()) { }

    /// <summary>
    /// Expects the menu to be open with no prompt over it, so the tests answer the tutorial prompt
    /// first. The wait gives the options panel time to come up before its button is clicked.
    /// </summary>
    private void OpenControls()
    {
        Click("SettingsButton");
        Seconds(0.7f);
        Click("OptionsPanel/Card/ControlsButton");
        Frames(2);
    }

    /// <summary>
    /// A slot must already be waiting when this is called. The frames stepped afterwards let the
    /// page take the tap before the test reads a label.
    /// </summary>
    private void Press(string key)
    {
        Input.Play(InputScript.Parse($"0 tap {key}"));
        Frames(3);
    }

    /// <summary>
    /// Slots 0 and 1 hold keyboard keys and slot 2 the gamepad button.
    /// </summary>
    private static string Slot(string action, int slot) => TextOf($"ControlsPanel/Card/{action}/Slot{slot}/Text");

    [Fact]
    public void A_key_rebound_on_the_page_drives_the_bike_after_a_restart_of_the_game_and_the_old_key_no_longer_does()
    {
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        Seconds(0.7f);
        OpenControls();
        Assert.Equal("W", Slot("Throttle", 0));

        Click("ControlsPanel/Card/Throttle/Slot0");
        Assert.Equal("PRESS...", Slot("Throttle", 0));
        Press("K");
        Assert.Equal("K", Slot("Throttle", 0));
        Assert.Equal("THROTTLE: K.", TextOf("ControlsPanel/Card/Message"));

        // A key that serves another action is refused, and the slot keeps its key.
        Click("ControlsPanel/Card/Brake/Slot0");
        // K was given to Throttle just above, which makes it the taken key here.
        Press("K");
        Assert.Equal("S", Slot("Brake", 0));
        Assert.Equal("Not changed: K is already THROTTLE.", TextOf("ControlsPanel/Card/Message"));
        // A keyboard key does not go in the gamepad column, and Esc leaves a slot as it was.
        Click("ControlsPanel/Card/Pause/Slot2");
        Press("M");
        Assert.Equal("PAD START", Slot("Pause", 2));
        Click("ControlsPanel/Card/LeanBack/Slot1");
        Press("Escape");
        Assert.Equal("LEFT", Slot("LeanBack", 1));

        RestartApp();
        OpenGame();
        OpenControls();
        Assert.Equal("K", Slot("Throttle", 0));
        Click("ControlsPanel/Card/CloseButton");
        Click("SettingsButton");
        Seconds(0.7f);
        Click("OptionsPanel/Card/CloseButton");
        Seconds(0.7f);
        Click("PlayButton");
        Seconds(0.7f);
        Click("SectorPanel0/Level1");
        UntilLevel();
        Click("TutorialsUI/StartRidingButton");
        var gm = GameManager.gmInstance!;
        float start = gm.bikeController!.trackedBody!.Position.X;

        // The 110 frames outlast the release at frame 100, so W is up again before K is tried.
        // Half a metre either way allows for the bike settling.
        Input.Play(InputScript.Parse("0 down W\n100 up W"));
        Frames(110);
        Assert.InRange(gm.bikeController!.trackedBody!.Position.X - start, -0.5f, 0.5f);

        // The distance is still measured from the start taken before W was pressed.
        Input.Play(InputScript.Parse("0 down K\n100 up K"));
        Frames(110);
        Assert.True(gm.bikeController!.trackedBody!.Position.X - start > 5f, $"the bike rode {gm.bikeController.trackedBody.Position.X - start} m on K");
    }

    [Fact]
    public void Reset_to_defaults_brings_every_key_back_and_the_saved_file_with_it()
    {
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        Seconds(0.7f);
        OpenControls();
        Click("ControlsPanel/Card/RestartLevel/Slot0");
        Press("F5");
        Assert.Equal("F5", Slot("RestartLevel", 0));
        Click("ControlsPanel/Card/ResetControlsButton");
        Assert.Equal("Q", Slot("RestartLevel", 0));

        // The label alone would only prove the page was redrawn; reading it after a restart proves
        // the defaults were saved too.
        RestartApp();
        OpenGame();
        OpenControls();
        Assert.Equal("Q", Slot("RestartLevel", 0));
    }
}

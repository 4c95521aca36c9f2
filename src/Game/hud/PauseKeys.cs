using Engine.Core;
using Engine.Input;
using Game.Bike;
using Game.Play;
using Game.Replays;

namespace Game.Hud;

/// <summary>
/// Esc and the pause keys of the controls (P and the gamepad's Start unless rebound) pause a ride
/// and resume it from the pause panel; Esc also closes the tutorial overlay. The HUD's pause button
/// pauses the same way.
/// </summary>
public sealed class PauseKeys : Component
{
    protected override void Update()
    {
        bool escape = Input.GetKeyDown(KeyCode.Escape);
        if (!escape && !ControlBindings.Current.Down(ControlAction.Pause)) return;
        var ui = UIManager.uiInstance;
        if (!ui) return;
        if (ui!.gamePausedPanel && ui.gamePausedPanel!.ActiveSelf) Resume(ui);
        else if (ui.tutorialsUI && ui.tutorialsUI!.ActiveSelf)
        {
            if (escape) ui.ContinueFromTutorial();
        }
        // Pressed in a frame that runs: the replay presses it there too.
        else if (Pause(ui)) RideRecorder.NoteKey(KeyCode.Escape);
    }

    /// <summary>The pause panel's RESUME (or the pause key on it): made while the game stands paused, so the replay resumes before its next frame.</summary>
    public static void Resume(UIManager ui)
    {
        RideRecorder.NoteAction(RideAction.Kind.Resume);
        ui.ClosePanels(2);
        ui.ResumeGame();
    }

    /// <summary>The HUD's pause button.</summary>
    public static void PauseByButton(UIManager ui)
    {
        if (Pause(ui)) RideRecorder.NoteAction(RideAction.Kind.Pause);
    }

    /// <summary>Pauses a ride with the pause panel; nothing while a panel is up or the attempt is over.</summary>
    /// <returns>Whether it paused.</returns>
    public static bool Pause(UIManager ui)
    {
        var gm = GameManager.gmInstance;
        if (!gm || gm!.GameOver || gm.GameWon || gm.GamePaused || ui.PanelOpen()) return false;
        ui.PauseGame();
        ui.ActivateAndDeactivatePanels(ui.gamePausedPanel!, true);
        return true;
    }
}

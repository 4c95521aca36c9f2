using Engine.Core;
using Engine.Input;
using Game.Bike;
using Game.Play;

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
        if (ui!.gamePausedPanel && ui.gamePausedPanel!.ActiveSelf)
        {
            ui.ClosePanels(2);
            ui.ResumeGame();
        }
        else if (ui.tutorialsUI && ui.tutorialsUI!.ActiveSelf)
        {
            if (escape) ui.ContinueFromTutorial();
        }
        else Pause(ui);
    }

    /// <summary>Pauses a ride with the pause panel; nothing while a panel is up or the attempt is over.</summary>
    public static void Pause(UIManager ui)
    {
        var gm = GameManager.gmInstance;
        if (!gm || gm!.GameOver || gm.GameWon || gm.GamePaused || ui.PanelOpen()) return;
        ui.PauseGame();
        ui.ActivateAndDeactivatePanels(ui.gamePausedPanel!, true);
    }
}

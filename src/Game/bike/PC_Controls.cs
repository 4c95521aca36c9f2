using Engine.Core;
using Engine.Input;
using Game.Hud;
using Game.Play;
using Game.Replays;

namespace Game.Bike;

/// <summary>
/// Keyboard and gamepad shortcuts for desktop play, beside the bike controller on the bike's root,
/// through the player's <see cref="ControlBindings"/>. Throttle and brake presses go through the
/// bike's setters (in the bike's physics step), so a double tap on any brake key or button selects
/// reverse; the level shortcuts are read every frame.
/// </summary>
public sealed class PC_Controls : Component
{
    /// <summary>
    /// The presses and releases since the last physics step, through the bike's setters: called by the
    /// bike in its physics step, before the step's forces, so that every press is seen by the next
    /// step whatever the frame rate.
    /// </summary>
    internal void Apply(BikeController bike)
    {
        var controls = ControlBindings.Current;
        if (controls.Down(ControlAction.Throttle)) bike.SetAcceleration(1);
        if (controls.Down(ControlAction.Brake)) bike.SetAcceleration(-1);
        if (controls.Down(ControlAction.LeanBack)) bike.SetLeftOrRight(-1);
        if (controls.Down(ControlAction.LeanForward)) bike.SetLeftOrRight(1);
        // A key both pressed and let go since the last step is a tap: it acts for this step before it ends.
        if (controls.Up(ControlAction.Throttle) || controls.Up(ControlAction.Brake))
        {
            if (Tapped(controls, ControlAction.Throttle) || Tapped(controls, ControlAction.Brake)) bike.EndDriveAfterStep();
            else bike.SetAccelerationFalse();
        }
        if (controls.Up(ControlAction.LeanBack) || controls.Up(ControlAction.LeanForward))
        {
            if (Tapped(controls, ControlAction.LeanBack) || Tapped(controls, ControlAction.LeanForward)) bike.EndLeanAfterStep();
            else bike.SetFalseInput();
        }
    }

    private static bool Tapped(ControlBindings controls, ControlAction action) => controls.Down(action) && !controls.Held(action);

    protected override void Update()
    {
        var controls = ControlBindings.Current;
        var gm = GameManager.gmInstance;
        // Skipping a level is a developer's shortcut: a player earns the next level.
        if (Input.GetKeyDown(KeyCode.Tab) && gm != null && GameManager.openedDirectly is not null) SkipToNextLevel(gm);
        if (controls.Down(ControlAction.RestartCheckpoint) && gm != null)
        {
            RideRecorder.NoteKey(KeyCode.R);
            gm.CallRestart();
        }
        if (controls.Down(ControlAction.RestartLevel) && UIManager.uiInstance != null)
        {
            // A key of the ride, kept and replayed as one: a replay's own Q restarts its level, not the watching.
            RideRecorder.NoteKey(KeyCode.Q);
            UIManager.uiInstance.RestartLevelNow();
        }
    }

    // The next level through the HUD's own way there, which closes the panels on top; it opens as
    // directly as this one did, whatever the stars.
    private static void SkipToNextLevel(GameManager gm)
    {
        if (gm.HasNextLevel()) GameManager.openedDirectly = (gm.sectorID, gm.levelID + 1);
        if (UIManager.uiInstance != null) UIManager.uiInstance.LoadNext();
        else gm.LoadNextLevel();
    }
}

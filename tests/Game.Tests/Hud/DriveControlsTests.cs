/*
 * Opens a real level through LevelRun and presses the HUD's own buttons with simulated pointer
 * events, then reads the result from the bike's control flags, the pause panel and Time.TimeScale.
 * Control finds a button by name under UIManager's controls panel, so a level must be running
 * before it is called. Presses show in the flags at once, while releases are checked after a step.
 */
using Engine.Core;
using Engine.UI;
using Game.Hud;
using Game.Scenes;

namespace Game.Tests.Hud;

/// <summary>The on-screen drive controls in a real level scene, pressed and released like a finger would.</summary>
public sealed class DriveControlsTests
{
    private static Button Control(string name) =>
        UIManager.uiInstance!.controlsPanel!.Transform.Find(name)!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void Held_controls_drive_and_lean_the_bike_until_released()
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var bike = run.Game!.bikeController!;
        Assert.True(UIManager.uiInstance!.controlsPanel!.ActiveSelf);

        Control("Accelerate").SimulatePointerDown();
        Assert.True(bike.accelerate);
        Control("Accelerate").SimulatePointerUp();
        // A tap no physics step has seen yet drives the next step, then ends.
        Assert.True(bike.accelerate);
        // At 5 ms this frame is a quarter of the 20 ms that one run.Step covers, too short to
        // bring a physics step, so the released tap must still be pending after it.
        run.Host.Frame(0.005f);
        Assert.True(bike.accelerate);
        run.Step(1);
        Assert.False(bike.accelerate || bike.brake);

        Control("Brake").SimulatePointerDown();
        Assert.True(bike.brake);
        Control("Brake").SimulatePointerUp();
        run.Step(1);
        Assert.False(bike.brake);

        Control("LeanBack").SimulatePointerDown();
        Assert.True(bike.left && !bike.right);
        // LeanBack is still held here, so the later press has to take over and clear the opposite
        // lean.
        Control("LeanForward").SimulatePointerDown();
        Assert.True(bike.right && !bike.left);
        // LeanBack was not let go, yet the rider must end upright: releasing the later lean does
        // not bring the earlier one back.
        Control("LeanForward").SimulatePointerUp();
        run.Step(1);
        Assert.False(bike.left || bike.right);
    }

    [Fact]
    public void The_pause_button_stops_time_and_shows_the_pause_panel_and_resume_closes_it()
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var ui = UIManager.uiInstance!;
        ui.Transform.Find("PauseButton")!.GameObject.GetComponent<Button>()!.SimulateClick();
        Assert.True(ui.gamePausedPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        ui.gamePausedPanel.Transform.Find("Card/ResumeButton")!.GameObject.GetComponent<Button>()!.SimulateClick();
        Assert.False(ui.gamePausedPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}

using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Hud;
using Game.Scenes;

namespace Game.Tests.Hud;

/// <summary>
/// The riding HUD on the desktop, driven as a player drives it: the drive buttons come with the
/// mouse and go with the keys, they ride the bike whenever they show, and Esc, P and the gamepad's
/// Start pause and resume.
/// </summary>
public sealed class DesktopHudTests
{
    private static Button Control(string name) =>
        UIManager.uiInstance!.controlsPanel!.Transform.Find(name)!.GameObject.GetComponent<Button>()!;

    private static string At(string control)
    {
        var p = Control(control).GetComponent<RectTransform>()!.ScreenCenter;
        return p.X.ToString(CultureInfo.InvariantCulture) + " " + p.Y.ToString(CultureInfo.InvariantCulture);
    }

    private static float ButtonsAlpha() => UIManager.uiInstance!.controlsPanel!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>Three seconds on the throttle after a prelude, by the mouse or a finger on GAS, or by the gamepad.</summary>
    [Theory]
    [InlineData("", "mouse")]
    [InlineData("", "touch")]
    [InlineData("0 tap Q", "mouse")]
    [InlineData("0 tap Q", "gamepad")]
    public void Three_seconds_of_gas_ride_the_bike_far_whatever_was_pressed_before(string prelude, string by)
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        // A restart (Q) takes its fade before the new bike stands at the start.
        string hold = by switch
        {
            "mouse" => $"150 mouse {At("Accelerate")}\n150 down Mouse0\n300 up Mouse0",
            "touch" => $"150 touch down 0 {At("Accelerate")}\n300 touch up 0 {At("Accelerate")}",
            _ => "150 down JoystickButton2\n300 up JoystickButton2",
        };
        Input.Play(InputScript.Parse(prelude + "\n" + hold));
        run.Step(150);
        float start = run.BikeX;
        run.Step(150);
        Assert.True(run.BikeX - start > 10f, $"the bike moved {run.BikeX - start:0.00} m in 3 s");
    }

    [Theory]
    [InlineData("LeanBack", true)]
    [InlineData("LeanForward", false)]
    public void A_lean_button_held_with_the_mouse_keeps_the_rider_leaning_until_released(string button, bool back)
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var bike = run.Game!.bikeController!;
        Input.Play(InputScript.Parse($"0 mouse {At(button)}\n1 down Mouse0\n60 up Mouse0"));
        run.Step(40);
        Assert.Equal((back, !back), (bike.left, bike.right));
        run.Step(30);
        Assert.False(bike.left || bike.right);
    }

    [Fact]
    public void The_drive_buttons_come_with_a_click_and_go_with_a_key_and_the_keys_ride_at_once()
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        Assert.Equal(0f, ButtonsAlpha());
        Input.Play(InputScript.Parse($"0 mouse 640 300\n1 tap Mouse0\n10 mouse {At("Accelerate")}\n10 down Mouse0\n60 down W\n61 up Mouse0\n150 up W"));
        run.Step(5);
        Assert.Equal(1f, ButtonsAlpha());
        run.Step(30);
        Assert.True(run.Game!.bikeController!.accelerate);
        run.Step(30);
        Assert.Equal(0f, ButtonsAlpha());
        float x = run.BikeX;
        run.Step(60);
        Assert.True(run.BikeX - x > 3f, $"on W after the mouse the bike moved {run.BikeX - x:0.00} m in 1.2 s");
        Assert.Equal(0f, ButtonsAlpha());
    }

    /// <summary>The panel is modal: a click where GAS lies behind it neither rides nor brings the buttons.</summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("JoystickButton7")]
    public void Esc_P_and_Start_pause_with_the_pause_panel_and_resume_from_it(string key)
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var ui = UIManager.uiInstance!;
        Input.Play(InputScript.Parse($"clock frames\n5 tap {key}\n10 mouse {At("Accelerate")}\n11 down Mouse0\n20 up Mouse0\n30 tap {key}"));
        run.Step(15);
        Assert.True(ui.gamePausedPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Control("Accelerate").IsPressed);
        run.Step(10);
        Assert.False(run.Game!.bikeController!.accelerate);
        Assert.Equal(0f, ButtonsAlpha());
        run.Step(10);
        Assert.False(ui.gamePausedPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Each of the level's panels dims the level behind it and takes the clicks meant for what it covers.</summary>
    [Theory]
    [InlineData("GameWonPanel")]
    [InlineData("GameOverPanel")]
    [InlineData("LostRevivePanel")]
    [InlineData("LevelLostPanel")]
    public void Every_panel_dims_the_level_and_takes_the_clicks_behind_it(string panel)
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var ui = UIManager.uiInstance!;
        var open = ui.Transform.Find(panel)!.GameObject;
        open.SetActive(true);
        var pause = ui.Transform.Find("PauseButton")!.GetComponent<Button>()!;
        var at = pause.GetComponent<RectTransform>()!.ScreenCenter;
        Input.Play(InputScript.Parse($"0 mouse {At("Accelerate")}\n1 down Mouse0\n10 up Mouse0\n12 mouse {(int)at.X} {(int)at.Y}\n13 down Mouse0\n20 up Mouse0"));
        run.Step(6);
        Assert.False(Control("Accelerate").IsPressed);
        run.Step(10);
        Assert.False(pause.IsPressed);
        run.Step(6);
        Assert.False(run.Game!.bikeController!.accelerate || ui.gamePausedPanel!.ActiveSelf);
        Assert.Equal(0f, ButtonsAlpha());
        Assert.InRange(open.GetComponent<Image>()!.Color.A, 0.3f, 0.8f);
    }
}

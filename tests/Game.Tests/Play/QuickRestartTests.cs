/*
 * Measures how long a crash or a restart keeps the player off the bike, before and after quick
 * restart is switched on from a level's pause panel, and after it is switched on from the menu
 * settings. Both test classes pass the static helpers their own step delegate, so one crash script
 * and one way of counting serve two different hosts. CrashToRiding plays the script, steps until
 * the static crash flag rises and hands over to FramesToRiding, which counts until the manager
 * holds a new bike that can be controlled.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Bike;
using Game.Hud;
using Game.Play;
using Game.Tests.Menu;

namespace Game.Tests.Play;

/// <summary>The QUICK RESTART switch, set as a player sets it, and the pauses of a crash and a restart with it off and on (frames of 0.02 s).</summary>
public static class Restarts
{
    /// <summary>
    /// The number on a line is the frame at which the key goes down or up: W is held from 0 to 40,
    /// S is tapped from 50 to 55, and S and A then stay down from 60 and 70.
    /// </summary>
    public const string CrashIntoTheWall = "0 down W\n40 up W\n50 down S\n55 up S\n60 down S\n70 down A";

    /// <summary>Frames from a crash into the wall behind the start until a new bike is in the player's hands.</summary>
    public static int CrashToRiding(Func<int, bool> step)
    {
        Input.Play(InputScript.Parse(CrashIntoTheWall));
        // Ends the wait after 600 steps, 12 s at 0.02 s, so a bike that never crashes fails the
        // assert below instead of hanging the run.
        int guard = 0;
        while (!BikeController.crash && guard++ < 600) step(1);
        Assert.True(BikeController.crash, "the bike never crashed");
        return FramesToRiding(step);
    }

    public static int FramesToRiding(Func<int, bool> step)
    {
        var gm = GameManager.gmInstance!;
        // The bike held now is what a new one is told from, so call this before the manager swaps
        // bikes; called later, the loop would wait for yet another bike.
        var old = gm.bikeController;
        int frames = 0;
        // A different reference is not enough: the bike must also exist, the game-over state must
        // have ended and the controls must be live.
        while (!(gm.bikeController != old && gm.bikeController && !gm.GameOver && BikeController.isControllable) && frames < 600)
        {
            step(1);
            frames++;
        }
        return frames;
    }
}

public sealed class QuickRestartInLevelTests
{
    [Fact]
    public void Off_by_default_a_crash_keeps_its_pause_and_on_from_the_pause_panel_crashes_and_restarts_are_quick()
    {
        using var ride = new LevelRide(0, 0);
        ride.Seconds(0.5f);
        bool Step(int n) { ride.Run.Step(n); return true; }
        Assert.True(Restarts.CrashToRiding(Step) >= 200, "a crash without quick restarts lost its pause");

        ride.Click("LevelCanvas", "PauseButton");
        ride.Click("GamePausedPanel", "QuickRestartSwitch");
        Assert.Equal("ON", UIManager.uiInstance!.quickRestartText!.Value);
        Assert.Equal(1, Engine.Storage.Prefs.GetInt("QuickRestart", 0));
        ride.Click("GamePausedPanel", "ResumeButton");

        int crash = Restarts.CrashToRiding(Step);
        Assert.True(crash <= 60, $"crash to riding took {crash} frames");
        ride.Play("0 down W");
        ride.Seconds(2f);
        ride.Tap("Q");
        // Counting starts after Tap returns, so 2 is added to the count; the limit of 20 leaves 18
        // counted frames, or 0.36 s.
        int q = Restarts.FramesToRiding(Step) + 2;
        Assert.True(q <= 20, $"Q to riding took {q} frames");
    }
}

public sealed class QuickRestartFromMenuTests : MenuFixture
{
    [Fact]
    public void The_menu_settings_switch_is_saved_and_the_first_level_starts_with_its_hint_and_quick_crashes()
    {
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        Seconds(0.7f);
        Click("SettingsButton");
        Seconds(0.7f);
        Assert.Equal("OFF", TextOf("OptionsPanel/Card/QuickRestartSwitch/QuickRestartText"));
        Click("OptionsPanel/Card/QuickRestartSwitch");
        Assert.Equal("ON", TextOf("OptionsPanel/Card/QuickRestartSwitch/QuickRestartText"));
        Assert.Equal(1, Store.GetInt("QuickRestart", 0));
        Click("OptionsPanel/Card/CloseButton");
        Seconds(0.7f);

        PlayFirstLevel();
        Click("TutorialsUI/StartRidingButton");
        Seconds(0.3f);
        var hint = GameObject.Find("FirstLevelHint");
        Assert.True(hint is not null && hint.ActiveInHierarchy, "the first level's start card has no hint");
        Assert.Contains("QUICK RESTART", hint.GetComponentInChildren<Text>()!.Value);

        int frames = Restarts.CrashToRiding(n => { Frames(n); return true; });
        Assert.True(frames <= 60, $"crash to riding took {frames} frames");
    }
}

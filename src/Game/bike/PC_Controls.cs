namespace Game.Bike;

/// <summary>
/// Keyboard and gamepad shortcuts for desktop play, beside the bike controller on the bike's root.
/// Throttle and brake presses go through the bike's setters, so a double tap on any brake (S, ↓, the
/// gamepad's brake button) selects reverse.
/// </summary>
public sealed class PC_Controls : Component
{
    /// <summary>The gamepad buttons the bike reads as throttle and brake.</summary>
    private const int GamepadThrottle = 2, GamepadBrake = 1;

    private BikeController? bike;

    protected override void Start() => bike = GetComponent<BikeController>();

    protected override void Update()
    {
        if (bike != null)
        {
            if (ThrottlePressed()) bike.SetAcceleration(1);
            if (BrakePressed()) bike.SetAcceleration(-1);
            if (Input.GetKeyDown(KeyCode.A)) bike.SetLeftOrRight(-1);
            if (Input.GetKeyDown(KeyCode.D)) bike.SetLeftOrRight(1);
            if (DriveReleased()) bike.SetAccelerationFalse();
            if (Input.GetKeyUp(KeyCode.A) || Input.GetKeyUp(KeyCode.D)) bike.SetFalseInput();
        }
        var gm = GameManager.gmInstance;
        // Skipping a level is a developer's shortcut: a player earns the next level.
        if (Input.GetKeyDown(KeyCode.Tab) && gm != null && GameManager.openedDirectly is not null) SkipToNextLevel(gm);
        if (Input.GetKeyDown(KeyCode.R) && gm != null)
        {
            RideRecorder.NoteRestart(KeyCode.R);
            gm.CallRestart();
        }
        if (Input.GetKeyDown(KeyCode.Q) && UIManager.uiInstance != null) UIManager.uiInstance.RestartGame();
    }

    // The next level through the HUD's own way there, which closes the panels on top; it opens as
    // directly as this one did, whatever the stars.
    private static void SkipToNextLevel(GameManager gm)
    {
        if (gm.HasNextLevel()) GameManager.openedDirectly = (gm.sectorID, gm.levelID + 1);
        if (UIManager.uiInstance != null) UIManager.uiInstance.LoadNext();
        else gm.LoadNextLevel();
    }

    private static bool ThrottlePressed()
        => Input.GetKeyDown(KeyCode.W) || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetButtonDown(GamepadThrottle);

    private static bool BrakePressed()
        => Input.GetKeyDown(KeyCode.S) || Input.GetKeyDown(KeyCode.DownArrow) || Input.GetButtonDown(GamepadBrake);

    private static bool DriveReleased()
        => Input.GetKeyUp(KeyCode.W) || Input.GetKeyUp(KeyCode.UpArrow) || Input.GetButtonUp(GamepadThrottle)
        || Input.GetKeyUp(KeyCode.S) || Input.GetKeyUp(KeyCode.DownArrow) || Input.GetButtonUp(GamepadBrake);
}

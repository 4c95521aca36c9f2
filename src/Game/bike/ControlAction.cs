namespace Game.Bike;

/// <summary>What the player can bind a key and a gamepad button to, in the order the CONTROLS page lists them.</summary>
public enum ControlAction
{
    Throttle,
    Brake,
    LeanBack,
    LeanForward,
    RestartCheckpoint,
    RestartLevel,
    Pause,
}

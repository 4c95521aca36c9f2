namespace Engine.Input;

/// <summary>What an input script's times count: physics steps stop while the game is paused, frames and unscaled seconds run on.</summary>
public enum ScriptClock
{
    Steps,
    Frames,
    Seconds,
}

namespace Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    /// <summary>Down now, up one tick of its clock later (the next physics step, or the next frame).</summary>
    KeyTap,
    Axis,
    MouseMove,
    TouchDown,
    TouchMove,
    TouchUp,
}

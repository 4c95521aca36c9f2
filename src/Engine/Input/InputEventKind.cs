namespace Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    Axis,
    MouseMove,
    TouchDown,
    TouchMove,
    TouchUp,
}

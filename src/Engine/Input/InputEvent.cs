using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One timed event of an input script. <see cref="At"/> counts in its <see cref="Clock"/>'s unit
/// (physics steps, frames, or milliseconds of unscaled time) from the script's start, or from the
/// moment the event before it took effect when <see cref="Relative"/>.
/// </summary>
public readonly struct InputEvent
{
    public InputEvent(int at, InputEventKind kind, KeyCode key = KeyCode.None, string? axis = null,
        float value = 0f, int fingerId = 0, Vector2 position = default,
        ScriptClock clock = ScriptClock.Steps, bool relative = false)
    {
        At = at;
        Kind = kind;
        Key = key;
        Axis = axis;
        Value = value;
        FingerId = fingerId;
        Position = position;
        Clock = clock;
        Relative = relative;
    }

    public int At { get; }
    public ScriptClock Clock { get; }
    public bool Relative { get; }
    public InputEventKind Kind { get; }
    public KeyCode Key { get; }
    public string? Axis { get; }
    public float Value { get; }
    public int FingerId { get; }
    public Vector2 Position { get; }
}

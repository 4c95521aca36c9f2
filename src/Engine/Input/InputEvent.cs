using System.Numerics;

namespace Engine.Input;

/// <summary>One timed event of an input script; <see cref="Step"/> counts physics steps from the script's start.</summary>
public readonly struct InputEvent
{
    public InputEvent(int step, InputEventKind kind, KeyCode key = KeyCode.None, string? axis = null,
        float value = 0f, int fingerId = 0, Vector2 position = default)
    {
        Step = step;
        Kind = kind;
        Key = key;
        Axis = axis;
        Value = value;
        FingerId = fingerId;
        Position = position;
    }

    public int Step { get; }
    public InputEventKind Kind { get; }
    public KeyCode Key { get; }
    public string? Axis { get; }
    public float Value { get; }
    public int FingerId { get; }
    public Vector2 Position { get; }
}

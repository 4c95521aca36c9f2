using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen; the position is in window pixels, y down.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        Phase = phase;
    }

    public int FingerId { get; }
    public Vector2 Position { get; }
    public TouchPhase Phase { get; }
}

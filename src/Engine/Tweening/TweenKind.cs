namespace Engine.Tweening;

/// <summary>What a tween writes each update: a value handed to a setter, a transform property, or nothing.</summary>
internal enum TweenKind
{
    /// <summary>Writes nothing: a wait with a completion callback (<see cref="Tweens.Delay"/>, sequence callbacks).</summary>
    None,
    Float,
    Int,
    Vector2,
    Vector3,
    Color,
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    Rotation,
    LocalRotation,
    LocalSpin,
    Scale,
    PunchScale,
    ShakePosition,
    Sequence,
}

namespace Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> does with its object's transform.</summary>
public enum TweenAnimationKind
{
    /// <summary>Local position to the end value.</summary>
    Move,
    /// <summary>Local rotation to the end value's Euler angles, the short way.</summary>
    Rotate,
    /// <summary>Turn by the end value's Euler angles, whole turns included.</summary>
    SpinBy,
    /// <summary>Local scale to the end value.</summary>
    Scale,
    /// <summary>Punch the scale by the end value.</summary>
    PunchScale,
    /// <summary>Shake the position; the end value's x is the strength.</summary>
    ShakePosition,
}

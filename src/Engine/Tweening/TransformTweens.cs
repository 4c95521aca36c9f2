using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform, with the transform as target (so <c>Tweens.Kill(transform)</c> stops them).
/// Start values are read when the tween begins, after its delay.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration)
        => Tweens.OnTransform(transform, TweenKind.Position, new Vector4(position, 0f), duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration)
        => Tweens.OnTransform(transform, TweenKind.LocalPosition, new Vector4(localPosition, 0f), duration);

    /// <summary>Moves the world x only.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration)
        => Tweens.OnTransform(transform, TweenKind.PositionX, new Vector4(x, 0f, 0f, 0f), duration);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration)
        => Tweens.OnTransform(transform, TweenKind.PositionY, new Vector4(y, 0f, 0f, 0f), duration);

    /// <summary>Turns the shorter way to the world rotation of these Euler angles (degrees).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration)
        => Tweens.OnTransform(transform, TweenKind.Rotation, AsVector(QuaternionUtil.Euler(eulerAngles)), duration);

    public static Tween LocalRotateTo(this Transform transform, Vector3 localEulerAngles, float duration)
        => Tweens.OnTransform(transform, TweenKind.LocalRotation, AsVector(QuaternionUtil.Euler(localEulerAngles)), duration);

    /// <summary>Turns about the local axes by these Euler angles (degrees), whole turns included: (0, 0, 360) spins once.</summary>
    public static Tween LocalSpinBy(this Transform transform, Vector3 degrees, float duration)
        => Tweens.OnTransform(transform, TweenKind.LocalSpin, new Vector4(degrees, 0f), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration)
        => Tweens.OnTransform(transform, TweenKind.Scale, new Vector4(localScale, 0f), duration);

    /// <summary>
    /// Swells the local scale by <paramref name="punch"/> and back, swinging <paramref name="vibrato"/>
    /// times with shrinking swings; <paramref name="elasticity"/> (0–1) is how far a swing goes past the
    /// rest size. Ends on the scale it started from, plus whatever else changed the scale meanwhile.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Tweens.OnTransform(transform, TweenKind.PunchScale, Vector4.Zero, duration);
        var s = t.State!;
        s.Amount = punch;
        s.Vibrato = Math.Max(1, vibrato);
        s.Shape = Math.Clamp(elasticity, 0f, 1f);
        return t;
    }

    /// <summary>
    /// Shakes the world position in the view plane (x–y): about <paramref name="vibrato"/> jolts a second
    /// up to <paramref name="strength"/> away, each turned 180° ± <paramref name="randomness"/> degrees from
    /// the last, shrinking to nothing over the shake with <paramref name="fadeOut"/>. It moves the transform
    /// by the change of the shake, so a camera that follows something keeps following, and it ends where
    /// it would have been without the shake.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = Tweens.OnTransform(transform, TweenKind.ShakePosition, Vector4.Zero, duration);
        var s = t.State!;
        s.Amount = new Vector3(strength, strength, 0f);
        s.Vibrato = Math.Max(1, vibrato);
        s.Shape = Math.Clamp(randomness, 0f, 180f);
        s.FadeOut = fadeOut;
        return t;
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}

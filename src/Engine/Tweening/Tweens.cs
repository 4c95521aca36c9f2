using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Starts tweens on the running engine, and finds them by target. A tween starts playing at once
/// with out-quadratic easing, one leg and no delay; its first value is written on the next tween
/// update (its start value when it is made during a frame, before the tweens have run).
/// </summary>
public static class Tweens
{
    private static TweenManager M => EngineHost.Current.Tweens;

    public static Tween Float(float from, float to, float duration, Action<float> setter)
        => Start(TweenKind.Float, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration, setter);

    /// <summary>Writes the running value rounded to the nearest integer.</summary>
    public static Tween Int(int from, int to, float duration, Action<int> setter)
        => Start(TweenKind.Int, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration, setter);

    public static Tween Vector2(Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
        => Start(TweenKind.Vector2, new Vector4(from.X, from.Y, 0f, 0f), new Vector4(to.X, to.Y, 0f, 0f), duration, setter);

    public static Tween Vector3(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
        => Start(TweenKind.Vector3, new Vector4(from, 0f), new Vector4(to, 0f), duration, setter);

    /// <summary>Blends every channel, alpha included.</summary>
    public static Tween Color(Color from, Color to, float duration, Action<Color> setter)
        => Start(TweenKind.Color, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), duration, setter);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of tween time.</summary>
    public static Tween Delay(float seconds, Action callback)
    {
        var s = M.Take(TweenKind.None, seconds);
        s.OnComplete = callback;
        return new Tween(s);
    }

    /// <summary>An empty sequence, playing; append tweens to it before its first frame.</summary>
    public static Sequence Sequence() => new(M.Take(TweenKind.Sequence, 0f));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => M.Kill(target, complete);

    public static int Pause(object target) => M.SetPlaying(target, false);

    public static int Play(object target) => M.SetPlaying(target, true);

    public static int Restart(object target) => M.Restart(target);

    /// <summary>True when an active tween (paused or not) has this target.</summary>
    public static bool IsTweening(object target) => M.IsTweening(target);

    private static Tween Start(TweenKind kind, Vector4 from, Vector4 to, float duration, Delegate setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var s = M.Take(kind, duration);
        s.From = from;
        s.To = to;
        s.Setter = setter;
        return new Tween(s);
    }

    /// <summary>A tween of a transform property, with the transform as its target.</summary>
    internal static Tween OnTransform(Transform transform, TweenKind kind, Vector4 to, float duration)
    {
        var s = M.Take(kind, duration);
        s.Transform = transform;
        s.Target = transform;
        s.To = to;
        return new Tween(s);
    }
}

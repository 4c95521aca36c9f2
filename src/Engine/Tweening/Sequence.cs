namespace Engine.Tweening;

/// <summary>
/// Tweens on one timeline: <see cref="Append"/> puts one after everything so far, <see cref="Join"/>
/// starts one with the last appended, intervals and callbacks take their place in the row. A tween
/// given to a sequence is run by it from then on. A sequence's own easing is linear unless set.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(TweenState state) : base(state) { }

    public Sequence Append(Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } c) Place(s, c, s.Duration);
        return this;
    }

    /// <summary>Runs the tween alongside the one appended last (at the start of the timeline if none was).</summary>
    public Sequence Join(Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } c) Place(s, c, s.LastInsert);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } s)
        {
            s.LastInsert = s.Duration;
            s.Duration += Math.Max(0f, seconds);
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } s)
        {
            var c = s.Owner.Take(TweenKind.None, 0f);
            c.OnComplete = callback;
            Place(s, c, s.Duration);
        }
        return this;
    }

    private static TweenState? Adopt(TweenState sequence, Tween tween)
    {
        var c = tween.Live;
        if (c is null) return null;
        if (c.Parent is not null || ReferenceEquals(c, sequence))
        {
            Engine.Core.Debug.LogWarning("tween: a tween already in a sequence (or the sequence itself) cannot be added to one");
            return null;
        }
        // An endless tween would never let the timeline move on; inside a sequence it plays once.
        if (c.IsEndless) c.Loops = 1;
        c.Clock = 0;
        return c;
    }

    private static void Place(TweenState sequence, TweenState child, float at)
    {
        child.Parent = sequence;
        child.InsertAt = at;
        sequence.LastInsert = at;
        sequence.Duration = Math.Max(sequence.Duration, at + (float)child.Span);
        (sequence.Children ??= new List<TweenState>()).Add(child);
    }
}

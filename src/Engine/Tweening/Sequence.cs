namespace Engine.Tweening;

/// <summary>
/// Tweens on one timeline: <see cref="Append"/> puts one after everything so far, <see cref="Join"/>
/// starts one with the last appended, intervals and callbacks take their place in the row. A tween
/// given to a sequence is run by it from then on. A sequence's own easing is linear unless set.
/// Like a tween's handle it is a value; it stands for its tween wherever one is asked for.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween tween;

    internal Sequence(TweenState state) => tween = new Tween(state);

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    private TweenState? Live => tween.Live;

    // The tween's own handle, for a sequence set up in one chain.
    public bool IsActive => tween.IsActive;
    public bool IsPlaying => tween.IsPlaying;
    public float Duration => tween.Duration;
    public float Elapsed => tween.Elapsed;
    public Tween SetDelay(float seconds) => tween.SetDelay(seconds);
    public Tween SetEase(Ease ease) => tween.SetEase(ease);
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) => tween.SetLoops(count, type);
    public Tween SetTarget(object? target) => tween.SetTarget(target);
    public Tween SetUpdate(bool ignoreTimeScale) => tween.SetUpdate(ignoreTimeScale);
    public Tween SetPhysicsClock() => tween.SetPhysicsClock();
    public Tween OnUpdate(Action? callback) => tween.OnUpdate(callback);
    public Tween OnComplete(Action? callback) => tween.OnComplete(callback);
    public void Kill(bool complete = false) => tween.Kill(complete);
    public Tween Pause() => tween.Pause();
    public Tween Play() => tween.Play();
    public Tween Restart() => tween.Restart();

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

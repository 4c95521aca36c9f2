namespace Engine.Tweening;

/// <summary>
/// A handle on a running tween. Setters return the handle so they chain:
/// <c>Tweens.Float(0, 1, 0.5f, v => x = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)</c>.
/// Tweens are pooled: once a tween ends (completed or killed) its handle is dead — every call on it
/// does nothing and <see cref="IsActive"/> reads false — and it never reaches the tween that reuses
/// the pooled body. Set a tween up before its first frame, and before appending it to a sequence.
/// The handle is a value (the body and which use of it), so starting a tween makes nothing; the
/// default handle is dead.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenState? State;
    private readonly int version;

    internal Tween(TweenState state)
    {
        State = state;
        version = state.Version;
    }

    internal TweenState? Live => State is { } s && s.Version == version && s.Active ? s : null;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Playing: true };

    /// <summary>Seconds of one leg.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played since the delay ended, over all legs.</summary>
    public float Elapsed => Live is { } s ? (float)Math.Max(0.0, s.Clock - s.Delay) : 0f;

    /// <summary>Waits this many seconds before the first leg (once, not before every loop).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> legs in all (−1: endless; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = count < 0 ? -1 : Math.Max(1, count);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>The object the by-target calls find it by (<see cref="Tweens.Kill(object, bool)"/>); a destroyed one stops it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } s) s.Target = target;
        return this;
    }

    /// <summary>True: runs on unscaled time, so it goes on while the game is paused.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        if (Live is { } s) s.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>
    /// Runs on the physics clock: advanced after each physics step by the step's length instead of
    /// once a frame, for a tween that moves or changes what the ride meets, so the ride sees the same
    /// values at the same steps whatever the frame rate.
    /// </summary>
    public Tween SetPhysicsClock()
    {
        if (Live is { } s) s.OnSteps = true;
        return this;
    }

    /// <summary>Called after every value it writes.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } s) s.OnUpdate = callback;
        return this;
    }

    /// <summary>Called once when the last leg ends (not when it is killed, unless killed with complete).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } s) s.OnComplete = callback;
        return this;
    }

    /// <summary>Stops it for good; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.Owner.Kill(s, complete);
    }

    public Tween Pause()
    {
        if (Live is { } s) s.Playing = false;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } s) s.Playing = true;
        return this;
    }

    /// <summary>Back to its start (delay included) and playing.</summary>
    public Tween Restart()
    {
        if (Live is { } s) s.Owner.Restart(s);
        return this;
    }
}

using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Runs every tween once per frame, after the frame's updates, delayed calls and timed sequences, on
/// scaled time (time scale 0 stops them) or, if asked, unscaled time; a tween on the physics clock
/// runs after each physics step instead (<see cref="Tween.SetPhysicsClock"/>). Tweens run in the order they
/// were made, so of two tweens writing one value the later one wins. Bodies are pooled: once running,
/// tweens allocate nothing per frame.
/// </summary>
public sealed class TweenManager : IEngineSystem
{
    /// <summary>Tweens made up front: a scene's first tweens of a kind (a gate's background slide, a pop-up) take these.</summary>
    private const int RoomForTweens = 32;

    private readonly List<TweenState> running = new(RoomForTweens * 2);
    private readonly Stack<TweenState> pool = new(RoomForTweens * 2);
    private bool beforeUpdate;
    private bool inStepPass;

    // The host makes one per engine; tweens reach it through EngineHost.Current.
    public TweenManager(EngineHost host)
    {
        _ = host;
        for (int i = 0; i < RoomForTweens; i++) pool.Push(new TweenState(this) { Pooled = true });
    }

    /// <summary>A fresh body, playing, with the default easing; it starts with the next tween update.</summary>
    internal TweenState Take(TweenKind kind, float duration)
    {
        var s = pool.Count > 0 ? pool.Pop() : new TweenState(this);
        s.Pooled = false;
        s.Active = true;
        s.Playing = true;
        // Made by a tween finishing after a step, it begins with the next step, as one made by a
        // tween finishing in a frame begins with the next frame.
        s.Fresh = beforeUpdate && !inStepPass;
        s.Kind = kind;
        s.Duration = Math.Max(0f, duration);
        s.Delay = 0f;
        s.Ease = kind == TweenKind.Sequence ? Ease.Linear : Ease.OutQuad;
        s.Loops = 1;
        s.LoopType = LoopType.Restart;
        s.IgnoreTimeScale = false;
        running.Add(s);
        return s;
    }

    internal void BeginFrame() => beforeUpdate = true;

    internal void Update(float dt, float unscaledDt)
    {
        beforeUpdate = false;
        Advance(dt, unscaledDt, onSteps: false);
    }

    /// <summary>After a physics step: the tweens on the physics clock advance by its length.</summary>
    internal void FixedStep(float dt)
    {
        inStepPass = true;
        Advance(dt, dt, onSteps: true);
        inStepPass = false;
    }

    private void Advance(float dt, float unscaledDt, bool onSteps)
    {
        // Tweens made by callbacks below begin with the next pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (!s.Active || !s.Playing || s.Parent is not null || s.OnSteps != onSteps) continue;
            if (s.TargetGone)
            {
                s.Active = false;
                continue;
            }
            float step = s.Fresh ? 0f : s.IgnoreTimeScale ? unscaledDt : dt;
            s.Fresh = false;
            if (step <= 0f && s.Started) continue;
            bool ended;
            try { ended = s.Seek(s.Clock + step); }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                s.Active = false;
                continue;
            }
            if (ended) Finish(s);
        }
        Compact();
    }

    private static void Finish(TweenState s)
    {
        s.Active = false;
        try { s.OnComplete?.Invoke(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (!s.Active) return;
        if (!complete)
        {
            s.Active = false;
            return;
        }
        try { s.SeekEnd(); }
        catch (Exception ex) { Debug.LogException(ex); }
        Finish(s);
    }

    internal void Restart(TweenState s)
    {
        s.Playing = true;
        try { s.Seek(0); }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            s.Active = false;
        }
    }

    // Drops ended tweens (in place, keeping the order) and tweens now run by a sequence.
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.Pooled) continue;
            if (!s.Active)
            {
                if (s.Parent is null) Release(s); // children go back with their sequence
                continue;
            }
            if (s.Parent is not null) continue;
            running[w++] = s;
        }
        running.RemoveRange(w, running.Count - w);
    }

    private void Release(TweenState s)
    {
        if (s.Children is { } children)
            for (int i = 0; i < children.Count; i++) Release(children[i]);
        s.Clear();
        s.Pooled = true;
        pool.Push(s);
    }

    // ----- By target -----

    internal int Kill(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!IsOn(s, target)) continue;
            Kill(s, complete);
            n++;
        }
        return n;
    }

    internal int SetPlaying(object target, bool playing)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!IsOn(s, target)) continue;
            s.Playing = playing;
            n++;
        }
        return n;
    }

    internal int Restart(object target)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!IsOn(s, target)) continue;
            Restart(s);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
            if (IsOn(running[i], target)) return true;
        return false;
    }

    private static bool IsOn(TweenState s, object target)
        => s.Active && s.Parent is null && ReferenceEquals(s.Target, target);

    void IEngineSystem.Shutdown()
    {
        for (int i = 0; i < running.Count; i++) running[i].Active = false;
        Compact();
    }
}

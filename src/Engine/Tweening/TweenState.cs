using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The pooled body of one tween. Its value is a pure function of its position on its own clock:
/// ease(position / duration) between the start and end values, leg by leg. When the tween ends the
/// manager recycles the body and bumps <see cref="Version"/>, so handles issued for it go dead.
/// </summary>
internal sealed class TweenState
{
    // Clock readings are sums of float frame times; this much short of the end still counts as the end.
    private const double EndTolerance = 1e-5;

    public readonly TweenManager Owner;
    public int Version = 1;
    public bool Active;
    public bool Pooled;
    public bool Playing;

    /// <summary>Made during a frame before the tweens ran: its first update is at position 0.</summary>
    public bool Fresh;

    public TweenKind Kind;
    public Delegate? Setter;
    public Transform? Transform;
    public object? Target;
    public Vector4 From, To; // quaternions as xyzw; transform tweens capture From when they begin
    public float Duration, Delay;
    public Ease Ease;
    public int Loops; // legs to play; -1 endless
    public LoopType LoopType;
    public bool IgnoreTimeScale;
    /// <summary>Runs on the physics clock: advanced after each physics step instead of each frame.</summary>
    public bool OnSteps;
    public Action? OnUpdate, OnComplete;

    /// <summary>Seconds since it began, its delay included.</summary>
    public double Clock;

    /// <summary>It has written its first value (and captured its start values).</summary>
    public bool Started;

    // Punch and shake: the transform moves by the change of the offset, so other motion adds to it.
    public Vector3 Amount;
    public int Vibrato;
    public float Shape; // elasticity of a punch, randomness (degrees) of a shake
    public bool FadeOut;
    private Vector3 offset;
    private int shakeSegment;
    private Vector3 shakeFrom, shakeTo;
    private float shakeAngle;

    // Sequences: children on one timeline. A child knows where it sits and whether this pass finished it.
    public TweenState? Parent;
    public List<TweenState>? Children;
    public float InsertAt;
    public float LastInsert;
    public bool Done;
    private float sequenceTime;
    private int sequenceLeg;

    public TweenState(TweenManager owner) { Owner = owner; }

    public bool IsEndless => Loops < 0;

    /// <summary>Length of all legs (delay not included); infinite when endless.</summary>
    public double Total => IsEndless ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Length on a sequence's timeline: delay and every leg.</summary>
    public double Span => Delay + (double)Duration * Math.Max(Loops, 1);

    public bool TargetGone =>
        (Target is EngineObject o && o.IsDestroyed) || (Transform is not null && Transform.IsDestroyed);

    /// <summary>Moves to a clock reading and writes the value there; true when that is the end of its last leg.</summary>
    public bool Seek(double clock)
    {
        bool forward = clock >= Clock;
        Clock = clock;
        double pos = clock - Delay;
        if (pos < 0)
        {
            if (Started && !forward) ApplyAt(0);
            return false;
        }
        bool end = !IsEndless && pos >= Total - EndTolerance;
        ApplyAt(end ? Total : pos);
        return end;
    }

    /// <summary>Writes the end value: of the last leg, or of the first leg of an endless tween.</summary>
    public void SeekEnd()
    {
        if (!IsEndless) { Seek(Delay + Total); return; }
        if (!Started) Begin();
        Write(1f, 0, 0);
        OnUpdate?.Invoke();
    }

    private void ApplyAt(double pos)
    {
        if (!Started) Begin();
        int leg;
        float t;
        if (Duration <= 0f)
        {
            leg = IsEndless ? 0 : Loops - 1;
            t = 1f;
        }
        else
        {
            double legs = pos / Duration;
            leg = (int)Math.Floor(legs);
            t = (float)(legs - leg);
            if (!IsEndless && leg >= Loops) { leg = Loops - 1; t = 1f; }
        }
        if (LoopType == LoopType.Yoyo && (leg & 1) == 1) t = 1f - t;
        float e = Easing.Evaluate(Ease, t);
        Write(e, LoopType == LoopType.Incremental ? leg : 0, leg);
        OnUpdate?.Invoke();
    }

    private void Begin()
    {
        Started = true;
        var tr = Transform;
        switch (Kind)
        {
            case TweenKind.Position: From = new Vector4(tr!.Position, 0f); break;
            case TweenKind.LocalPosition: From = new Vector4(tr!.LocalPosition, 0f); break;
            case TweenKind.PositionX: From.X = tr!.Position.X; break;
            case TweenKind.PositionY: From.X = tr!.Position.Y; break;
            case TweenKind.Rotation: From = AsVector(tr!.Rotation); break;
            case TweenKind.LocalRotation:
            case TweenKind.LocalSpin: From = AsVector(tr!.LocalRotation); break;
            case TweenKind.Scale: From = new Vector4(tr!.LocalScale, 0f); break;
            case TweenKind.PunchScale:
            case TweenKind.ShakePosition:
                offset = Vector3.Zero;
                shakeSegment = -1;
                break;
            case TweenKind.Sequence:
                sequenceTime = 0f;
                sequenceLeg = 0;
                break;
        }
    }

    // e: eased progress of the leg; lap: legs already added (incremental loops); leg: the leg's index.
    private void Write(float e, int lap, int leg)
    {
        float k = e + lap;
        var v = From + (To - From) * k;
        var tr = Transform;
        switch (Kind)
        {
            case TweenKind.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenKind.Int: ((Action<int>)Setter!)(Mathf.RoundToInt(v.X)); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Color: ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Position: tr!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: tr!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.PositionX: { var p = tr!.Position; p.X = v.X; tr.Position = p; break; }
            case TweenKind.PositionY: { var p = tr!.Position; p.Y = v.X; tr.Position = p; break; }
            case TweenKind.Rotation: tr!.Rotation = Turn(e); break;
            case TweenKind.LocalRotation: tr!.LocalRotation = Turn(e); break;
            case TweenKind.LocalSpin:
                tr!.LocalRotation = new Quaternion(From.X, From.Y, From.Z, From.W) * QuaternionUtil.Euler(To.X * k, To.Y * k, To.Z * k);
                break;
            case TweenKind.Scale: tr!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.PunchScale: tr!.LocalScale += MoveOffset(PunchOffset(e)); break;
            case TweenKind.ShakePosition: tr!.Position += MoveOffset(ShakeOffset(e)); break;
            case TweenKind.Sequence: GotoTimeline(e * Duration, leg); break;
        }
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    // Slerp takes the shorter way round.
    private Quaternion Turn(float e)
        => Quaternion.Slerp(new Quaternion(From.X, From.Y, From.Z, From.W), new Quaternion(To.X, To.Y, To.Z, To.W), e);

    private Vector3 MoveOffset(Vector3 next)
    {
        var delta = next - offset;
        offset = next;
        return delta;
    }

    // Swings Vibrato half-waves out and back, shrinking to nothing; the swings past the rest size are scaled by elasticity.
    private Vector3 PunchOffset(float e)
    {
        float w = MathF.Sin(MathF.PI * Vibrato * e);
        if (w < 0f) w *= Shape;
        return Amount * (w * (1f - e));
    }

    // Straight runs between random points of the view plane (x–y), each turned about 180° ± randomness
    // from the last; with fade out the points shrink towards the end, and the last one is the rest position.
    private Vector3 ShakeOffset(float e)
    {
        int n = ShakeSegments;
        float x = Math.Clamp(e, 0f, 1f) * n;
        int seg = Math.Min((int)x, n - 1);
        if (seg < shakeSegment || shakeSegment < 0)
        {
            shakeSegment = 0;
            shakeFrom = Vector3.Zero;
            shakeTo = ShakePoint(1, n);
        }
        while (shakeSegment < seg)
        {
            shakeSegment++;
            shakeFrom = shakeTo;
            shakeTo = ShakePoint(shakeSegment + 1, n);
        }
        return Vector3.Lerp(shakeFrom, shakeTo, x - seg);
    }

    private int ShakeSegments => Math.Max(2, (int)MathF.Round(Vibrato * Duration));

    private Vector3 ShakePoint(int index, int count)
    {
        if (index >= count) return Vector3.Zero;
        shakeAngle = index == 1
            ? Engine.Core.Random.Range(0f, 360f)
            : shakeAngle + 180f + Engine.Core.Random.Range(-Shape, Shape);
        float size = Amount.X * (FadeOut ? (count - index) / (float)count : 1f);
        float rad = shakeAngle * MathF.PI / 180f;
        return new Vector3(MathF.Cos(rad) * size, MathF.Sin(rad) * size, 0f);
    }

    // ----- Sequences -----

    /// <summary>Brings every child to time <paramref name="time"/> of the timeline, in order going forward and in reverse going back.</summary>
    private void GotoTimeline(float time, int leg)
    {
        if (leg != sequenceLeg)
        {
            if (leg > sequenceLeg)
            {
                // Finish the leg left behind first, so steps at its very end are not skipped.
                bool wasForward = LoopType != LoopType.Yoyo || (sequenceLeg & 1) == 0;
                Wind(wasForward ? Duration : 0f, wasForward);
            }
            // A restarted leg winds every child back to its start, as if played backwards.
            if (LoopType != LoopType.Yoyo || leg < sequenceLeg) Wind(0f, forward: false);
            sequenceLeg = leg;
        }
        Wind(time, time >= sequenceTime);
    }

    private void Wind(float time, bool forward)
    {
        sequenceTime = time;
        var list = Children;
        if (list is null) return;
        if (forward)
        {
            for (int i = 0; i < list.Count; i++) Forward(list[i], time);
        }
        else
        {
            for (int i = list.Count - 1; i >= 0; i--) Backward(list[i], time);
        }
    }

    private static void Forward(TweenState c, float time)
    {
        double local = time - c.InsertAt;
        if (!c.Active || c.Done || local < 0 || c.TargetGone) return;
        double span = c.Span;
        if (local >= span - EndTolerance) { local = span; c.Done = true; }
        if (c.Seek(local)) c.OnComplete?.Invoke();
    }

    private static void Backward(TweenState c, float time)
    {
        double local = time - c.InsertAt;
        if (!c.Active || local >= c.Span || c.TargetGone) return;
        c.Done = false;
        if (local < 0)
        {
            if (c.Clock <= 0) return;
            local = 0;
        }
        c.Seek(local);
    }

    /// <summary>Forgets everything but the owner, ready for the pool; old handles go dead.</summary>
    public void Clear()
    {
        Version++;
        Active = false;
        Playing = false;
        Fresh = false;
        OnSteps = false;
        Started = false;
        Done = false;
        Setter = null;
        Transform = null;
        Target = null;
        OnUpdate = null;
        OnComplete = null;
        Parent = null;
        Children?.Clear();
        Clock = 0;
        InsertAt = 0f;
        LastInsert = 0f;
        From = To = Vector4.Zero;
        Amount = Vector3.Zero;
    }
}

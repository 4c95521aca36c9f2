using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A tween of its own object's transform set up in the scene (kind, end value, duration, delay,
/// easing, loops). It plays before the first frame when <see cref="AutoPlay"/> is set, pauses while
/// the component is disabled, and dies with the object. <see cref="Restart"/> plays it again from its
/// beginning, delay included, whether or not it has finished.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationKind Kind = TweenAnimationKind.Move;
    public Vector3 EndValue;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    public bool AutoPlay = true;
    public int Vibrato = 10;
    public float Randomness = 90f;

    // The default handle is dead: every call on it does nothing.
    private Tween tween;
    private bool recorded;
    private Vector3 startPosition, startScale;
    private Quaternion startRotation;

    /// <summary>The running tween, if it is playing or paused.</summary>
    public Tween? Tween => tween.IsActive ? tween : null;

    protected internal override void Start()
    {
        if (AutoPlay) Restart();
    }

    protected internal override void OnEnable() => tween.Play();

    protected internal override void OnDisable() => tween.Pause();

    protected internal override void OnDestroy() => tween.Kill();

    // A copy plays its own tween, and starts from where the copy stands.
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        tween = default;
        recorded = false;
    }

    /// <summary>Back to the transform it started from and playing from the beginning, delay included.</summary>
    public void Restart()
    {
        var t = Transform;
        tween.Kill();
        if (!recorded)
        {
            recorded = true;
            startPosition = t.LocalPosition;
            startRotation = t.LocalRotation;
            startScale = t.LocalScale;
        }
        else if (Kind is not (TweenAnimationKind.PunchScale or TweenAnimationKind.ShakePosition))
        {
            // Punch and shake move by their own change and end where they began; the others are reset.
            t.LocalPosition = startPosition;
            t.LocalRotation = startRotation;
            t.LocalScale = startScale;
        }
        tween = Make(t).SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType);
        if (!IsActiveAndEnabled) tween.Pause();
    }

    private Tween Make(Transform t) => Kind switch
    {
        TweenAnimationKind.Rotate => t.LocalRotateTo(EndValue, Duration),
        TweenAnimationKind.SpinBy => t.LocalSpinBy(EndValue, Duration),
        TweenAnimationKind.Scale => t.ScaleTo(EndValue, Duration),
        TweenAnimationKind.PunchScale => t.PunchScale(EndValue, Duration, Vibrato),
        TweenAnimationKind.ShakePosition => t.ShakePosition(Duration, EndValue.X, Vibrato, Randomness),
        _ => t.LocalMoveTo(EndValue, Duration),
    };
}

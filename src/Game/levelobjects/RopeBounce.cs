using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// Drives the rope on the same object: a wheel landing on it lets it sag and then snaps it taut with
/// an elastic wobble, and with <see cref="ForceonThis"/> the snap flings the bike upward.
/// </summary>
public sealed class RopeBounce : Component
{
    // ----- Designer-set -----
    public float duration = 0.1f;
    public float forceToPush = 200f;
    public bool ForceonThis;
    public Vector3 directionOffset;

    // ----- Run-time state -----
    public Rope? rope;
    public bool Collided;

    private const float SagStiffness = 0.1f;
    private const float LeftStiffness = 0.3f;

    private Action<float>? setStiffness;
    private Action? bounced;

    protected override void Start()
    {
        // A level file names one component per object: the rope then comes with its bounce.
        rope = GetComponent<Rope>() ?? GameObject.AddComponent<Rope>();
        setStiffness = SetStiffness;
        bounced = Bounced;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Wheel") || rope == null) return;
        rope.Stiffness = SagStiffness;
        Collided = true;
        // Every landing runs its own tween; a later one's values overwrite an earlier one's.
        // On the physics clock: the rope throws the bike back the same at any frame rate.
        Tweens.Float(SagStiffness, 1f, duration, setStiffness!).SetEase(Ease.InOutElastic).SetTarget(this).OnComplete(bounced).SetPhysicsClock();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Wheel") || rope == null) return;
        rope.Stiffness = LeftStiffness;
        Collided = false;
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void SetStiffness(float value)
    {
        if (rope != null) rope.Stiffness = value;
    }

    private void Bounced()
    {
        if (ForceonThis)
        {
            var bike = GameManager.gmInstance != null ? GameManager.gmInstance.GetbikeController() : null;
            if (bike != null && bike.trackedBody != null) bike.trackedBody.AddForce(forceToPush * (Transform.Up + directionOffset), ForceMode.Impulse);
            Collided = false;
        }
    }
}

using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>
/// A solid block that is released, and flung by an explosion of <see cref="Force"/>, <see cref="Delay"/>
/// seconds after a collision. Only a block itself tagged "Wheel" latches <see cref="onHit"/> and so
/// releases once; any other schedules its release again on every new collision.
/// </summary>
public sealed class NoKinematic : Component
{
    public float Delay = 0.5f;
    public float Force = 10f;
    public GameObject? Particle;
    public Rigidbody? rb;
    /// <summary>The block's own live transform, read by the level controller's obstacle restore.</summary>
    public Transform? OGP;
    public bool onHit;

    private EffectPool? effect;
    protected override void Start()
    {
        OGP = Transform;
        rb = FallingPiece.Hold(GameObject);
        rb.UseGravity = true;
        effect = FallingBlockRelease.EffectOf(Particle, reserve: 2);
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (onHit) return;
        if (CompareTag("Wheel")) onHit = true;
        Invoke(nameof(Kmf), Delay);
        Invoke(nameof(instPart), Delay);
    }

    public void Kmf() => FallingBlockRelease.Kmf(rb, Transform, Force);

    public void instPart() => FallingBlockRelease.SpawnEffect(effect, Transform);

    private void OnReset()
    {
        FallingPiece.Stop(this, rb);
        effect?.HideAll();
        onHit = false;
    }
}

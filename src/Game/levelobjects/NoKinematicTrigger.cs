using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>
/// A block with a trigger volume, released and flung <see cref="Delay"/> seconds after something enters
/// it, once, and only if the block itself is tagged "Wheel".
/// </summary>
public sealed class NoKinematicTrigger : Component
{
    public float Delay = 0.5f;
    public float Force = 10f;
    public GameObject? Particle;
    public Rigidbody? rb;
    public Transform? OGP;
    public bool onHit;

    private EffectPool? effect;
    protected override void Start()
    {
        OGP = Transform;
        rb = FallingPiece.Hold(GameObject);
        rb.UseGravity = true;
        effect = FallingBlockRelease.EffectOf(Particle, reserve: 1);
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CompareTag("Wheel") || onHit) return;
        onHit = true;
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

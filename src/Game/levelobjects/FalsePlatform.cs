using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>A platform that gives way: <see cref="delay"/> seconds after a wheel touches it, it falls; after twice that it is gone.</summary>
public sealed class FalsePlatform : Component
{
    public float delay = 0.5f;

    private Rigidbody? rb;
    protected override void Awake() => LevelObjectLooks.Cracks(GameObject);

    protected override void Start()
    {
        rb = FallingPiece.Hold(GameObject);
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Wheel")) return;
        // Every touch schedules both again.
        Invoke(nameof(Fall), delay);
        Invoke(nameof(Deactivate), 2f * delay);
    }

    public void Fall() => FallingPiece.Release(rb);

    public void Deactivate() => GameObject.SetActive(false);

    private void OnReset() => FallingPiece.Stop(this, rb);
}

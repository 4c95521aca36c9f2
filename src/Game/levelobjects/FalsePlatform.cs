using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>A platform that gives way: <see cref="delay"/> seconds after a wheel touches it, it falls; after twice that it is gone.</summary>
public sealed class FalsePlatform : Component
{
    public float delay = 0.5f;

    private Rigidbody? rb;
    // Made when the piece wakes, so that a call scheduled mid-ride costs nothing.
    private Action fall = null!, deactivate = null!;

    protected override void Awake()
    {
        fall = Fall;
        deactivate = Deactivate;
        LevelObjectLooks.Cracks(GameObject);
    }

    protected override void Start()
    {
        rb = FallingPiece.Hold(GameObject);
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Wheel")) return;
        // Every touch schedules both again.
        Invoke(fall, delay);
        Invoke(deactivate, 2f * delay);
    }

    public void Fall() => FallingPiece.Release(rb);

    public void Deactivate() => GameObject.SetActive(false);

    private void OnReset() => FallingPiece.Stop(this, rb);
}

/*
 * Holds the piece kinematic from Start until a wheel's touch, through a delayed call, releases it.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>A held piece released <see cref="sec"/> seconds after a wheel touches it.</summary>
public sealed class DelaytoReleaseRigidBody : Component
{
    public float sec = 2f;
    public Rigidbody? rb;

    protected override void Start()
    {
        rb = FallingPiece.Hold(GameObject);
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Every wheel touch schedules its own release; repeats just wake the body again.
        if (collision.GameObject.CompareTag("Wheel")) Invoke(nameof(SetRB), sec);
    }

    public void SetRB() => FallingPiece.Release(rb);

    /// <summary>
    /// Pending releases are cancelled, so an earlier touch cannot drop the piece after its reset.
    /// </summary>
    private void OnReset() => FallingPiece.Stop(this, rb);
}

using Engine.Core;
using Engine.Physics;

namespace Game.Bike;

/// <summary>A loose object held by its constraints until something with the given tag touches it.</summary>
public sealed class onHit : Component
{
    public string TagName = "WB";

    private Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (rb == null || collision.GameObject.Tag != TagName) return;
        rb.Constraints = RigidbodyConstraints.None;
    }
}

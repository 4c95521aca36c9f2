#pragma warning disable CS8981 // "freeze" is the component's own lower-case name, as levels name it
using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>
/// At every reset (<see cref="GReset"/>, bound to the piece's reset and restart hooks), pins the body
/// where the hook puts it back: the position is frozen and the rotation left free, so a piece knocked
/// loose in play hangs at its first place after a respawn and still turns about it.
/// </summary>
public sealed class freeze : Component
{
    public Rigidbody? rb;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        LevelObjectHooks.BindReset(this, GReset);
    }

    public void GReset()
    {
        if (rb == null) return;
        // The second setting replaces the first: position frozen, rotation free.
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rb.Constraints = RigidbodyConstraints.FreezePosition;
    }
}

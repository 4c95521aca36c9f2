#pragma warning disable CS8981 // "freeze" is the component's own lower-case name, as levels name it
namespace Game.LevelObjects;

/// <summary>On <see cref="GReset"/>, pins the body where it is: the position is frozen and the rotation left free.</summary>
public sealed class freeze : Component
{
    public Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    public void GReset()
    {
        if (rb == null) return;
        // The second setting replaces the first: position frozen, rotation free.
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rb.Constraints = RigidbodyConstraints.FreezePosition;
    }
}

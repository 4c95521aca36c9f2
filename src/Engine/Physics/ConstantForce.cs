using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Adds a fixed force and torque to the rigid body on its object every physics step while enabled.</summary>
public sealed class ConstantForce : Component
{
    private Rigidbody? body;

    /// <summary>Force in world axes (newtons).</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in the object's own axes.</summary>
    public Vector3 RelativeForce { get; set; }

    /// <summary>Torque about the world axes; z turns the body.</summary>
    public Vector3 Torque { get; set; }

    public Vector3 RelativeTorque { get; set; }

    protected internal override void Awake() => body = GetComponent<Rigidbody>();

    protected internal override void FixedUpdate()
    {
        if (!body)
        {
            body = GetComponent<Rigidbody>();
            if (!body) return;
        }
        if (Force != Vector3.Zero) body!.AddForce(Force);
        if (RelativeForce != Vector3.Zero) body!.AddRelativeForce(RelativeForce);
        if (Torque != Vector3.Zero) body!.AddTorque(Torque);
        if (RelativeTorque != Vector3.Zero) body!.AddRelativeTorque(RelativeTorque);
    }

    protected internal override void OnCloned(Component source, CloneMap map) => body = null;
}

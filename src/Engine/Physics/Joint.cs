using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Base of the joints: ties the rigid body on this object to <see cref="ConnectedBody"/> (or to a fixed
/// point of the world when that is null). The connected side's anchor and the rest angle are taken
/// from the placement at the moment the joint first comes into the world. Destroying or disabling the
/// component releases the bodies.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private float breakForce = float.PositiveInfinity;

    internal AetherJoint? Native;
    internal PhysicsBody? Own, Connected;

    // Captured once, in unmirrored terms, so a mirrored rebuild gives the same joint.
    internal bool Configured;
    internal Vector3 ConnectedAnchor;
    internal Vector3 RestOffset;
    internal float RestAngle;

    private PhysicsWorld World => GameObject.Host.Physics;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Configured = false;
            if (Native is not null) World.Joints.Rebuild(this);
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Configured = false;
            if (Native is not null) World.Joints.Rebuild(this);
        }
    }

    /// <summary>Reaction force above which the joint breaks (the component is then destroyed). Infinite by default.</summary>
    public float BreakForce
    {
        get => breakForce;
        set
        {
            breakForce = value <= 0f ? float.PositiveInfinity : value;
            if (Native is not null) Native.Breakpoint = float.IsPositiveInfinity(breakForce) ? float.MaxValue : breakForce;
        }
    }

    /// <summary>
    /// Makes the plane joint between body <paramref name="a"/> (connected side, or the world's ground) and
    /// this body; <paramref name="mirrored"/>: this body faces −x. <paramref name="reuse"/>, a native joint
    /// of this joint's between the same bodies and out of the world, is made again in place when it is of
    /// the kind this joint makes: as a new one, with no warm-start impulses.
    /// </summary>
    internal abstract AetherJoint CreateNative(Body a, PhysicsBody? connected, PhysicsBody own, bool mirrored, AetherJoint? reuse);

    /// <summary>Plane anchor on the connected side: its body space, or world space for a world joint.</summary>
    internal AVec2 ConnectedAnchorOnBody(PhysicsBody? connected)
        => connected is null ? PlaneMath.ToPlane(ConnectedAnchor) : connected.LocalToBody(ConnectedAnchor);

    /// <summary>Rest angle of this body relative to the connected one, as the plane solver reads it.</summary>
    internal static float Mirror(float angle, bool mirrored) => mirrored ? -angle : angle;

    protected internal override void OnEnable() => World.Joints.Add(this);

    protected internal override void OnDisable() => World.Joints.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        Native = null;
        Own = Connected = null;
        Configured = false;
    }
}

using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics;

/// <summary>
/// A pin about the z axis at <see cref="Joint.Anchor"/>. The hinge angle is this body's turn relative
/// to the connected body since the joint was made, counter-clockwise positive; limits bound it.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool useLimits;
    private JointLimits limits;

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplyLimits(); }
    }

    public JointLimits Limits
    {
        get => limits;
        set { limits = value; ApplyLimits(); }
    }

    /// <summary>Current hinge angle in degrees.</summary>
    public float Angle => Native is RevoluteJoint r && Own is not null ? Mirror(r.JointAngle, Own.Mirrored) * Mathf.Rad2Deg : 0f;

    internal override AetherJoint CreateNative(Body a, PhysicsBody? connected, PhysicsBody own, bool mirrored, AetherJoint? reuse)
    {
        RevoluteJoint j;
        if (reuse is RevoluteJoint old)
        {
            old.Reset(ConnectedAnchorOnBody(connected), own.LocalToBody(Anchor));
            j = old;
        }
        else j = new RevoluteJoint(a, own.Body, ConnectedAnchorOnBody(connected), own.LocalToBody(Anchor));
        j.ReferenceAngle = Mirror(RestAngle, mirrored);
        Native = j;
        ApplyLimits();
        return j;
    }

    private void ApplyLimits()
    {
        if (Native is not RevoluteJoint j || Own is null) return;
        j.LimitEnabled = useLimits;
        if (!useLimits) return;
        float lo = limits.Min * Mathf.Deg2Rad, hi = limits.Max * Mathf.Deg2Rad;
        if (lo > hi) (lo, hi) = (hi, lo);
        // Reflected, a counter-clockwise turn reads clockwise: the range flips.
        if (Own.Mirrored) j.SetLimits(-hi, -lo);
        else j.SetLimits(lo, hi);
    }
}

using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics;

/// <summary>Holds this body rigidly to the connected body in the placement they had when it was made.</summary>
public sealed class FixedJoint : Joint
{
    private float angularFrequency;
    private float angularDampingRatio;

    /// <summary>
    /// Softness of the hold on the angle in hertz; 0 (the default) holds it rigidly. A soft joint
    /// is a torsion spring about <see cref="Joint.Anchor"/> (a swing arm's suspension); the pin stays rigid.
    /// </summary>
    public float AngularFrequency
    {
        get => angularFrequency;
        set { angularFrequency = MathF.Max(0f, value); if (Native is WeldJoint w) w.FrequencyHz = angularFrequency; }
    }

    /// <summary>Damping of the soft angle, 1 for critical damping.</summary>
    public float AngularDampingRatio
    {
        get => angularDampingRatio;
        set { angularDampingRatio = MathF.Max(0f, value); if (Native is WeldJoint w) w.DampingRatio = angularDampingRatio; }
    }

    internal override AetherJoint CreateNative(Body a, PhysicsBody? connected, PhysicsBody own, bool mirrored, AetherJoint? reuse)
    {
        WeldJoint j;
        if (reuse is WeldJoint old)
        {
            old.Reset(ConnectedAnchorOnBody(connected), own.LocalToBody(Anchor));
            j = old;
        }
        else j = new WeldJoint(a, own.Body, ConnectedAnchorOnBody(connected), own.LocalToBody(Anchor));
        j.ReferenceAngle = Mirror(RestAngle, mirrored);
        j.FrequencyHz = angularFrequency;
        j.DampingRatio = angularDampingRatio;
        return j;
    }
}

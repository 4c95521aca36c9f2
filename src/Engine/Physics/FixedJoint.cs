using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics;

/// <summary>Holds this body rigidly to the connected body in the placement they had when it was made.</summary>
public sealed class FixedJoint : Joint
{
    internal override AetherJoint CreateNative(Body a, PhysicsBody? connected, PhysicsBody own, bool mirrored)
    {
        return new WeldJoint(a, own.Body, ConnectedAnchorOnBody(connected), own.LocalToBody(Anchor))
        {
            ReferenceAngle = Mirror(RestAngle, mirrored),
        };
    }
}

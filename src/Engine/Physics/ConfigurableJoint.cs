using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A driven joint: it pulls this body towards its rest placement relative to the connected body,
/// shifted by <see cref="TargetPosition"/>, and holds the rest angle. The drive uses at most
/// <see cref="DriveSpring"/> newtons and <see cref="AngularDriveSpring"/> newton-metres;
/// <see cref="DriveDamper"/> adds damping of the relative motion.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private Vector3 targetPosition;
    private float driveSpring = 2000f;
    private float angularDriveSpring = 500f;

    /// <summary>Offset from the rest position, in the connected body's local space, that the drive moves this body to.</summary>
    public Vector3 TargetPosition
    {
        get => targetPosition;
        set { targetPosition = value; if (Native is MotorJoint m) m.LinearOffset = LinearOffset(Connected); }
    }

    /// <summary>Most force the drive may use (newtons).</summary>
    public float DriveSpring
    {
        get => driveSpring;
        set { driveSpring = MathF.Max(0f, value); if (Native is MotorJoint m) m.MaxForce = driveSpring; }
    }

    /// <summary>Damping of the relative velocity at this body (newton-seconds per metre); 0 for none.</summary>
    public float DriveDamper { get; set; }

    /// <summary>Most torque holding the rest angle (newton-metres); 0 leaves the rotation free.</summary>
    public float AngularDriveSpring
    {
        get => angularDriveSpring;
        set { angularDriveSpring = MathF.Max(0f, value); if (Native is MotorJoint m) m.MaxTorque = angularDriveSpring; }
    }

    internal override AetherJoint CreateNative(Body a, PhysicsBody? connected, PhysicsBody own, bool mirrored, AetherJoint? reuse)
    {
        MotorJoint j;
        if (reuse is MotorJoint old)
        {
            old.Reset();
            j = old;
        }
        else j = new MotorJoint(a, own.Body, true);
        j.MaxForce = driveSpring;
        j.MaxTorque = angularDriveSpring;
        j.LinearOffset = LinearOffset(connected);
        j.AngularOffset = Mirror(RestAngle, mirrored);
        return j;
    }

    private AVec2 LinearOffset(PhysicsBody? connected)
    {
        var local = RestOffset + targetPosition;
        return connected is null ? PlaneMath.ToPlane(local) : connected.LocalToBody(local);
    }
}

using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// One body of the plane world and the object whose transform it mirrors: a rigid body's object, or
/// the object of a collider that has no rigid body (a static holder that follows its transform).
/// </summary>
internal sealed class PhysicsBody
{
    public readonly Body Body;
    public readonly Transform Transform;
    public readonly Rigidbody? Rigidbody;
    public readonly List<Collider> Colliders = new();
    public readonly List<Joint> Joints = new();

    /// <summary>The transform turns this body to face −x: its shapes and anchors are built reflected.</summary>
    public bool Mirrored;

    /// <summary>Its object is inactive: the body waits in the world, disabled, to be shown again.</summary>
    public bool Parked;

    /// <summary>The object's rotation at planar angle 0; written rotation = Rz(angle) · base, so tilt and turn are kept.</summary>
    public Quaternion RotationBase = Quaternion.Identity;

    // What the transform said after the last write or read; a difference means code moved it.
    public Vector3 SeenPosition;
    public Quaternion SeenRotation = Quaternion.Identity;
    public uint SeenChain;
    public int Depth;

    // Continuous force and torque for this physics tick, applied on every sub-step.
    public AVec2 Force;
    public float Torque;
    public bool HasForce;

    // Planar angle the transform asked for (kinematic bodies glide to it); awake at the start of the tick.
    public float SeenAngle;
    public bool WasAwake;

    // Poses drawing falls between (see DrawPoses): the body at the end of the tick before the last and
    // at the end of the last; where a dynamic body stood when the last tick began; and, while a frame
    // is drawn, its own local placement to put back.
    public Vector3 DrawFromPosition, DrawToPosition, TickStartPosition, SavedLocalPosition;
    public Quaternion DrawFromRotation = Quaternion.Identity, DrawToRotation = Quaternion.Identity,
        TickStartRotation = Quaternion.Identity, SavedLocalRotation = Quaternion.Identity;

    // Last finite placement, for the NaN guard.
    public AVec2 GoodPosition;
    public float GoodAngle;

    public PhysicsBody(Body body, Transform transform, Rigidbody? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
    }

    public bool IsStaticHolder => Rigidbody is null;

    /// <summary>
    /// Takes its transform's placement, at planar angle <paramref name="angle"/>, as where the body
    /// stands, as a body made there: seen, last sane there, and drawn there until it moves (both poses
    /// drawing falls between are the pose it has).
    /// </summary>
    public void Settle(float angle)
    {
        SeenPosition = Transform.Position;
        SeenRotation = Transform.Rotation;
        SeenAngle = angle;
        RotationBase = Quaternion.Normalize(PlaneMath.RotationZ(-angle) * SeenRotation);
        SeenChain = ChainVersion(Transform, out Depth);
        GoodPosition = PlaneMath.ToPlane(SeenPosition);
        GoodAngle = angle;
        DrawFromPosition = DrawToPosition = TickStartPosition = SeenPosition;
        DrawFromRotation = DrawToRotation = TickStartRotation = SeenRotation;
    }

    /// <summary>Takes the rigid body's kinematic switch; a body turned dynamic starts at rest.</summary>
    public void ApplyBodyType()
    {
        var rb = Rigidbody!;
        Body.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (!rb.IsKinematic)
        {
            Body.IgnoreGravity = !rb.UseGravity;
            Body.LinearVelocity = AVec2.Zero;
            Body.AngularVelocity = 0f;
        }
        ApplyMass();
        Body.Awake = true;
    }

    /// <summary>Takes the rigid body's frozen rotation and holds its position where it stands now.</summary>
    public void ApplyConstraints()
    {
        var rb = Rigidbody!;
        if (Body.FixedRotation != rb.FreezeRotationZ)
        {
            Body.FixedRotation = rb.FreezeRotationZ;
            ApplyMass();
        }
        rb.FrozenPosition = Body.Position;
        Body.Awake = true;
    }

    /// <summary>Spreads the body's mass over its solid shapes (Aether derives mass from density).</summary>
    public void ApplyMass()
    {
        var rb = Rigidbody;
        if (rb is null || Body.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        var fixtures = Body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
            if (!fixtures[i].IsSensor) area += fixtures[i].Shape.MassData.Area;
        if (area > 1e-9f)
        {
            float density = rb.Mass / area;
            for (int i = 0; i < fixtures.Count; i++)
                if (!fixtures[i].IsSensor) fixtures[i].Shape.Density = density;
            Body.ResetMassData();
        }
        else
        {
            Body.ResetMassData();
            Body.Mass = rb.Mass;
        }
        if (rb.CustomCenterOfMass is { } com) Body.LocalCenter = LocalToBody(com);
    }

    /// <summary>A cheap fingerprint of the local placements and parents from this object to the root.</summary>
    public static uint ChainVersion(Transform t, out int depth)
    {
        uint h = 17;
        depth = 0;
        for (var p = t; p is not null; p = p.Parent)
        {
            h = h * 31 + p.version + 1;
            depth++;
        }
        return h;
    }

    /// <summary>Maps a point of the rigid body object's local space to the body's plane space (scale and mirror applied).</summary>
    public AVec2 LocalToBody(Vector3 local)
    {
        var s = Transform.LossyScale;
        float x = local.X * s.X, y = local.Y * s.Y;
        return new AVec2(Mirrored ? -x : x, y);
    }

    /// <summary>Maps a world point to the body object's local space.</summary>
    public Vector3 WorldToLocal(Vector3 world) => Transform.InverseTransformPoint(world);
}

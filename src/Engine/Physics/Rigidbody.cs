using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A body moved by the physics: its colliders (on its object and on children without their own rigid
/// body) form its shape. Dynamic bodies write their placement to the transform after every physics
/// step; setting the transform (or moving a parent) teleports the body; kinematic bodies follow their
/// transform, pushing what they meet.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool canSleep = true;
    private bool continuousCollision;
    private RigidbodyConstraints constraints;
    private Vector3 velocity, angularVelocity;
    private Vector3? centerOfMass;

    internal PhysicsBody? Handle;
    /// <summary>Where frozen position axes are held (plane coordinates).</summary>
    internal AVec2 FrozenPosition;

    private PhysicsWorld World => GameObject.Host.Physics;
    private Body? Body => Handle?.Body;

    /// <summary>Mass in kilograms, spread over the solid colliders (default 1).</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); if (Handle is not null) Handle.ApplyMass(); }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); if (Body is not null) Body.LinearDamping = drag; }
    }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); if (Body is not null) Body.AngularDamping = angularDrag; }
    }

    /// <summary>Cap on angular speed in radians per second, enforced on every sub-step (default 7).</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Moved only by its transform (and MovePosition): no gravity, no reaction to contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Handle is not null) Handle.ApplyBodyType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) { Body.IgnoreGravity = !value; Body.Awake = true; } }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest (default true).</summary>
    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; if (Body is not null) Body.SleepingAllowed = value; }
    }

    /// <summary>Sweeps the body against other moving bodies too, so thin fast pieces do not pass through each other.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; if (Body is not null) Body.IsBullet = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Handle is not null) Handle.ApplyConstraints();
        }
    }

    internal bool FreezeX => (constraints & RigidbodyConstraints.FreezePositionX) != 0;
    internal bool FreezeY => (constraints & RigidbodyConstraints.FreezePositionY) != 0;
    internal bool FreezeRotationZ => (constraints & RigidbodyConstraints.FreezeRotationZ) != 0;

    public Vector3 Velocity
    {
        get => Body is null ? velocity : PlaneMath.ToWorld(Body.LinearVelocity);
        set
        {
            if (!IsFinite(value)) { Debug.LogWarning($"physics: non-finite velocity for '{Name}' ignored"); return; }
            velocity = value;
            if (Body is not null) Body.LinearVelocity = PlaneMath.ToPlane(value);
        }
    }

    /// <summary>Angular velocity in radians per second; only z turns the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : new Vector3(0f, 0f, Body.AngularVelocity);
        set
        {
            if (!IsFinite(value)) { Debug.LogWarning($"physics: non-finite angular velocity for '{Name}' ignored"); return; }
            angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value.Z;
        }
    }

    /// <summary>Centre of mass in the object's local space; by default the centroid of the solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (Handle is null) return centerOfMass ?? Vector3.Zero;
            var c = Handle.Body.LocalCenter;
            var s = Transform.LossyScale;
            return new Vector3((Handle.Mirrored ? -c.X : c.X) / NonZero(s.X), c.Y / NonZero(s.Y), 0f);
        }
        set { centerOfMass = value; if (Handle is not null) Handle.ApplyMass(); }
    }

    internal Vector3? CustomCenterOfMass => centerOfMass;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float NonZero(float v) => v == 0f ? 1f : v;

    /// <summary>World position of the object (the body's origin).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { Transform.Position = value; if (Handle is not null) World.SyncFromTransform(Handle); }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { Transform.Rotation = value; if (Handle is not null) World.SyncFromTransform(Handle); }
    }

    /// <summary>World centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position : PlaneMath.ToWorld(Body.WorldCenter, Transform.Position.Z);

    public bool IsSleeping => Body is not null && !Body.Awake;

    public void Sleep() { if (Body is not null) Body.Awake = false; }

    public void WakeUp() { if (Body is not null) Body.Awake = true; }

    /// <summary>Kinematic: glides to the position during the next physics step. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Handle is null) return;
        var f = PlaneMath.ToPlane(force);
        switch (mode)
        {
            case ForceMode.Force: World.Forces.Add(Handle, f, 0f); break;
            case ForceMode.Acceleration: World.Forces.Add(Handle, f * Handle.Body.Mass, 0f); break;
            case ForceMode.Impulse: Handle.Body.ApplyLinearImpulse(f); break;
            case ForceMode.VelocityChange: Handle.Body.ApplyLinearImpulse(f * Handle.Body.Mass); break;
        }
    }

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Torque about the world axes; only z turns the body in the plane.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Handle is null) return;
        var b = Handle.Body;
        float t = torque.Z;
        switch (mode)
        {
            case ForceMode.Force: World.Forces.Add(Handle, default, t); break;
            case ForceMode.Acceleration: World.Forces.Add(Handle, default, t * CentralInertia(b)); break;
            case ForceMode.Impulse: b.ApplyAngularImpulse(t); break;
            case ForceMode.VelocityChange: b.ApplyAngularImpulse(t * CentralInertia(b)); break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Handle is null) return;
        var b = Handle.Body;
        var f = PlaneMath.ToPlane(force);
        var p = PlaneMath.ToPlane(position);
        switch (mode)
        {
            case ForceMode.Force: World.Forces.Add(Handle, f, PlaneMath.Cross(p - b.WorldCenter, f)); break;
            case ForceMode.Acceleration:
                f *= b.Mass;
                World.Forces.Add(Handle, f, PlaneMath.Cross(p - b.WorldCenter, f));
                break;
            case ForceMode.Impulse: b.ApplyLinearImpulse(f, p); break;
            case ForceMode.VelocityChange: b.ApplyLinearImpulse(f * b.Mass, p); break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, falling off linearly to nothing at
    /// <paramref name="explosionRadius"/> (radius 0: full force at any distance). The upwards modifier
    /// lowers the apparent centre to lift bodies. A body exactly at the centre gets no push: it has no direction.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Handle is null) return;
        var centre = Handle.Body.WorldCenter;
        var from = PlaneMath.ToPlane(explosionPosition);
        from.Y -= upwardsModifier;
        var d = centre - from;
        float dist = d.Length();
        if (dist < 1e-6f || (explosionRadius > 0f && dist > explosionRadius)) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var f = d * (explosionForce * falloff / dist);
        AddForceAtPosition(PlaneMath.ToWorld(f), PlaneMath.ToWorld(centre), mode);
    }

    /// <summary>Rotational inertia about the centre of mass (Aether reports it about the origin).</summary>
    private static float CentralInertia(Body b) => MathF.Max(0f, b.Inertia - b.Mass * b.LocalCenter.LengthSquared());

    internal Vector3 InitialVelocity => velocity;
    internal float InitialAngularVelocity => angularVelocity.Z;

    protected internal override void OnEnable() => World.Rigidbodies.Add(this);

    protected internal override void OnDisable()
    {
        if (Handle is not null)
        {
            velocity = PlaneMath.ToWorld(Handle.Body.LinearVelocity);
            angularVelocity = new Vector3(0f, 0f, Handle.Body.AngularVelocity);
        }
        // Hidden with its object, it keeps its body for when the object shows again.
        if (!GameObject.ActiveInHierarchy) World.Rigidbodies.Park(this);
        else World.Rigidbodies.Remove(this);
    }

    protected internal override void OnDestroy() => World.Rigidbodies.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map) => Handle = null;
}

using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>
/// The bodies of rigid bodies: made when one is enabled (taking the colliders below it), removed when
/// it is disabled or destroyed, and parked, disabled in the world with its shapes, while its object is
/// inactive.
/// </summary>
internal sealed class PhysicsRigidbodies
{
    private readonly AetherWorld world;
    private readonly List<PhysicsBody> bodies;
    private readonly List<PhysicsBody> rigidBodies;
    private readonly PhysicsColliders colliders;
    private readonly PhysicsJoints joints;
    private readonly ContinuousForces forces;
    private readonly ContactTracker contacts;

    public PhysicsRigidbodies(AetherWorld world, List<PhysicsBody> bodies, List<PhysicsBody> rigidBodies,
        PhysicsColliders colliders, PhysicsJoints joints, ContinuousForces forces, ContactTracker contacts)
    {
        this.world = world;
        this.bodies = bodies;
        this.rigidBodies = rigidBodies;
        this.colliders = colliders;
        this.joints = joints;
        this.forces = forces;
        this.contacts = contacts;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.Handle is { } kept)
        {
            if (kept.Parked) Unpark(kept);
            return;
        }
        var t = rb.Transform;
        var pos = t.Position;
        float angle = PlaneMath.Angle(t.Rotation, out bool mirrored);
        var body = world.CreateBody(PlaneMath.ToPlane(pos), angle, rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        var h = new PhysicsBody(body, t, rb) { Mirrored = mirrored };
        body.Tag = h;
        h.Settle(angle);
        rb.Handle = h;
        rb.FrozenPosition = body.Position;
        bodies.Add(h);
        rigidBodies.Add(h);

        body.LinearDamping = rb.Drag;
        body.AngularDamping = rb.AngularDrag;
        body.IgnoreGravity = !rb.UseGravity;
        body.SleepingAllowed = rb.CanSleep;
        body.IsBullet = rb.ContinuousCollision;
        body.FixedRotation = rb.FreezeRotationZ;

        // Colliders below that were static (or on a body higher up) now move with this body, and
        // those of its own object that woke just before it, waiting for it, enter the world on it.
        var below = rb.GetComponentsInChildren<Collider>();
        foreach (var c in below)
        {
            if (PhysicsColliders.FindRigidbody(c) != rb) continue;
            if (c.InWorld) colliders.Remove(c);
            else if (!c.isOn) continue;
            colliders.Add(c);
        }
        h.ApplyMass();
        body.LinearVelocity = PlaneMath.ToPlane(rb.InitialVelocity);
        body.AngularVelocity = rb.InitialAngularVelocity;
    }

    internal void Remove(Rigidbody rb)
    {
        var h = rb.Handle;
        if (h is null) return;
        joints.Detach(h);
        rb.Handle = null;
        // Its colliders fall to a body higher up, or become static, while they stay enabled.
        var held = h.Colliders.ToArray();
        foreach (var c in held) colliders.Remove(c);
        world.Remove(h.Body);
        bodies.Remove(h);
        rigidBodies.Remove(h);
        forces.Forget(h);
        foreach (var c in held)
            if (c.isOn) colliders.Add(c);
    }

    /// <summary>
    /// Sets aside the body of a rigid body whose object went inactive: it stays in the world, disabled,
    /// with its shapes, so that showing the object again (a pooled copy, a prepared fragment) makes
    /// nothing. Its joints go as they would with the body.
    /// </summary>
    internal void Park(Rigidbody rb)
    {
        var h = rb.Handle;
        if (h is null || h.Parked) return;
        joints.Detach(h);
        foreach (var c in h.Colliders) contacts.Forget(c);
        contacts.Suppress = true;
        try
        {
            h.Body.Enabled = false;
        }
        finally
        {
            contacts.Suppress = false;
        }
        h.Parked = true;
        bodies.Remove(h);
        rigidBodies.Remove(h);
        forces.Forget(h);
    }

    /// <summary>Brings a parked body back where its transform now stands, as a body made there would be.</summary>
    private void Unpark(PhysicsBody h)
    {
        h.Parked = false;
        var t = h.Transform;
        float angle = PlaneMath.Angle(t.Rotation, out bool mirrored);
        if (mirrored != h.Mirrored)
        {
            h.Mirrored = mirrored;
            colliders.RebuildShapes(h);
        }
        var pos = PlaneMath.ToPlane(t.Position);
        h.Body.SetTransformIgnoreContacts(ref pos, angle);
        h.Body.Enabled = true;
        h.Body.Awake = h.Body.BodyType == BodyType.Dynamic;
        h.Settle(angle);
        h.Rigidbody!.FrozenPosition = pos;
        bodies.Add(h);
        rigidBodies.Add(h);
    }
}

using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The physics of the x–y plane behind the 3D-style components. One physics tick (0.02 s, after the
/// FixedUpdate callbacks) runs: transforms moved by code → bodies; <see cref="SubSteps"/> solver
/// steps with continuous forces re-applied and the angular caps enforced; bodies → transforms;
/// broken joints; then contact callbacks. Game code never runs inside the solver.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>Solver steps per tick: at one step a fast wheel outruns the per-step rotation limit and joints stretch at landings.</summary>
    public const int SubSteps = 4;

    private readonly EngineHost host;
    internal readonly AetherWorld World;
    internal readonly ContactTracker Contacts = new();
    internal readonly CollisionFilter Filter = new();
    internal readonly PhysicsQueries Queries;
    internal readonly PhysicsJoints Joints;
    internal readonly ContinuousForces Forces = new();
    internal readonly PhysicsColliders Colliders;
    internal readonly PhysicsRigidbodies Rigidbodies;

    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> rigidBodies = new();
    private Vector3 gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld(EngineHost host)
    {
        this.host = host;
        World = new AetherWorld(new AVec2(gravity.X, gravity.Y));
        Joints = new PhysicsJoints(World);
        World.ContactManager.ContactFilter = Filter.ShouldCollide;
        World.ContactManager.BeginContact = Contacts.OnBegin;
        World.ContactManager.EndContact = Contacts.OnEnd;
        Queries = new PhysicsQueries(World);
        Colliders = new PhysicsColliders(World, bodies, Contacts);
        Rigidbodies = new PhysicsRigidbodies(World, bodies, rigidBodies, Colliders, Joints, Forces, Contacts);
    }

    /// <summary>Whether rays and overlaps report trigger colliders (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>World gravity (default (0, −9.81, 0)); setting it wakes every body.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            World.Gravity = new AVec2(value.X, value.Y);
            foreach (var b in rigidBodies)
                if (b.Body.BodyType == BodyType.Dynamic) b.Body.Awake = true;
        }
    }

    // ----- Drawing between ticks -----

    private readonly DrawPoses drawPoses = new();

    /// <summary>How far the frame has come from the last tick toward the next, 0 to 1.</summary>
    private float DrawAlpha => (float)Math.Clamp(host.Clock.Accumulator / host.Clock.FixedDeltaTime, 0.0, 1.0);

    /// <summary>Moves every moving body to where it is drawn this frame, for the drawing only.</summary>
    internal void BeginDraw() => drawPoses.Begin(bodies, DrawAlpha);

    /// <summary>Puts the bodies back at their physics poses after the drawing.</summary>
    internal void EndDraw() => drawPoses.End();

    /// <summary>Where the transform is drawn this frame: moved with the body that carries it, between its last two ticks.</summary>
    public Vector3 DrawnPosition(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var rb = p.GameObject.GetComponent<Rigidbody>();
            if (rb?.Handle is { } b) return DrawPoses.DrawnPoint(b, t.Position, DrawAlpha);
        }
        return t.Position;
    }

    // ----- The tick -----

    internal void Tick(float dt)
    {
        if (dt <= 0f) return;
        Contacts.BeginTick();
        SyncFromTransforms(dt);
        DrawPoses.AtTickStart(bodies);
        Joints.CreatePending();

        float h = dt / SubSteps;
        for (int s = 0; s < SubSteps; s++)
        {
            ApplyContinuous();
            World.Step(h);
            AfterSubStep();
        }
        Forces.Clear();
        WriteToTransforms();
        DrawPoses.AtTickEnd(bodies);
        Joints.ReleaseBroken();
        Contacts.Deliver();
    }

    private void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            uint chain = PhysicsBody.ChainVersion(b.Transform, out b.Depth);
            if (chain != b.SeenChain)
            {
                b.SeenChain = chain;
                var pos = b.Transform.Position;
                var rot = b.Transform.Rotation;
                if (pos != b.SeenPosition || rot != b.SeenRotation) ApplyPose(b, pos, rot);
            }
            var body = b.Body;
            b.WasAwake = body.Awake;
            if (body.BodyType == BodyType.Kinematic)
            {
                // Glide to where the transform says over this tick, so contacts feel the motion.
                body.LinearVelocity = (PlaneMath.ToPlane(b.SeenPosition) - body.Position) / dt;
                body.AngularVelocity = (b.SeenAngle - body.Rotation) / dt;
            }
        }
        SortByDepth();
    }

    /// <summary>Takes the transform's placement now (a teleport), outside the tick.</summary>
    internal void SyncFromTransform(PhysicsBody b)
    {
        b.SeenChain = PhysicsBody.ChainVersion(b.Transform, out b.Depth);
        ApplyPose(b, b.Transform.Position, b.Transform.Rotation);
    }

    private void ApplyPose(PhysicsBody b, Vector3 pos, Quaternion rot)
    {
        float angle = PlaneMath.Angle(rot, out bool mirrored);
        bool flip = mirrored != b.Mirrored;
        var body = b.Body;
        // A reflection negates angles, so continue from the negated current angle.
        angle = PlaneMath.Unwrap(angle, flip ? -body.Rotation : body.Rotation);
        b.SeenPosition = pos;
        b.SeenRotation = rot;
        b.SeenAngle = angle;
        b.RotationBase = Quaternion.Normalize(PlaneMath.RotationZ(-angle) * rot);
        if (flip)
        {
            b.Mirrored = mirrored;
            Colliders.RebuildShapes(b);
        }
        if (body.BodyType != BodyType.Kinematic || flip)
        {
            body.SetTransform(PlaneMath.ToPlane(pos), angle);
            if (b.Rigidbody is not null) b.Rigidbody.FrozenPosition = body.Position;
        }
        if (body.BodyType == BodyType.Dynamic) body.Awake = true;
        if (flip) Joints.RebuildOf(b);
    }

    private void SortByDepth()
    {
        // Parents before children, so writing a parent cannot shift a child already written. Insertion sort:
        // stable (deterministic) and linear when nothing changed.
        for (int i = 1; i < rigidBodies.Count; i++)
        {
            var x = rigidBodies[i];
            int j = i - 1;
            while (j >= 0 && rigidBodies[j].Depth > x.Depth)
            {
                rigidBodies[j + 1] = rigidBodies[j];
                j--;
            }
            rigidBodies[j + 1] = x;
        }
    }

    private void ApplyContinuous()
    {
        Forces.Apply();
        Joints.ApplyDriveDamping();
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var b = rigidBodies[i];
            var rb = b.Rigidbody!;
            if (!rb.FreezeX && !rb.FreezeY) continue;
            var v = b.Body.LinearVelocity;
            if (rb.FreezeX) v.X = 0f;
            if (rb.FreezeY) v.Y = 0f;
            b.Body.LinearVelocity = v;
        }
    }

    private void AfterSubStep()
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var b = rigidBodies[i];
            var body = b.Body;
            if (body.BodyType != BodyType.Dynamic || !body.Awake) continue;
            var rb = b.Rigidbody!;
            float max = rb.MaxAngularVelocity;
            float w = body.AngularVelocity;
            if (w > max) body.AngularVelocity = max;
            else if (w < -max) body.AngularVelocity = -max;
            if (rb.FreezeX || rb.FreezeY)
            {
                var p = body.Position;
                var held = rb.FrozenPosition;
                if (rb.FreezeX) p.X = held.X;
                if (rb.FreezeY) p.Y = held.Y;
                if (p != body.Position) body.SetTransformIgnoreContacts(ref p, body.Rotation);
            }
        }
    }

    private void WriteToTransforms()
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var b = rigidBodies[i];
            var body = b.Body;
            if (body.BodyType != BodyType.Dynamic || !(body.Awake || b.WasAwake)) continue;
            GuardFinite(b);
            var p = body.Position;
            float a = body.Rotation;
            b.SeenAngle = a;
            b.Transform.Rotation = Quaternion.Normalize(PlaneMath.RotationZ(a) * b.RotationBase);
            b.Transform.Position = new Vector3(p.X, p.Y, b.SeenPosition.Z);
        }
        // Read back after all writes: a parent written after a child's read would look like a teleport.
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var b = rigidBodies[i];
            var body = b.Body;
            if (body.BodyType != BodyType.Dynamic || !(body.Awake || b.WasAwake)) continue;
            b.SeenPosition = b.Transform.Position;
            b.SeenRotation = b.Transform.Rotation;
            b.SeenChain = PhysicsBody.ChainVersion(b.Transform, out b.Depth);
        }
    }

    /// <summary>A body that went non-finite is put back where it last was sane, at rest, rather than poisoning the world.</summary>
    private void GuardFinite(PhysicsBody b)
    {
        var body = b.Body;
        if (PlaneMath.IsFinite(body.Position) && float.IsFinite(body.Rotation) && PlaneMath.IsFinite(body.LinearVelocity) && float.IsFinite(body.AngularVelocity))
        {
            b.GoodPosition = body.Position;
            b.GoodAngle = body.Rotation;
            return;
        }
        Debug.LogWarning($"physics: body of '{b.Transform.Name}' became non-finite; put back at its last good placement");
        body.LinearVelocity = AVec2.Zero;
        body.AngularVelocity = 0f;
        body.SetTransform(b.GoodPosition, b.GoodAngle);
    }

    /// <summary>Touching contacts reserved per body: a body on the ground, its neighbours and a wheel or two.</summary>
    private const int ContactsPerBody = 3;

    internal void Reserve(int moreBodies)
    {
        int room = World.BodyList.Count + Math.Max(0, moreBodies);
        World.Reserve(room, room * ContactsPerBody);
        // Bodies shown again mid-ride (fragments, spawned pieces) come back into these lists.
        bodies.EnsureCapacity(room);
        rigidBodies.EnsureCapacity(room);
    }

    // ----- Filtering -----

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        Colliders.EnsureId(a);
        Colliders.EnsureId(b);
        Filter.SetPair(a, b, ignore);
        Refilter(a);
        Refilter(b);
    }

    internal void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31) return;
        Filter.SetLayers(layerA, layerB, ignore);
        foreach (var b in bodies)
            foreach (var c in b.Colliders)
            {
                int l = c.GameObject.Layer;
                if (l == layerA || l == layerB) Refilter(c);
            }
    }

    /// <summary>Makes the world look again at pairs already touching (toggling the mask re-runs the filter on them).</summary>
    private static void Refilter(Collider c)
    {
        if (c.Fixtures is null) return;
        foreach (var f in c.Fixtures)
        {
            f.CollidesWith = Category.None;
            f.CollidesWith = Category.All;
        }
        c.Holder?.Body.Awake = true;
    }

    void IEngineSystem.Shutdown()
    {
        World.ContactManager.BeginContact = null;
        World.ContactManager.EndContact = null;
    }
}

using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>
/// Colliders in the world: each one's shapes go on the body of the nearest rigid body on its object
/// or above it, or on a static body of its own that follows its transform.
/// </summary>
internal sealed class PhysicsColliders
{
    private readonly AetherWorld world;
    private readonly List<PhysicsBody> bodies;
    private readonly ContactTracker contacts;
    private readonly ShapeBuilder builder = new();
    private int nextColliderId;

    public PhysicsColliders(AetherWorld world, List<PhysicsBody> bodies, ContactTracker contacts)
    {
        this.world = world;
        this.bodies = bodies;
        this.contacts = contacts;
    }

    internal void EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = ++nextColliderId;
    }

    internal void Add(Collider c)
    {
        if (c.Holder is not null) return;
        EnsureId(c);
        var rb = FindRigidbody(c);
        // Its object's rigid body wakes next in this activation and takes it: no static body meanwhile.
        if (rb is null && BodyWakingWith(c)) return;
        PhysicsBody holder;
        if (rb is not null) holder = rb.Handle!;
        else
        {
            var t = c.Transform;
            float angle = PlaneMath.Angle(t.Rotation, out bool mirrored);
            var body = world.CreateBody(PlaneMath.ToPlane(t.Position), angle, BodyType.Static);
            holder = new PhysicsBody(body, t, null) { Mirrored = mirrored };
            body.Tag = holder;
            holder.Settle(angle);
            bodies.Add(holder);
        }
        c.Holder = holder;
        holder.Colliders.Add(c);
        builder.Build(holder, c);
        if (rb is not null) holder.ApplyMass();
    }

    internal void Remove(Collider c)
    {
        var h = c.Holder;
        if (h is null) return;
        DestroyFixtures(c);
        h.Colliders.Remove(c);
        c.Holder = null;
        if (h.IsStaticHolder)
        {
            world.Remove(h.Body);
            bodies.Remove(h);
        }
        else h.ApplyMass();
    }

    internal void Rebuild(Collider c)
    {
        var h = c.Holder!;
        DestroyFixtures(c);
        builder.Build(h, c);
        h.ApplyMass();
    }

    /// <summary>Builds the body's shapes again where they stand now (it was mirrored), on the fixtures it has.</summary>
    internal void RebuildShapes(PhysicsBody h)
    {
        foreach (var c in h.Colliders)
        {
            TakeOffFixtures(c);
            builder.Rebuild(h, c);
        }
        h.ApplyMass();
    }

    private void DestroyFixtures(Collider c)
    {
        TakeOffFixtures(c);
        c.Fixtures?.Clear();
    }

    /// <summary>Takes the collider's fixtures off its body, ending their contacts unreported; the collider keeps the list.</summary>
    private void TakeOffFixtures(Collider c)
    {
        contacts.Forget(c);
        if (c.Fixtures is null) return;
        contacts.Suppress = true;
        try
        {
            foreach (var f in c.Fixtures) c.Holder!.Body.Remove(f);
        }
        finally
        {
            contacts.Suppress = false;
        }
    }

    /// <summary>An enabled rigid body on the collider's own object that the activation under way has not reached yet.</summary>
    private static bool BodyWakingWith(Collider c)
    {
        var rb = c.GameObject.GetComponent<Rigidbody>();
        return rb is not null && rb.Handle is null && rb.Enabled && !rb.isOn && !rb.destroyed && c.GameObject.activeInHierarchy;
    }

    internal static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Handle is not null) return rb;
        }
        return null;
    }
}

using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The world's joints: a joint waits until both its bodies are in the world, is made at the start of
/// the next tick, is remade when one of its bodies is mirrored, and is released at the end of the tick
/// in which it broke.
/// </summary>
internal sealed class PhysicsJoints
{
    private readonly AetherWorld world;
    private readonly Body ground;
    private readonly List<Joint> pendingJoints = new();
    private readonly List<ConfigurableJoint> dampedJoints = new();
    private readonly List<Joint> brokenJoints = new();
    private readonly Action<nkast.Aether.Physics2D.Dynamics.Joints.Joint, float> onBroke;

    public PhysicsJoints(AetherWorld world)
    {
        this.world = world;
        ground = world.CreateBody(AVec2.Zero, 0f, BodyType.Static);
        onBroke = OnJointBroke;
        // A list's first Remove of a type has the runtime make its default comparer: made here, at
        // load, rather than at a ride's first break or turn.
        _ = EqualityComparer<Joint>.Default;
        _ = EqualityComparer<ConfigurableJoint>.Default;
        _ = EqualityComparer<AetherJoint>.Default;
    }

    internal void Add(Joint j)
    {
        if (j.Native is not null || pendingJoints.Contains(j)) return;
        pendingJoints.Add(j);
    }

    internal void Remove(Joint j)
    {
        pendingJoints.Remove(j);
        RemoveNative(j);
    }

    internal void Rebuild(Joint j)
    {
        RemoveNative(j);
        if (j.isOn && !pendingJoints.Contains(j)) pendingJoints.Add(j);
    }

    /// <summary>Takes the body's joints out of the world; those still on wait to be made again.</summary>
    internal void Detach(PhysicsBody h)
    {
        for (int i = h.Joints.Count - 1; i >= 0; i--)
        {
            var j = h.Joints[i];
            RemoveNative(j);
            if (j.isOn) pendingJoints.Add(j);
        }
    }

    internal void CreatePending()
    {
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            if (TryCreate(pendingJoints[i])) pendingJoints.RemoveAt(i);
        }
    }

    /// <param name="reuse">The joint's own native joint, just taken out of the world, to make again in place when it fits.</param>
    private bool TryCreate(Joint j, AetherJoint? reuse = null)
    {
        var own = j.GetComponent<Rigidbody>()?.Handle;
        if (own is null || own.Parked) return false;
        PhysicsBody? con = null;
        if (j.ConnectedBody is { } cb)
        {
            con = cb.Handle;
            if (con is null || con.Parked) return false;
        }
        if (!j.Configured) Configure(j, own, con);
        j.Own = own;
        j.Connected = con;
        var a = con?.Body ?? ground;
        if (reuse is not null && (reuse.BodyA != a || reuse.BodyB != own.Body)) reuse = null;
        var native = j.CreateNative(a, con, own, own.Mirrored, reuse);
        j.Native = native;
        if (!float.IsPositiveInfinity(j.BreakForce)) native.Breakpoint = j.BreakForce;
        native.Broke += onBroke;
        native.Tag = j;
        world.Add(native);
        own.Joints.Add(j);
        con?.Joints.Add(j);
        if (j is ConfigurableJoint cj) dampedJoints.Add(cj);
        return true;
    }

    /// <summary>Takes the connected anchor and rest placement from where the bodies stand now (unmirrored terms).</summary>
    private static void Configure(Joint j, PhysicsBody own, PhysicsBody? con)
    {
        var worldAnchor = own.Transform.TransformPoint(j.Anchor);
        j.ConnectedAnchor = con is null ? worldAnchor : con.WorldToLocal(worldAnchor);
        j.RestOffset = con is null ? own.Transform.Position : con.WorldToLocal(own.Transform.Position);
        float rel = own.Body.Rotation - (con?.Body.Rotation ?? 0f);
        j.RestAngle = Joint.Mirror(rel, own.Mirrored);
        j.Configured = true;
    }

    private void RemoveNative(Joint j)
    {
        if (j.Native is null) return;
        if (j.Native.World is not null) world.Remove(j.Native);
        j.Native.Broke -= onBroke;
        j.Own?.Joints.Remove(j);
        j.Connected?.Joints.Remove(j);
        j.Native = null;
        j.Own = j.Connected = null;
        if (j is ConfigurableJoint cj) dampedJoints.Remove(cj);
    }

    /// <summary>Makes the body's joints again for its new facing, each on its own native joint: turning round allocates nothing.</summary>
    internal void RebuildOf(PhysicsBody b)
    {
        for (int i = b.Joints.Count - 1; i >= 0; i--)
        {
            var j = b.Joints[i];
            var native = j.Native;
            RemoveNative(j);
            TryCreate(j, native);
        }
    }

    /// <summary>Each configurable joint's damper, as a force against the relative motion of its two bodies.</summary>
    internal void ApplyDriveDamping()
    {
        for (int i = 0; i < dampedJoints.Count; i++) ApplyDriveDamping(dampedJoints[i]);
    }

    private static void ApplyDriveDamping(ConfigurableJoint j)
    {
        if (j.Own is null || j.DriveDamper <= 0f) return;
        var own = j.Own.Body;
        var p = own.WorldCenter;
        var rel = own.LinearVelocity - (j.Connected?.Body.GetLinearVelocityFromWorldPoint(p) ?? AVec2.Zero);
        var f = rel * -j.DriveDamper;
        own.ApplyForce(f);
        j.Connected?.Body.ApplyForce(-f, p);
    }

    private void OnJointBroke(nkast.Aether.Physics2D.Dynamics.Joints.Joint native, float force)
    {
        if (native.Tag is Joint j) brokenJoints.Add(j);
    }

    internal void ReleaseBroken()
    {
        for (int i = 0; i < brokenJoints.Count; i++)
        {
            var j = brokenJoints[i];
            RemoveNative(j);
            EngineObject.Destroy(j);
        }
        brokenJoints.Clear();
    }
}

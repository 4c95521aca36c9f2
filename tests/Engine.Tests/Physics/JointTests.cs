/*
 * Checks that joints hold, limit, drive and release bodies, from a single pendulum to a loaded
 * bridge and a long ragdoll run. Each joint is configured in the AddComponent callback, the scene
 * runs for a number of frames, and positions are compared with the joint's geometry. A hinge
 * without a ConnectedBody is fixed to the world, which the pendulum and the ends of the bridge
 * depend on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class JointTests : PhysicsFixture
{
    [Fact]
    public void A_hinge_holds_a_pendulum_at_its_anchor_until_the_joint_is_destroyed()
    {
        var bob = Box(new Vector3(2f, 0f, 0f), size: 0.2f);
        // The anchor is in the bob's own space: 2 + (-2) puts the pivot at the world origin, so
        // the distance from the origin is the pendulum's length.
        var hinge = bob.GameObject.AddComponent<HingeJoint>(j => j.Anchor = new Vector3(-2f, 0f, 0f));
        Frames(100);
        float r = bob.Transform.Position.Length();
        Assert.InRange(r, 1.95f, 2.05f);
        EngineObject.Destroy(hinge);
        Frames(50);
        // While hinged the bob cannot get below about -2, so a height under -4 proves that it was
        // released.
        Assert.True(bob.Transform.Position.Y < -4f);
    }

    [Fact]
    public void Hinge_limits_bound_the_swing()
    {
        var bob = Box(new Vector3(2f, 0f, 0f), size: 0.2f);
        var hinge = bob.GameObject.AddComponent<HingeJoint>(j =>
        {
            j.Anchor = new Vector3(-2f, 0f, 0f);
            j.UseLimits = true;
            j.Limits = new JointLimits(-30f, 30f);
        });
        Frames(100);
        // Gravity swings the bob clockwise, towards negative angles, until the lower limit of -30
        // stops it. The angle worked out from the position below checks the same thing without
        // trusting the joint's own reading.
        Assert.InRange(hinge.Angle, -31.5f, -25f);
        float angle = MathF.Atan2(bob.Transform.Position.Y, bob.Transform.Position.X) * Mathf.Rad2Deg;
        Assert.InRange(angle, -31.5f, -25f);
    }

    [Fact]
    public void A_configurable_joint_drives_its_body_to_the_target_position()
    {
        var seat = Box(Vector3.Zero, name: "seat");
        seat.IsKinematic = true;
        var rider = Box(new Vector3(0f, 1f, 0f), size: 0.5f, name: "rider");
        var hips = rider.GameObject.AddComponent<ConfigurableJoint>(j => { j.ConnectedBody = seat; j.DriveSpring = 500f; });
        Frames(50);
        Assert.Equal(0f, rider.Transform.Position.X, 2);
        // The seat's top is at 0.5 and the rider's underside at 0.75, so the joint's drive holds
        // the rider up and not a contact. A zero target keeps the offset the two had when joined.
        Assert.InRange(rider.Transform.Position.Y, 0.95f, 1.02f);
        hips.TargetPosition = new Vector3(0.4f, 0f, 0f);
        Frames(50);
        Assert.Equal(0.4f, rider.Transform.Position.X, 2);
    }

    [Fact]
    public void A_fixed_joint_keeps_two_bodies_together()
    {
        var a = Box(new Vector3(0f, 5f, 0f), name: "a");
        var b = Box(new Vector3(1f, 5f, 0f), name: "b");
        b.GameObject.AddComponent<FixedJoint>(j => j.ConnectedBody = a);
        // Spins one body so that the joint has to carry the other round with it at the starting
        // distance of 1.
        a.AddTorque(new Vector3(0f, 0f, 5f), ForceMode.Impulse);
        Frames(40);
        Assert.InRange(Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.98f, 1.02f);
    }

    [Fact]
    public void A_bridge_of_twenty_hinged_planks_holds_a_heavy_body()
    {
        Rigidbody? previous = null;
        for (int i = 0; i < 20; i++)
        {
            var plank = new GameObject("plank" + i);
            plank.Transform.Position = new Vector3(i * 0.5f + 0.25f, 0f, 0f);
            plank.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.05f, 1f));
            var rb = plank.AddComponent<Rigidbody>(r => r.Mass = 2f);
            // The callback reads previous when it runs, so it must run inside AddComponent, before
            // the next line replaces the value. For the first plank it is null, which pins the
            // left end to the world at x = 0.
            plank.AddComponent<HingeJoint>(j => { j.Anchor = new Vector3(-0.25f, 0f, 0f); j.ConnectedBody = previous; });
            previous = rb;
        }
        // Pins the far end at x = 10. Without it the chain would hang from its left end and drop
        // the load.
        previous!.GameObject.AddComponent<HingeJoint>(j => j.Anchor = new Vector3(0.25f, 0f, 0f));
        var load = Ball(new Vector3(5f, 1f, 0f), 0.35f, mass: 100f);
        Frames(300);
        Assert.InRange(load.Transform.Position.Y, -3f, 0f);
        Assert.InRange(load.Transform.Position.X, 3f, 7f);
    }

    [Fact]
    public void Ten_thousand_steps_of_a_tumbling_ragdoll_stay_finite()
    {
        Ground(width: 1000f);
        var torso = Box(new Vector3(0f, 3f, 0f), size: 0.6f, mass: 30f, name: "torso");
        var limbs = new List<Rigidbody>();
        foreach (var (x, y) in new[] { (0.5f, 0.2f), (-0.5f, 0.2f), (0.2f, -0.7f), (-0.2f, -0.7f), (0f, 0.6f) })
        {
            var limb = Box(torso.Transform.Position + new Vector3(x, y, 0f), size: 0.25f, mass: 5f, name: "limb");
            // Puts the hinge halfway between the two centres: a limb at (0.5, 0.2) gets the anchor
            // (-0.25, -0.1).
            limb.GameObject.AddComponent<HingeJoint>(j => { j.ConnectedBody = torso; j.Anchor = new Vector3(-x / 2f, -y / 2f, 0f); });
            limb.MaxAngularVelocity = 50f;
            limbs.Add(limb);
        }
        torso.MaxAngularVelocity = 50f;
        torso.CanSleep = false;
        for (int i = 0; i < 10000; i++)
        {
            // One push every 200 steps, 50 in all, applied above the centre so that it adds spin
            // as well as speed.
            if (i % 200 == 0) torso.AddForceAtPosition(new Vector3(3000f, 6000f, 0f), torso.Transform.Position + Vector3.UnitY * 0.3f, ForceMode.Force);
            Frames(1);
        }
        foreach (var rb in limbs.Append(torso))
        {
            Assert.True(float.IsFinite(rb.Transform.Position.X) && float.IsFinite(rb.Transform.Position.Y));
            Assert.True(rb.Transform.Position.Y > -1f);
        }
    }
}

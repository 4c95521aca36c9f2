/*
 * Checks how a Rigidbody behaves over its life: falling, being hidden and shown, taking forces,
 * being moved through its transform, and being frozen, paused or given bad input. Tests set up
 * bodies with the fixture's helpers, change a property, run Frames and compare the result with
 * simple motion sums. One frame here stands for one 0.02 s step, so 50 frames are one second.
 * Exact comparisons without a tolerance are deliberate where two paths must give the same floats
 * or nothing may move.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void A_box_falls_onto_the_ground_and_rests_on_it()
    {
        Ground();
        var box = Box(new Vector3(0f, 3f, 0f));
        Frames(150);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_box_shown_again_falls_as_one_made_on_the_spot_and_a_disabled_body_leaves_its_collider_static(bool bodyOn)
    {
        Ground();
        var made = Box(new Vector3(-5f, 3f, 0f));
        // The same box made hidden, its collider ahead of its body, and shown at the same moment.
        var go = new GameObject("hidden");
        // Hidden before its components are added, so that collider and body are both made while
        // inactive and enter the world together on SetActive(true).
        go.SetActive(false);
        go.Transform.Position = new Vector3(5f, 3f, 0f);
        var collider = go.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        var rb = go.AddComponent<Rigidbody>(r => r.Mass = 1f);
        rb.Enabled = bodyOn;
        go.SetActive(true);
        Assert.True(collider.InWorld);
        // With the body disabled the collider must be in the world unattached, which makes it
        // static and keeps the box at exactly y = 3.
        Assert.Same(bodyOn ? rb : null, collider.AttachedRigidbody);
        Frames(60);
        // No tolerance: the shown box has to start falling in the same step as the one made
        // visible, and with the same mass and shape.
        if (bodyOn) Assert.Equal(made.Transform.Position.Y, go.Transform.Position.Y);
        else Assert.Equal(3f, go.Transform.Position.Y);
        // Guards the comparison above, which would also hold if neither box had moved.
        Assert.True(made.Transform.Position.Y < 2f);
    }

    [Fact]
    public void A_body_hidden_with_its_object_waits_in_the_world_and_shows_again_where_it_is_put_making_nothing()
    {
        Ground();
        var box = Box(new Vector3(0f, 3f, 0f));
        var world = EngineHost.Current.Physics.World;
        // Counted with the box already in. Hiding must leave this number alone, and destroying the
        // box must lower it by one.
        int inWorld = world.BodyList.Count;
        Frames(10);
        box.GameObject.SetActive(false);
        Assert.Equal(inWorld, world.BodyList.Count);
        Frames(5);

        // Moving, showing and pushing the body are measured together. They may allocate nothing,
        // which requires the hidden body to be reused and not made anew.
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.Transform.Position = new Vector3(20f, 3f, 0f);
        box.GameObject.SetActive(true);
        box.Velocity = new Vector3(2f, 0f, 0f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Frames(100);
        // Shown far from where it hid, it falls from there onto the ground and slides on with its new push.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Transform.Position.X > 20.5f, $"the box stands at x = {box.Transform.Position.X}");

        box.GameObject.SetActive(false);
        // Destroyed while hidden: a body kept waiting in the world still has to be removed from
        // it.
        EngineObject.Destroy(box.GameObject);
        Frames(1);
        Assert.Equal(inWorld - 1, world.BodyList.Count);
    }

    [Fact]
    public void A_joint_to_a_hidden_body_waits_for_it_to_show_again()
    {
        var anchor = Box(new Vector3(0f, 5f, 0f), name: "anchor");
        anchor.IsKinematic = true;
        var hung = Box(new Vector3(0f, 3f, 0f), name: "hung");
        var joint = hung.GameObject.AddComponent<HingeJoint>(j => j.ConnectedBody = anchor);
        Frames(2);
        Assert.NotNull(joint.Native);
        anchor.GameObject.SetActive(false);
        // The native joint goes at once when the anchor is hidden, with no frame in between, but
        // its return is checked only after a frame has run.
        Assert.Null(joint.Native);
        Frames(20);
        Assert.Null(joint.Native);
        // Twenty frames are 0.4 s, in which free fall covers about 0.8 units, from 3 to about 2.2.
        Assert.True(hung.Transform.Position.Y < 2.5f, "with its anchor hidden the box falls");
        anchor.GameObject.SetActive(true);
        Frames(1);
        Assert.NotNull(joint.Native);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 3f)]        // momentum change = value: Δv = value / mass
    [InlineData(ForceMode.VelocityChange, 2f, 6f)] // Δv = value
    [InlineData(ForceMode.Force, 2f, 0.03f)]       // Δv = value / mass × one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.06f)] // Δv = value × 0.02 s
    public void Force_modes_change_velocity_as_their_names_say(ForceMode mode, float mass, float expected)
    {
        var b = Box(Vector3.Zero, mass: mass);
        b.UseGravity = false;
        Frames(1);
        // The continuous modes get half the value, 3 instead of 6: Force gives 3 / 2 × 0.02 = 0.03
        // and Acceleration 3 × 0.02 = 0.06. Impulse gives 6 / 2 = 3.
        b.AddForce(new Vector3(6f, 0f, 0f) * (mode is ForceMode.Force or ForceMode.Acceleration ? 0.5f : 1f), mode);
        // Impulse and VelocityChange act on the velocity at once, while the other two wait for the
        // next step.
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) Assert.Equal(expected, b.Velocity.X, 3);
        Frames(1);
        Assert.Equal(expected, b.Velocity.X, 3);
        Frames(1);
        Assert.Equal(expected, b.Velocity.X, 3); // continuous forces last one step only
    }

    [Fact]
    public void Setting_the_transform_teleports_and_kinematic_bodies_follow_their_transform()
    {
        Ground();
        var dyn = Box(new Vector3(0f, 0.5f, 0f));
        Frames(10);
        dyn.Transform.Position = new Vector3(20f, 5f, 0f);
        Frames(1);
        Assert.InRange(dyn.Transform.Position.X, 19.99f, 20.01f);
        // One step of gravity lowers the body by about 0.004, so it must be slightly below 5: it
        // was moved there and is still falling.
        Assert.True(dyn.Transform.Position.Y < 5f && dyn.Transform.Position.Y > 4.9f);

        var kin = Box(new Vector3(-10f, 5f, 0f), name: "kin");
        kin.IsKinematic = true;
        Frames(20);
        Assert.Equal(5f, kin.Transform.Position.Y, 4); // no gravity
        kin.Transform.Position = new Vector3(-8f, 5f, 0f);
        Frames(1);
        Assert.InRange(kin.Transform.Position.X, -8.001f, -7.999f);
    }

    [Fact]
    public void Gravity_off_floats_and_switching_kinematic_off_releases()
    {
        var b = Box(new Vector3(0f, 10f, 0f));
        b.UseGravity = false;
        Frames(50);
        Assert.Equal(10f, b.Transform.Position.Y, 4);
        b.UseGravity = true;
        // Gravity is on again here, so it is the kinematic state alone that holds the height.
        b.IsKinematic = true;
        Frames(50);
        Assert.Equal(10f, b.Transform.Position.Y, 4);
        b.IsKinematic = false;
        Frames(50);
        // One second of fall covers about 4.9 units, from 10 to about 5.1.
        Assert.True(b.Transform.Position.Y < 6f);
    }

    [Fact]
    public void Freezing_rotation_stops_spin_and_the_angular_cap_holds_every_step()
    {
        var b = Ball(Vector3.Zero);
        b.UseGravity = false;
        b.MaxAngularVelocity = 60f;
        // Without drag the spin stays exactly at the cap, so it can be compared with 60.
        b.AngularDrag = 0f;
        Frames(1);
        b.AddTorque(new Vector3(0f, 0f, 1000f), ForceMode.Impulse);
        Frames(1);
        Assert.Equal(60f, b.AngularVelocity.Z, 3);
        b.Constraints = RigidbodyConstraints.FreezeRotationZ;
        Frames(1);
        Assert.Equal(0f, b.AngularVelocity.Z);
        float z = b.Transform.EulerAngles.Z;
        // A push given while frozen must neither turn the body now nor stop it from turning once
        // the constraint is lifted.
        b.AddTorque(new Vector3(0f, 0f, 1000f), ForceMode.Impulse);
        Frames(5);
        Assert.Equal(z, b.Transform.EulerAngles.Z, 3);
        b.Constraints = RigidbodyConstraints.None;
        b.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        Frames(1);
        Assert.True(b.AngularVelocity.Z > 0f);
    }

    [Fact]
    public void Frozen_position_holds_the_body_while_rotation_stays_free()
    {
        var b = Box(new Vector3(3f, 4f, 0f));
        b.Constraints = RigidbodyConstraints.FreezePosition;
        b.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        Frames(50);
        Assert.Equal(3f, b.Transform.Position.X, 4);
        Assert.Equal(4f, b.Transform.Position.Y, 4);
        // The spin starts at 1, and the lower bound leaves room for angular drag. Gravity is still
        // on, so the unchanged height shows the freeze at work.
        Assert.True(MathF.Abs(b.AngularVelocity.Z) > 0.5f);
    }

    [Fact]
    public void A_body_under_a_moved_parent_is_carried_with_it()
    {
        var platform = new GameObject("platform");
        var b = Box(new Vector3(0f, 2f, 0f));
        b.UseGravity = false;
        b.Transform.SetParent(platform.Transform);
        Frames(2);
        platform.Transform.Position = new Vector3(5f, 1f, 0f);
        Frames(1);
        // The body keeps its local offset (0, 2), so a parent at (5, 1) carries it to (5, 3).
        Assert.Equal(5f, b.Transform.Position.X, 3);
        Assert.Equal(3f, b.Transform.Position.Y, 3);
    }

    [Fact]
    public void Time_scale_zero_stops_the_physics()
    {
        var b = Box(new Vector3(0f, 10f, 0f));
        Frames(1);
        float y = b.Transform.Position.Y;
        Time.TimeScale = 0f;
        Frames(20);
        Assert.Equal(y, b.Transform.Position.Y);
        // The scale is static state, so it is set back to 1 and the pause does not outlast the
        // test.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Non_finite_input_is_refused_with_a_log_line_and_the_world_stays_sane()
    {
        var b = Box(new Vector3(0f, 5f, 0f));
        b.Velocity = new Vector3(float.NaN, 0f, 0f);
        b.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        Frames(5);
        Assert.True(float.IsFinite(b.Transform.Position.X) && float.IsFinite(b.Transform.Position.Y));
        // The wording of the log lines is part of the check, so changing those messages in the
        // engine breaks this test.
        Assert.Contains(Host.LogLines, l => l.Contains("non-finite velocity"));
        Assert.Contains(Host.LogLines, l => l.Contains("non-finite force"));
    }
}

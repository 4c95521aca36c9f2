/*
 * Checks that bodies are drawn at a pose blended between physics steps while the physics pose
 * itself stays untouched. Scenes advance by frames whose length differs from the 0.02 s step, then
 * DrawnPosition, or Transform.Position between BeginDraw and EndDraw, is compared with the physics
 * pose. EndDraw has to follow BeginDraw before the next frame, since it puts the physics poses
 * back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class DrawPoseTests : PhysicsFixture
{
    /// <summary>Moves a kinematic body by code in fixed steps, as moving platforms do.</summary>
    private sealed class StepMover : Component
    {
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0.2f, 0f, 0f);
    }

    /// <summary>
    /// Both kinds advance 10 units per second along x, by 0.2 per 0.02 s step in code or by
    /// velocity with gravity off, so one expected value serves both. A string other than the
    /// kinematic one gives the solved body.
    /// </summary>
    private Rigidbody Mover(string kind)
    {
        var ball = Ball(new Vector3(0f, 5f, 0f));
        if (kind == "moved by code in fixed steps")
        {
            ball.IsKinematic = true;
            ball.GameObject.AddComponent<StepMover>();
        }
        else
        {
            ball.UseGravity = false;
            ball.Velocity = new Vector3(10f, 0f, 0f);
        }
        return ball;
    }

    [Theory]
    [InlineData(60, "solved")]
    [InlineData(144, "solved")]
    [InlineData(60, "moved by code in fixed steps")]
    [InlineData(144, "moved by code in fixed steps")]
    public void A_body_moving_evenly_is_drawn_a_little_further_every_frame(int fps, string kind)
    {
        var body = Mover(kind);
        var visual = new GameObject("visual", body.Transform).Transform;
        visual.LocalPosition = new Vector3(0f, 1f, 0f);
        Host.Step(10, 1f / fps);

        // At 144 fps this is 0.069, while a step moves the body 0.2 and many frames run no step,
        // so the raw physics pose would miss the 1% band below.
        float expected = 10f / fps;
        float last = Physics.DrawnPosition(visual).X;
        for (int i = 0; i < fps; i++)
        {
            Host.Frame(1f / fps);
            float now = Physics.DrawnPosition(visual).X;
            Assert.InRange(now - last, expected * 0.99f, expected * 1.01f);
            Assert.Equal(Physics.DrawnPosition(body.Transform).X, now, 4);
            last = now;
        }
        // Drawn between the last two steps: behind the physics pose by less than one step.
        float behind = body.Transform.Position.X - last;
        Assert.InRange(behind, 0f, 0.2f + 1e-4f);
    }

    [Fact]
    public void Drawing_moves_bodies_for_the_drawing_only_and_the_ride_stays_bitwise_the_same()
    {
        (Rigidbody chassis, Rigidbody wheel) Rig()
        {
            var chassis = Box(new Vector3(0f, 3f, 0f), 1f, 5f, "chassis");
            var wheel = Ball(new Vector3(0.8f, 2.2f, 0f), 0.4f, 1f, "wheel");
            wheel.Transform.Parent = chassis.Transform;
            wheel.GameObject.AddComponent<HingeJoint>(j => j.ConnectedBody = chassis);
            chassis.Velocity = new Vector3(4f, 0f, 0f);
            return (chassis, wheel);
        }

        Ground(200f);
        var drawn = Rig();
        var log = new List<(Vector3, Quaternion, Vector3)>();
        for (int i = 0; i < 200; i++)
        {
            Host.Frame(1f / 60f);
            // The wheel is a child of the chassis, so its local position shows whether EndDraw
            // restored the child as well. These values are compared exactly, with no tolerance.
            var before = (drawn.chassis.Transform.Position, drawn.chassis.Transform.Rotation, drawn.wheel.Transform.LocalPosition);
            var expected = Physics.DrawnPosition(drawn.wheel.Transform);
            Host.Physics.BeginDraw();
            Assert.Equal(expected.X, drawn.wheel.Transform.Position.X, 4);
            Host.Physics.EndDraw();
            Assert.Equal(before, (drawn.chassis.Transform.Position, drawn.chassis.Transform.Rotation, drawn.wheel.Transform.LocalPosition));
            log.Add(before);
        }

        // Ground and Rig name no host, so this second scene relies on the new engine having become
        // the current one.
        using var plain = new EngineHost(new EngineOptions { Headless = true });
        Ground(200f);
        var undrawn = Rig();
        for (int i = 0; i < 200; i++)
        {
            plain.Frame(1f / 60f);
            Assert.Equal(log[i], (undrawn.chassis.Transform.Position, undrawn.chassis.Transform.Rotation, undrawn.wheel.Transform.LocalPosition));
        }
        // Makes the fixture's host current again before plain is disposed at the end of the
        // method.
        Host.MakeCurrent();
    }

    [Fact]
    public void A_body_placed_by_code_after_the_step_is_drawn_where_it_was_put()
    {
        var ball = Mover("solved");
        Host.Step(5, 1f / 60f);
        var there = new Vector3(50f, 2f, 0f);
        ball.Transform.Position = there;

        Assert.Equal(there, Physics.DrawnPosition(ball.Transform));
        Host.Physics.BeginDraw();
        Assert.Equal(there, ball.Transform.Position);
        Host.Physics.EndDraw();

        // The next step starts from there: no sweep across the level.
        Host.Frame(1f / 60f);
        Host.Frame(1f / 60f);
        // Two frames last 1/30 s, or 0.33 units at speed 10, so 0.5 leaves room. A blend from the
        // old place near x = 1 would fall far short of 50.
        Assert.InRange(Physics.DrawnPosition(ball.Transform).X, there.X, there.X + 0.5f);
    }
}

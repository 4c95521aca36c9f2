using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using TestSupport;
using Physics = Engine.Physics.Physics;

/// <summary>
/// A small rig (asymmetric chassis, hinged wheel, limb with limits) driving along the ground: turned 180°
/// about y at run time it must ride as the same rig built facing −x, and every run must repeat exactly.
/// </summary>
public class MirrorAndDeterminismTests
{
    private enum Build { FacingPlusX, TurnedAtRunTime, BuiltFacingMinusX }

    private static float[] Ride(Build build, int frames = 150)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        float s = build == Build.BuiltFacingMinusX ? -1f : 1f;

        var slope = new GameObject("slope");
        slope.AddComponent<EdgeCollider>(c => c.Points = new[] { new Vector2(-40f, 0f), new Vector2(40f, 0f) });

        var pivot = new GameObject("pivot");
        var chassis = Part(pivot, "chassis", new Vector3(s * 2f, 3f, 0f), 20f);
        chassis.GameObject.AddComponent<PolygonCollider>(c => c.Points = new[]
        {
            new Vector2(s * -1f, -0.2f), new Vector2(s * 1f, -0.3f), new Vector2(s * 0.6f, 0.3f), new Vector2(s * -0.8f, 0.2f),
        });
        var wheel = Part(pivot, "wheel", new Vector3(s * 2.8f, 2.5f, 0f), 5f);
        wheel.GameObject.AddComponent<SphereCollider>(c => c.Radius = 0.35f);
        wheel.GameObject.AddComponent<HingeJoint>(j => j.ConnectedBody = chassis);
        var limb = Part(pivot, "limb", new Vector3(s * 1.7f, 3.8f, 0f), 3f);
        limb.GameObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.8f, 0.2f));
        limb.GameObject.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = chassis;
            j.Anchor = new Vector3(0f, -0.4f, 0f);
            j.UseLimits = true;
            j.Limits = build == Build.BuiltFacingMinusX ? new JointLimits(-60f, 10f) : new JointLimits(-10f, 60f);
        });

        Physics.Gravity = Vector3.Zero;
        host.Frames(1); // joints come into the world facing +x
        if (build == Build.TurnedAtRunTime) pivot.Transform.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);

        var result = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            wheel.AddTorque(new Vector3(0f, 0f, build == Build.FacingPlusX ? -20f : 20f)); // forward drive
            host.Frames(1);
        }
        foreach (var rb in new[] { chassis, wheel, limb })
        {
            result.Add(rb.Transform.Position.X);
            result.Add(rb.Transform.Position.Y);
            result.Add(PlaneMath.Angle(rb.Transform.Rotation, out _));
        }
        return result.ToArray();
    }

    private static Rigidbody Part(GameObject parent, string name, Vector3 position, float mass)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = position;
        return go.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    [Fact]
    public void A_rig_turned_about_y_rides_like_the_rig_built_facing_the_other_way()
    {
        var turned = Ride(Build.TurnedAtRunTime);
        var built = Ride(Build.BuiltFacingMinusX);
        var straight = Ride(Build.FacingPlusX);
        for (int i = 0; i < turned.Length; i++) Assert.Equal(built[i], turned[i], 2);
        // And it is the mirror image of the rig that was never turned: x and angles negated, y the same.
        for (int i = 0; i < turned.Length; i++) Assert.Equal(i % 3 == 1 ? straight[i] : -straight[i], turned[i], 2);
    }

    [Fact]
    public void Turning_a_loaded_rig_round_mid_ride_allocates_nothing()
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        var ground = new GameObject("ground");
        ground.AddComponent<EdgeCollider>(c => c.Points = new[] { new Vector2(-40f, 0f), new Vector2(40f, 0f) });
        var pivot = new GameObject("pivot");
        var chassis = Part(pivot, "chassis", new Vector3(0f, 1f, 0f), 20f);
        chassis.GameObject.AddComponent<PolygonCollider>(c => c.Points = new[]
        {
            new Vector2(-1f, -0.2f), new Vector2(1f, -0.3f), new Vector2(0.6f, 0.3f), new Vector2(-0.8f, 0.2f),
        });
        chassis.GameObject.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var wheel = Part(pivot, "wheel", new Vector3(0.8f, 0.5f, 0f), 5f);
        wheel.GameObject.AddComponent<SphereCollider>(c => c.Radius = 0.35f);
        wheel.GameObject.AddComponent<HingeJoint>(j => j.ConnectedBody = chassis);
        var limb = Part(pivot, "limb", new Vector3(-0.3f, 1.8f, 0f), 3f);
        limb.GameObject.AddComponent<CapsuleCollider>(c => c.Height = 0.8f);
        limb.GameObject.AddComponent<FixedJoint>(j => { j.ConnectedBody = chassis; j.AngularFrequency = 4f; });
        var rider = Part(pivot, "rider", new Vector3(0f, 2.6f, 0f), 2f);
        rider.GameObject.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        rider.GameObject.AddComponent<ConfigurableJoint>(j => { j.ConnectedBody = chassis; j.DriveDamper = 5f; });

        // Settled on the ground, its joints loaded, it turns round and back once (the first time makes
        // its lasting room), then turns again while every joint still carries the last step's impulses.
        host.Frames(60);
        pivot.Transform.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        host.Frames(30);
        pivot.Transform.Rotation = Quaternion.Identity;
        host.Frames(30);
        pivot.Transform.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Turned, it still stands on its wheel and chassis, the mirror of where it was.
        host.Frames(60);
        Assert.InRange(wheel.Transform.Position.X, -1.2f, -0.4f);
        Assert.InRange(wheel.Transform.Position.Y, 0.2f, 0.5f);
        Assert.InRange(limb.Transform.Position.X, -0.2f, 0.8f);
    }

    [Fact]
    public void The_same_inputs_give_bitwise_identical_results()
    {
        var first = Ride(Build.TurnedAtRunTime, 300);
        var second = Ride(Build.TurnedAtRunTime, 300);
        Assert.Equal(first, second);
    }
}

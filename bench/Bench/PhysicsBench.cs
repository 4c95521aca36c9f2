/*
 * Times the physics step in two scenes, each in its own headless host that is disposed before the
 * next one opens. The moving scene lays bumpy ground, sets loose boxes in the way and builds a
 * jointed rig, then on every tick pushes both wheels and steps the world by 0.02 s. The resting
 * scene lines up separate boxes on flat ground and steps until they have had time to sleep. Both
 * scenes run unmeasured ticks first, so that the drop and settling of the bodies stay out of the
 * figures.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Physics tick cost: a bike-like rig (14 bodies, 14 joints) riding over 300 static shapes among 50
/// loose boxes, and a scene of 500 sleeping bodies. Prints µs per 0.02 s tick and bytes allocated per tick.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    public void Run(string[] args)
    {
        RigScene();
        SleepingScene();
    }

    private static void RigScene()
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        // Blocks 2.05 m long stand 2 m apart, so neighbours overlap slightly instead of leaving
        // gaps at the seams. Heights swing 0.3 m about -0.5, which puts the tops of the 1 m thick
        // blocks between about -0.3 and 0.3.
        for (int i = 0; i < 300; i++)
        {
            var block = new GameObject("ground" + i);
            block.Transform.Position = new Vector3(i * 2f, MathF.Sin(i * 0.3f) * 0.3f - 0.5f, 0f);
            block.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, MathF.Sin(i * 0.7f) * 5f);
            block.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.05f, 1f, 1f));
        }
        // The boxes start at x = 20 and end at 20 + 49 × 6 = 314, ahead of the rig, which starts
        // at x = 2.
        for (int i = 0; i < 50; i++)
        {
            var box = new GameObject("loose" + i);
            box.Transform.Position = new Vector3(20f + i * 6f, 1.5f, 0f);
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.4f, 0.4f));
            box.AddComponent<Rigidbody>(r => r.Mass = 2f);
        }
        var (chassis, rear, front) = BuildRig(new Vector3(2f, 1.5f, 0f));

        // Settle, then ride: drive torque on both wheels every tick, as the bike does.
        const int warm = 200, n = 3000;
        // The warm-up drives the wheels too, so measuring starts with a moving rig: 200 ticks are
        // 4 s of ride, and the 3000 measured ticks are 60 s.
        for (int i = 0; i < warm; i++) Drive(host, rear, front);
        var (micros, bytes) = Figures.Measure(n, () => Drive(host, rear, front));
        Figures.Print("rig 14 bodies/14 joints, 300 static, 50 boxes", micros, bytes);
        // Distance and speed show that the rig really rode; a stuck or toppled rig would do
        // different work and its figures would not compare with other runs.
        Console.WriteLine($"  rig travelled to x = {chassis.Transform.Position.X:0.0} m, speed {chassis.Velocity.Length():0.0} m/s");
    }

    /// <summary>
    /// An impulse is torque times time, so 60 × 0.02 = 1.2 per tick equals a steady torque of 60.
    /// The 0.02 here has to match the step given to Tick, and the torque goes in first so that this
    /// step uses it. The negative sign about z rolls the wheels towards +x.
    /// </summary>
    private static void Drive(EngineHost host, Rigidbody rear, Rigidbody front)
    {
        rear.AddTorque(new Vector3(0f, 0f, -60f * 0.02f), ForceMode.Impulse);
        front.AddTorque(new Vector3(0f, 0f, -60f * 0.02f), ForceMode.Impulse);
        host.Physics.Tick(0.02f);
    }

    /// <summary>
    /// Positions are offsets from the chassis centre at the given point. Each body is made before
    /// the hinge that names it, and the layers are set before any tick runs.
    /// </summary>
    private static (Rigidbody chassis, Rigidbody rear, Rigidbody front) BuildRig(Vector3 at)
    {
        var root = new GameObject("rig");
        // For a round part only size.X counts, as the radius. Sleeping is turned off so that the
        // rig costs its full share on every tick, however slowly it moves.
        Rigidbody Part(string name, Vector3 local, Vector3 size, float mass, bool round = false)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.Position = at + local;
            if (round) go.AddComponent<SphereCollider>(c => c.Radius = size.X);
            else go.AddComponent<BoxCollider>(c => c.Size = size);
            return go.AddComponent<Rigidbody>(r => { r.Mass = mass; r.CanSleep = false; });
        }
        // Equal limits mean no limits: the default 0 and 0 leaves a wheel free to spin, while -10
        // and 10 stop a fork at either end. Passing the same angle twice therefore does not lock
        // the joint.
        void Hinge(Rigidbody body, Rigidbody to, Vector3 anchor, float min = 0f, float max = 0f)
            => body.GameObject.AddComponent<HingeJoint>(j =>
            {
                j.ConnectedBody = to;
                j.Anchor = anchor;
                j.UseLimits = min != max;
                j.Limits = new JointLimits(min, max);
            });

        var chassis = Part("body", Vector3.Zero, new Vector3(1.4f, 0.4f, 0.4f), 80f);
        var rearFork = Part("rearFork", new Vector3(-0.5f, -0.3f, 0f), new Vector3(0.5f, 0.1f, 0.1f), 10f);
        var frontFork = Part("frontFork", new Vector3(0.6f, -0.3f, 0f), new Vector3(0.1f, 0.5f, 0.1f), 10f);
        var rear = Part("rearWheel", new Vector3(-0.75f, -0.55f, 0f), new Vector3(0.35f, 0f, 0f), 10f, round: true);
        var front = Part("frontWheel", new Vector3(0.65f, -0.55f, 0f), new Vector3(0.35f, 0f, 0f), 10f, round: true);
        rear.MaxAngularVelocity = front.MaxAngularVelocity = 60f;
        // Anchors are offsets from the part's own centre: 0.25 is half the fork's 0.5 m length,
        // which puts the pivot at its front end. The wheels use zero and turn about their hubs.
        Hinge(rearFork, chassis, new Vector3(0.25f, 0f, 0f), -10f, 10f);
        Hinge(frontFork, chassis, new Vector3(0f, 0.25f, 0f), -5f, 5f);
        Hinge(rear, rearFork, Vector3.Zero);
        Hinge(front, frontFork, Vector3.Zero);

        var pelvis = Part("pelvis", new Vector3(-0.1f, 0.45f, 0f), new Vector3(0.3f, 0.2f, 0.2f), 10f);
        pelvis.GameObject.AddComponent<ConfigurableJoint>(j => { j.ConnectedBody = chassis; j.DriveSpring = 3000f; j.DriveDamper = 50f; });
        var torso = Part("torso", new Vector3(0f, 0.85f, 0f), new Vector3(0.3f, 0.5f, 0.2f), 25f);
        Hinge(torso, pelvis, new Vector3(0f, -0.25f, 0f), -30f, 45f);
        var head = Part("head", new Vector3(0.05f, 1.25f, 0f), new Vector3(0.12f, 0f, 0f), 5f, round: true);
        Hinge(head, torso, new Vector3(0f, -0.12f, 0f), -20f, 20f);
        var upperArm = Part("upperArm", new Vector3(0.2f, 0.9f, 0f), new Vector3(0.3f, 0.08f, 0.08f), 3f);
        Hinge(upperArm, torso, new Vector3(-0.15f, 0f, 0f), -60f, 60f);
        var hand = Part("hand", new Vector3(0.45f, 0.8f, 0f), new Vector3(0.3f, 0.08f, 0.08f), 2f);
        Hinge(hand, upperArm, new Vector3(-0.15f, 0f, 0f), -90f, 10f);
        // This second hinge on the hand closes a loop from chassis through pelvis, torso, upper
        // arm and hand back to the chassis, so these joints have to be solved together and not as
        // a simple chain.
        Hinge(hand, chassis, new Vector3(0.15f, 0f, 0f));
        var thigh = Part("thigh", new Vector3(0.15f, 0.35f, 0f), new Vector3(0.4f, 0.1f, 0.1f), 8f);
        Hinge(thigh, pelvis, new Vector3(-0.2f, 0f, 0f), -40f, 40f);
        var shin = Part("shin", new Vector3(0.3f, 0.1f, 0f), new Vector3(0.1f, 0.4f, 0.1f), 5f);
        Hinge(shin, thigh, new Vector3(0f, 0.2f, 0f), -90f, 0f);
        var foot = Part("foot", new Vector3(0.35f, -0.12f, 0f), new Vector3(0.2f, 0.05f, 0.1f), 1f);
        Hinge(foot, shin, new Vector3(-0.05f, 0f, 0f), -20f, 20f);
        var forearm = Part("otherHand", new Vector3(0.45f, 0.75f, 0f), new Vector3(0.3f, 0.08f, 0.08f), 2f);
        Hinge(forearm, chassis, new Vector3(0.15f, 0f, 0f));

        // The rider's parts do not collide with the bike, as in the game.
        int bike = LayerMask.Define("Motorcycle"), rider = LayerMask.Define("Ragdoll");
        foreach (var rb in new[] { chassis, rearFork, frontFork, rear, front }) rb.GameObject.Layer = bike;
        foreach (var rb in new[] { pelvis, torso, head, upperArm, hand, forearm, thigh, shin, foot }) rb.GameObject.Layer = rider;
        Engine.Physics.Physics.IgnoreLayerCollision(bike, rider);
        // Bike parts overlap by design: the rear wheel's top, at -0.55 + 0.35 = -0.2, reaches
        // above its fork at -0.3. Without this rule their contacts would fight the hinges.
        Engine.Physics.Physics.IgnoreLayerCollision(bike, bike);
        return (chassis, rear, front);
    }

    private static void SleepingScene()
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(1200f, 1f, 1f));
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var bodies = new List<Rigidbody>();
        // Boxes stand 2.4 m apart, so they do not touch and each can fall asleep on its own. A
        // height of 0.5 sets a 1 m box right on the ground's top at y = 0.
        for (int i = 0; i < 500; i++)
        {
            var box = new GameObject("sleeper" + i);
            box.Transform.Position = new Vector3(-600f + i * 2.4f, 0.5f, 0f);
            box.AddComponent<BoxCollider>();
            bodies.Add(box.AddComponent<Rigidbody>());
        }
        for (int i = 0; i < 300; i++) host.Physics.Tick(0.02f);
        // Counted after 300 ticks (6 s) and before measuring. A count below 500 in the printed
        // label means the figure also includes bodies that were still awake.
        int asleep = bodies.Count(b => b.IsSleeping);
        var (micros, bytes) = Figures.Measure(3000, () => host.Physics.Tick(0.02f));
        Figures.Print($"500 bodies at rest ({asleep} asleep)", micros, bytes);
    }
}

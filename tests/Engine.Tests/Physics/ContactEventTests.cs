/*
 * Drops bodies onto colliders and into trigger zones and checks which contact callbacks arrive,
 * how often and with what values. Recorder components log callbacks with the other object's name;
 * the tests build a scene, run enough frames for the fall, then count log lines by prefix. Some
 * tests guard the rule of one enter and one exit per pair of objects, however many shapes touch.
 * Others change the world from within a callback, or check that a gravity change reaches sleeping
 * bodies.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class ContactEventTests : PhysicsFixture
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public Action<Collider>? OnEnter;

        /// <summary>
        /// Logged before the delegate runs, so the entry is there whatever the delegate does to the
        /// objects.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) { Log.Add("enter " + other.Name); OnEnter?.Invoke(other); }
        protected internal override void OnTriggerStay(Collider other) => Log.Add("stay " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);
        protected internal override void OnCollisionEnter(Collision c) => Log.Add("hit " + c.GameObject.Name);
        protected internal override void OnCollisionExit(Collision c) => Log.Add("leave " + c.GameObject.Name);

        public int Count(string prefix) => Log.Count(l => l.StartsWith(prefix));
    }

    private GameObject TriggerZone(Vector3 position, Vector3 size)
    {
        var go = new GameObject("zone");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return go;
    }

    [Fact]
    public void A_body_falling_through_a_trigger_gets_one_enter_stays_and_one_exit()
    {
        // The zone reaches from y 4 to y 6, so a ball starting at 8 passes right through it.
        var zone = TriggerZone(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 1f)).AddComponent<Recorder>();
        var ball = Ball(new Vector3(0f, 8f, 0f), 0.25f);
        var ballLog = ball.GameObject.AddComponent<Recorder>();
        Frames(120);
        Assert.Equal(1, zone.Count("enter ball"));
        Assert.Equal(1, zone.Count("exit ball"));
        Assert.True(zone.Count("stay ball") >= 2);
        Assert.Equal(1, ballLog.Count("enter zone"));
        Assert.Equal(1, ballLog.Count("exit zone"));
        Assert.True(zone.Log.IndexOf("enter ball") < zone.Log.IndexOf("exit ball"));
    }

    [Fact]
    public void A_multi_shape_body_in_a_trigger_and_a_box_on_a_chain_give_one_enter_and_one_exit()
    {
        // The capsule is three shapes; the chain has many edges under the box.
        var zone = TriggerZone(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 1f)).AddComponent<Recorder>();
        var capsule = new GameObject("capsule");
        capsule.Transform.Position = new Vector3(0f, 8f, 0f);
        capsule.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.5f; c.Direction = 0; });
        capsule.AddComponent<Rigidbody>();

        var terrain = new GameObject("terrain");
        var pts = new Vector2[41];
        // 41 points from x -10 to 10 make 40 edges of 0.5; the box, 3 wide around x 5, lies over
        // about six of them.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(-10f + i * 0.5f, -5f);
        terrain.AddComponent<EdgeCollider>(c => c.Points = pts);
        var box = Box(new Vector3(5f, -3f, 0f), size: 3f, name: "wide");
        var boxLog = box.GameObject.AddComponent<Recorder>();
        Frames(100);
        Assert.Equal(1, zone.Count("enter capsule"));
        Assert.Equal(1, zone.Count("exit capsule"));
        Assert.Equal(1, boxLog.Count("hit terrain"));
        // Lifted away by hand, because a box resting on the chain would not leave by itself.
        box.Transform.Position = new Vector3(5f, 10f, 0f);
        Frames(2);
        Assert.Equal(1, boxLog.Count("leave terrain"));
    }

    [Fact]
    public void Collisions_reach_both_objects_and_the_rigid_body_object_of_a_child_collider()
    {
        var ground = Ground().AddComponent<Recorder>();
        var root = new GameObject("bike");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rootLog = root.AddComponent<Recorder>();
        root.AddComponent<Rigidbody>();
        var wheel = new GameObject("wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var wheelLog = wheel.AddComponent<Recorder>();
        wheel.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        Frames(60);
        // The sum accepts either name for the other party, but only one report in all.
        Assert.Equal(1, ground.Count("hit bike") + ground.Count("hit wheel"));
        Assert.Equal(1, wheelLog.Count("hit ground"));
        // The root has no collider of its own: it hears of the hit because its Rigidbody carries
        // the wheel's collider.
        Assert.Equal(1, rootLog.Count("hit ground"));
    }

    [Fact]
    public void Contact_point_and_normal_describe_the_landing()
    {
        Ground();
        var ball = Ball(new Vector3(2f, 3f, 0f), 0.5f);
        Collision? seen = null;
        Vector3 point = default, normal = default, rel = default;
        var probe = ball.GameObject.AddComponent<CollisionProbe>();
        // Values are copied out while the callback runs, so the assertions test the moment of
        // contact, not a later state.
        probe.Seen = c => { seen = c; point = c.GetContact(0).Point; normal = c.GetContact(0).Normal; rel = c.RelativeVelocity; };
        Frames(60);
        Assert.NotNull(seen);
        Assert.InRange(point.X, 1.9f, 2.1f);
        Assert.InRange(point.Y, -0.1f, 0.1f);
        Assert.True(normal.Y > 0.99f); // out of the ground, towards the ball
        Assert.True(rel.Y < -5f);      // the ball was coming down
    }

    private sealed class CollisionProbe : Component
    {
        public Action<Collision>? Seen;
        protected internal override void OnCollisionEnter(Collision c) => Seen?.Invoke(c);
    }

    [Fact]
    public void Handlers_may_deactivate_destroy_reparent_and_flip_gravity()
    {
        var zone = TriggerZone(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 1f));
        var rec = zone.AddComponent<Recorder>();
        var a = Ball(new Vector3(-1f, 7f, 0f), 0.25f, name: "a");
        var b = Ball(new Vector3(1f, 7f, 0f), 0.25f, name: "b");
        var holder = new GameObject("holder");
        // Runs inside the engine's contact callbacks, and a and b may both enter in the same step,
        // as they start level.
        rec.OnEnter = other =>
        {
            if (other.Name == "a") other.GameObject.SetActive(false);
            if (other.Name == "b")
            {
                other.Transform.SetParent(holder.Transform);
                // Physics is the alias declared above, needed because the namespace's own last
                // part would otherwise hide the class.
                Physics.Gravity = new Vector3(0f, 9.81f, 0f);
                EngineObject.Destroy(zone);
            }
        };
        Frames(80);
        Assert.Equal(1, rec.Count("enter a"));
        Assert.Equal(0, rec.Count("exit a")); // a left the world, not the zone
        Assert.True(zone.IsDestroyed);
        // b had dropped below 7 and was still sinking when gravity turned, so passing its start
        // height needs the new pull.
        Assert.True(b.Transform.Position.Y > 7f); // fell up after the flip
        Assert.DoesNotContain(Host.LogLines, l => l.Contains("exception"));
    }

    [Fact]
    public void Gravity_change_wakes_sleeping_bodies()
    {
        Ground();
        var box = Box(new Vector3(0f, 0.5f, 0f));
        Frames(200);
        // Proves the box really slept first; without that the rest could pass even if a gravity
        // change woke nothing.
        Assert.True(box.IsSleeping);
        Physics.Gravity = new Vector3(0f, 9.81f, 0f);
        Frames(30);
        Assert.True(box.Transform.Position.Y > 1.5f);
    }
}

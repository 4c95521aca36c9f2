/*
 * Checks the small single-purpose components: spawners, a respawner, a random chooser, a spin
 * gate, timed removal, switches, a position lock, water and a rotator. Each test builds its own
 * little scene, steps past the delay or contact concerned and reads the result. Spawned copies are
 * counted through a component they carry, using FindObjectsOfType, which leaves the templates they
 * are made from out of the count. One helper at the end counts live children.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.LevelObjects;

namespace Game.Tests.LevelObjects;

public sealed class SmallBehaviourTests : LevelObjectFixture
{
    [Fact]
    public void A_tyre_spawner_makes_its_first_tyre_after_half_a_second_and_one_a_second_after_that()
    {
        var tyre = GameObject.CreateTemplate("Tyre");
        tyre.AddComponent<DebugRay>(); // a marker to count the copies by
        var spawner = new GameObject("Spawner");
        spawner.Transform.Position = new Vector3(4f, 2f, 0f);
        spawner.AddComponent<TireSpawner_D>(s => s.TiretoSpawn = tyre);
        int Count() => EngineObject.FindObjectsOfType<DebugRay>().Length;
        // The first tyre is due at 0.5 s, so 0.46 s finds none and 0.56 s finds one; by 2.56 s
        // those of 1.5 s and 2.5 s have joined it.
        Seconds(0.46f);
        Assert.Equal(0, Count());
        Seconds(0.1f);
        Assert.Equal(1, Count());
        Seconds(2f);
        Assert.Equal(3, Count());
        var first = EngineObject.FindObjectsOfType<DebugRay>()[0].GameObject;
        // The template has no rigid body, so the tyre is still exactly where it was spawned.
        Assert.Equal(new Vector3(4f, 2f, 0f), first.Transform.Position);
        Assert.Null(first.Transform.Parent);
    }

    [Fact]
    public void A_spawned_tyre_hidden_in_free_fall_is_shown_again_at_rest_at_the_spawner()
    {
        var tyre = GameObject.CreateTemplate("Tyre");
        tyre.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        tyre.AddComponent<Rigidbody>(r => r.Mass = 6f);
        tyre.AddComponent<Destroy>(d => d.Delay = 1f);
        var spawner = new GameObject("Spawner");
        spawner.Transform.Position = new Vector3(0f, 50f, 0f);
        // Tyres come every 0.4 s and stay out for 1 s, so at most three are out at once, and in 3
        // s about eight are asked for. Four or fewer bodies must serve them, the rest being hidden
        // ones shown again.
        spawner.AddComponent<TireSpawner_D>(s => { s.TiretoSpawn = tyre; s.Delay = 0.1f; s.RepeatRate = 0.4f; });
        var copies = new HashSet<Rigidbody>();
        int reshown = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            // A hidden body drops out of this search, so one that is missing here and found after
            // the frame has just been shown, either new or reused.
            var before = EngineObject.FindObjectsOfType<Rigidbody>().ToHashSet();
            Frames(1);
            foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>().Where(r => !before.Contains(r)))
            {
                // Add returns false for a body seen before, which marks a reuse and not a new
                // copy.
                if (!copies.Add(rb)) reshown++;
                Assert.Equal(new Vector3(0f, 50f, 0f), rb.Transform.Position);
                // A tyre that has fallen for 1 s moves at nearly 10 m/s; reusing it without
                // clearing that speed would shoot it out of the spawner.
                Assert.True(rb.Velocity.Length() < 0.01f, $"a tyre shown again falling at {rb.Velocity}");
            }
        }
        Assert.True(reshown >= 3, $"{copies.Count} copies, shown again {reshown} times");
        Assert.True(copies.Count <= 4, $"{copies.Count} copies for at most three out at once");
    }

    [Fact]
    public void Respawning_twice_leaves_one_live_copy()
    {
        var prop = GameObject.CreateTemplate("Prop");
        var at = new GameObject("At");
        at.Transform.Position = new Vector3(1f, 2f, 0f);
        var respawner = new GameObject("Respawner").AddComponent<RespawnObject>(r => { r.ObjectToRespawn = prop; r.RespawnPos = at.Transform; });
        Frames(1);
        respawner.Respawn();
        respawner.Respawn();
        Frames(1);
        // The second call must remove the first copy; the helper skips children that are destroyed
        // but still attached.
        Assert.Equal(1, respawner.Transform.ChildCount(c => c.Name.StartsWith("Prop")));
        Assert.Equal(new Vector3(1f, 2f, 0f), respawner.go!.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Set_active_random_leaves_exactly_one_object_active(int count)
    {
        var list = new GameObject[count];
        for (int i = 0; i < count; i++) list[i] = new GameObject($"Variant {i}");
        new GameObject("Chooser").AddComponent<SetActiveRandom>(s => s.List = list);
        Frames(1);
        Assert.Equal(1, list.Count(g => g.ActiveSelf));
    }

    [Fact]
    public void A_spin_gate_spins_for_the_first_wheel_only_until_it_is_reset()
    {
        var gate = Box("Spin", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 3f), trigger: true);
        // AutoPlay is off so that the spin waits for a wheel and does not start with the scene.
        var spin = gate.AddComponent<TweenAnimation>(t => { t.Kind = TweenAnimationKind.SpinBy; t.EndValue = new Vector3(0f, 0f, 360f); t.AutoPlay = false; });
        var do360 = gate.AddComponent<Do360>();
        var wheel = Box("Wheel", new Vector3(5f, 1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), tag: "Wheel");
        wheel.AddComponent<Rigidbody>(r => r.UseGravity = false);
        Frames(1);
        wheel.Transform.Position = new Vector3(0f, 1f, 0f);
        Frames(2);
        // Switching off its own trigger collider is how the gate ignores later wheels, so the
        // reset has to switch it on again.
        Assert.False(do360.trigger!.Enabled);
        Assert.NotNull(spin.Tween);

        do360.Reset360();
        Assert.True(do360.trigger.Enabled);
        // The spin was cut off part way, so the reset must also put the rotation back.
        Assert.Equal(Quaternion.Identity, gate.Transform.Rotation);
    }

    [Fact]
    public void Scale_down_destroy_shrinks_the_object_away()
    {
        var go = new GameObject("Shrinking");
        go.AddComponent<ScaleDownDestroy>(s => { s.Delay = 0.5f; s.Duration = 0.5f; });
        // Halfway through the shrink, which runs from 0.5 s to 1 s; the next check, at 1.1 s,
        // comes after its end.
        Seconds(0.75f);
        Assert.InRange(go.Transform.LocalScale.X, 0.01f, 0.99f);
        Seconds(0.35f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void The_switches_turn_off_a_collider_a_constant_force_and_an_object()
    {
        // Three independent set-ups share one scene and one wait.
        var off = Box("Off", new Vector3(10f, 1f, 0f), Vector3.One);
        new GameObject("Switch").AddComponent<DisableCollider>(d => d.go = off);

        var pusher = Box("Pusher", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.4f, 1f));
        pusher.AddComponent<Rigidbody>(r => r.UseGravity = false);
        // With gravity off, this force alone drives the pusher down onto the fixed wheel, and that
        // contact must switch the force off.
        var force = pusher.AddComponent<Engine.Physics.ConstantForce>(c => c.Force = new Vector3(0f, -20f, 0f));
        pusher.AddComponent<DisableConstantForce>();
        var wheel = Box("Wheel", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), tag: "Wheel");
        wheel.AddComponent<Rigidbody>(r => r.IsKinematic = true);

        var hidden = new GameObject("Hidden");
        Box("Hider", new Vector3(0f, 5f, 0f), new Vector3(1f, 1f, 1f), trigger: true).AddComponent<DisableObjectTrigger>(d => d.go = hidden);
        // Falls into the hider from above; it has no special tag and still sets the switch off.
        var faller = Box("Faller", new Vector3(0f, 6f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        faller.AddComponent<Rigidbody>();

        Seconds(1.5f);
        Assert.False(off.GetComponent<Collider>()!.Enabled);
        Assert.False(force.Enabled);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void Freeze_pins_the_position_and_frees_the_rotation()
    {
        var go = Box("Pinned", new Vector3(0f, 5f, 0f), Vector3.One);
        var rb = go.AddComponent<Rigidbody>();
        var f = go.AddComponent<freeze>();
        Frames(1);
        f.GReset();
        Assert.Equal(RigidbodyConstraints.FreezePosition, rb.Constraints);
        // Read after the lock and not assumed to be 5, since a frame of physics has already run.
        float pinned = go.Transform.Position.Y;
        Seconds(0.5f);
        Assert.Equal(pinned, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void Water_splashes_on_every_entry_unless_it_is_itself_tagged_wheel()
    {
        var splash = GameObject.CreateTemplate("Splash");
        splash.AddComponent<DebugRay>();
        var water = Box("Water", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 3f), trigger: true).AddComponent<WaterInt>(w => w.Particle = splash);
        var at = new GameObject("At");
        at.Transform.Position = new Vector3(0f, 2f, 0f);
        // Can be set after the component is added, as no frame has run yet.
        water.ParticleSpawnPos = at.Transform;
        var stone = Box("Stone", new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        stone.AddComponent<Rigidbody>(r => r.UseGravity = false);
        // The stone starts inside the water, which counts as the first entry; moving it out and
        // back makes the second, hence two splashes.
        Seconds(0.2f);
        stone.Transform.Position = new Vector3(10f, 1f, 0f);
        Frames(2);
        stone.Transform.Position = new Vector3(0f, 1f, 0f);
        Seconds(0.2f);
        Assert.Equal(2, EngineObject.FindObjectsOfType<DebugRay>().Length);
        Assert.False(water.WaterHit);
    }

    [Fact]
    public void Rotate_self_turns_at_its_rate_and_destroy_removes_its_object_later()
    {
        var turner = new GameObject("Turner");
        turner.AddComponent<RotateSelf>(r => r.direction = new Vector3(0f, 0f, 90f));
        var doomed = new GameObject("Doomed");
        // The full name picks the component. On this plain object its delay ends in real
        // destruction, while the pooled tyres above are just hidden.
        doomed.AddComponent<Game.LevelObjects.Destroy>(d => d.Delay = 0.5f);
        Seconds(1f);
        // The direction is in degrees per second: 90 for 1 s gives 90°, with 1° allowed, about
        // half a frame's turn.
        Assert.InRange(turner.Transform.EulerAngles.Z, 89f, 91f);
        Assert.True(doomed.IsDestroyed);
    }
}

/// <summary>
/// Adds a filtered ChildCount beside the Transform property of that name. A call with an argument
/// binds to this extension because an int property cannot be invoked.
/// </summary>
internal static class TransformCounts
{
    public static int ChildCount(this Transform t, Func<Transform, bool> match)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (match(t.GetChild(i)) && !t.GetChild(i).GameObject.IsDestroyed) n++;
        return n;
    }
}

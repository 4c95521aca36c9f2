/*
 * Checks the rope's stiffness on its own and then as driven by RopeBounce. A wheel entering the
 * trigger raises Collided and starts a tween that takes the stiffness from about 0.1 to 1; with
 * ForceonThis the end of the tween also pushes the bike and clears the flag. Without it the flag
 * waits for the wheel to leave. A small probe stands in for the wheel, so entry and exit can be
 * set to a frame.
 */
using System.Numerics;
using Engine.Physics;
using Game.LevelObjects;

namespace Game.Tests.LevelObjects;

public sealed class RopeBounceTests : LevelObjectFixture
{
    /// <summary>A rope 8 m wide at y = 2, its trigger volume along it.</summary>
    private (Rope rope, RopeBounce? bounce) MakeRope(Action<RopeBounce>? configure = null, bool bounces = true)
    {
        // RopeBounce reacts to this trigger volume, which spans y 1.5 to 2.5; the bounce is null
        // when it is not wanted, for tests of the rope alone.
        var go = Box("Rope", new Vector3(0f, 2f, 0f), new Vector3(8f, 1f, 3f), trigger: true);
        var rope = go.AddComponent<Rope>();
        var bounce = bounces ? go.AddComponent<RopeBounce>(b => configure?.Invoke(b)) : null;
        return (rope, bounce);
    }

    private static Collider WheelProbe(Vector3 at)
    {
        var go = Box("Probe", at, new Vector3(0.3f, 0.3f, 0.3f), tag: "Wheel");
        go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        return go.GetComponent<Collider>()!;
    }

    [Fact]
    public void The_rope_holds_the_bike_when_stiff_and_sags_under_it_when_slack()
    {
        var (rope, _) = MakeRope(bounces: false);
        SpawnBike(new Vector3(0f, 2.12f, 0f));
        Seconds(1f);
        float held = Bike.body.Position.Y;
        Assert.InRange(held, 2.8f, 3.2f);

        rope.Stiffness = 0.02f;
        Seconds(0.5f);
        Assert.True(Bike.body.Position.Y < held - 0.3f, $"sagged only to {Bike.body.Position.Y}");

        float sagged = Bike.body.Position.Y;
        // Stiff again, the rope snaps back and throws the bike up off it.
        rope.Stiffness = 1f;
        Seconds(0.5f);
        Assert.True(Bike.body.Position.Y > held, $"only back to {Bike.body.Position.Y} from {sagged}");

        rope.ResetRope();
        for (int i = 0; i < rope.Planks.Length; i++) Assert.Equal(2f, rope.Planks[i].Position.Y, 3);
    }

    [Fact]
    public void A_wheel_landing_slackens_the_rope_then_an_elastic_tween_stiffens_it_and_flings_the_bike()
    {
        var (rope, maybe) = MakeRope(b => { b.ForceonThis = true; b.duration = 0.5f; b.forceToPush = 120f; });
        var bounce = maybe!;
        // The bike stands 20 m away and never touches the rope: the probe sets off the bounce, and
        // the push must still reach the bike.
        SpawnBike(new Vector3(20f, 0.02f, 0f));
        WheelProbe(new Vector3(0f, 2f, 0f));
        Frames(1);
        Assert.True(bounce.Collided);
        Assert.InRange(rope.Stiffness, 0.05f, 0.15f);

        bool leftRange = false;
        // Stops on the frame in which the flag clears, with 40 frames (0.8 s) as the limit for a
        // 0.5 s tween. Gravity takes about 2.6 N·s from the bike per frame, so a later reading
        // would drift out of the range below.
        for (int i = 0; i < 40 && bounce.Collided; i++)
        {
            Frames(1);
            if (rope.Stiffness < 0.1f || rope.Stiffness > 1f) leftRange = true;
        }
        Assert.True(leftRange, "the elastic curve should overshoot");
        Assert.False(bounce.Collided);
        Assert.Equal(1f, rope.Stiffness);
        // 120 N·s up on a 10 kg body hinged to 2 kg of wheels.
        Assert.InRange(MomentumY(), 100f, 125f);
    }

    [Fact]
    public void Without_the_fling_the_flag_stays_until_a_wheel_leaves_and_a_late_tween_still_ends_stiff()
    {
        var (rope, maybe) = MakeRope(b => b.duration = 0.4f);
        var bounce = maybe!;
        var probe = WheelProbe(new Vector3(0f, 2f, 0f));
        Frames(3);
        probe.Transform.Position = new Vector3(0f, 10f, 0f); // the wheel leaves before the tween ends
        Frames(1);
        Assert.False(bounce.Collided);
        Seconds(0.5f);
        // Leaving does not stop the running tween, which goes on to write its final 1 over
        // whatever the exit set.
        Assert.Equal(1f, rope.Stiffness);

        probe.Transform.Position = new Vector3(0f, 2f, 0f);
        Seconds(0.6f);
        Assert.True(bounce.Collided);
        Assert.Equal(1f, rope.Stiffness);
        probe.Transform.Position = new Vector3(0f, 10f, 0f);
        Frames(1);
        // No tween is running this time, so the slack value set on leaving stays.
        Assert.Equal(0.3f, rope.Stiffness);
    }
}

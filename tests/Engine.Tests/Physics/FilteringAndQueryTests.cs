/*
 * Exercises what physics lets through and what it reports: ignored collider pairs and layers,
 * raycasts and overlaps, fast bodies against thin ground, and pushes from constant forces and
 * explosions. The tests build a scene with the fixture's helpers, run it with Frames, then read
 * positions, velocities or hits. Expected heights follow from the geometry: ground tops lie at y =
 * 0 unless a test builds its own, and a unit box rests with its centre at 0.5.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class FilteringAndQueryTests : PhysicsFixture
{
    [Fact]
    public void Ignoring_a_pair_that_already_touches_lets_it_fall_through_and_undo_restores_it()
    {
        var ground = Ground().GetComponent<BoxCollider>()!;
        var box = Box(new Vector3(0f, 0.5f, 0f));
        // The contact has to exist before the pair is ignored, because the case tested is a
        // touching pair being let go. In the 30 frames after it, 0.6 s of free fall covers about
        // 1.8 units, from 0.5 to below -1.
        Frames(20);
        Physics.IgnoreCollision(box.GetComponent<Collider>()!, ground);
        Frames(30);
        Assert.True(box.Transform.Position.Y < -1f);

        var other = Box(new Vector3(5f, 3f, 0f), name: "other");
        Physics.IgnoreCollision(other.GetComponent<Collider>()!, ground);
        // Passing false lifts the ignore again, so this box must land at 0.5 instead of falling
        // through as the first one did.
        Physics.IgnoreCollision(other.GetComponent<Collider>()!, ground, false);
        Frames(100);
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_including_pairs_already_touching()
    {
        int bike = LayerMask.Define("Motorcycle"), rider = LayerMask.Define("Ragdoll");
        var ground = Ground();
        ground.Layer = bike;
        var box = Box(new Vector3(0f, 0.5f, 0f));
        box.GameObject.Layer = rider;
        // This box stays on the default layer and must keep resting, which shows that ignoring one
        // pair of layers leaves the ground solid for others.
        var unaffected = Box(new Vector3(4f, 0.5f, 0f), name: "default layer");
        Frames(20);
        Physics.IgnoreLayerCollision(bike, rider);
        // The layers are given in the opposite order to the call above, so the setting has to be
        // symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(rider, bike));
        Frames(30);
        Assert.True(box.Transform.Position.Y < -1f);
        Assert.InRange(unaffected.Transform.Position.Y, 0.45f, 0.55f);
        Physics.IgnoreLayerCollision(bike, rider, false);
        Assert.False(Physics.GetIgnoreLayerCollision(bike, rider));
    }

    [Fact]
    public void Raycast_reports_the_closest_hit_in_the_mask_and_skips_the_shape_it_starts_in()
    {
        var ground = Ground(tag: "Ground");
        var shelf = new GameObject("shelf") { Layer = LayerMask.Define("Ignore") };
        shelf.Transform.Position = new Vector3(0f, 2f, 0f);
        shelf.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 0.2f, 1f));
        var wheel = Ball(new Vector3(0f, 4f, 0f), 0.35f);
        Frames(1);

        // Read after the frame, since the ball has already fallen a little. The ray starts inside
        // the ball's own collider and must still report the shelf, whose top is at 2 + 0.2 / 2 =
        // 2.1.
        var origin = wheel.Transform.Position;
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("shelf", hit.Collider.Name);
        Assert.Equal(2.1f, hit.Point.Y, 3);
        Assert.Equal(origin.Y - 2.1f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        int notIgnore = ~LayerMask.GetMask("Ignore");
        Assert.True(Physics.Raycast(wheel.Transform.Position, -Vector3.UnitY, out hit, 10f, notIgnore));
        Assert.True(hit.Collider.CompareTag("Ground"));
        Assert.Null(hit.Rigidbody);
        // One unit down from about y = 4 ends near 3, above the shelf, so a hit here could come
        // only from the ball the ray starts in.
        Assert.False(Physics.Raycast(wheel.Transform.Position, -Vector3.UnitY, out _, 1f));

        var overlaps = Physics.OverlapCircle(new Vector3(0f, 2f, 0f), 0.5f);
        Assert.Equal(new[] { "shelf" }, overlaps.Select(c => c.Name));
    }

    [Fact]
    public void A_fast_wheel_does_not_tunnel_through_thin_ground()
    {
        var ground = new GameObject("thin");
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 0.05f, 1f));
        var wheel = Ball(new Vector3(0f, 3f, 0f), 0.35f, mass: 10f);
        // At 35 units per second the wheel drops 0.7 in one 0.02 s step, fourteen times the
        // ground's thickness, so checking only end positions could miss the contact.
        wheel.Velocity = new Vector3(20f, -35f, 0f);
        Frames(50);
        Assert.True(wheel.Transform.Position.Y > 0.3f);

        var spinning = Ball(new Vector3(50f, 0.4f, 0f), 0.35f, mass: 10f, name: "spinner");
        // The cap is raised before the spin is set so that 100 fits under it. With radius 0.35 the
        // rim then moves at 35, matching the forward speed, and the ball starts out rolling
        // without slip.
        spinning.MaxAngularVelocity = 200f;
        spinning.Velocity = new Vector3(35f, 0f, 0f);
        spinning.AngularVelocity = new Vector3(0f, 0f, -100f);
        Frames(50);
        Assert.True(spinning.Transform.Position.Y > 0.3f);
        Assert.True(spinning.Transform.Position.X > 70f);
    }

    [Fact]
    public void A_constant_force_pushes_every_step_until_disabled_and_an_explosion_pushes_away()
    {
        var b = Box(Vector3.Zero);
        b.UseGravity = false;
        var cf = b.GameObject.AddComponent<ConstantForce>(f => f.Force = new Vector3(1f, 0f, 0f));
        Frames(50);
        // Force 1 on mass 1 for 50 steps of 0.02 s gives a velocity of 1.
        Assert.Equal(1f, b.Velocity.X, 2);
        cf.Enabled = false;
        Frames(10);
        Assert.Equal(1f, b.Velocity.X, 2);

        var c = Box(new Vector3(10f, 0f, 0f), name: "near");
        c.UseGravity = false;
        Frames(1);
        c.AddExplosionForce(100f, new Vector3(8f, 0f, 0f), 10f, 0f, ForceMode.Impulse);
        Assert.Equal(80f, c.Velocity.X, 2); // full force fades linearly: 100 × (1 − 2/10)
        c.AddExplosionForce(100f, c.Transform.Position, 10f);
        Frames(1);
        Assert.Equal(80f, c.Velocity.X, 2); // at the centre there is no direction to push
    }
}

/*
 * Puts a bike or a crate on, in or away from a SpringPlatform and checks whether it pushes, how
 * hard and in which direction. Spring builds the platform, SpawnBike places the rider, and the
 * test then runs frames of 0.02 s. PushWithin reads a push from the jump in the bike's momentum
 * and stops on that frame, so a second call looks for a further push. The platform's own flags and
 * timer show whether it is armed, waiting or cooling down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.LevelObjects;
using Game.Play;

namespace Game.Tests.LevelObjects;

public sealed class SpringPlatformTests : LevelObjectFixture
{
    private SpringPlatform Spring(bool triggerVolume, Action<SpringPlatform>? configure = null, float rotation = 0f)
    {
        // The box is 0.5 high around y 0.25, so it reaches from 0 to 0.5. Bikes therefore start at
        // 0.52 to drop on a solid top, or at 0.02 to stand inside a volume.
        var go = Box("Spring", new Vector3(0f, 0.25f, 0f), new Vector3(3f, 0.5f, 3f), trigger: triggerVolume);
        go.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, rotation);
        return go.AddComponent<SpringPlatform>(s => configure?.Invoke(s));
    }

    /// <summary>
    /// The change of the bike's momentum over the first frame in which it jumped by more than a
    /// landing could give (gravity taken out); zero if no such frame came.
    /// </summary>
    private Vector2 PushWithin(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var before = Momentum();
            Frames(1);
            // A frame of free fall changes the momentum by minus mass times 9.81 times 0.02;
            // adding that back makes such a frame read as about zero.
            var change = Momentum() - before + new Vector2(0f, TotalMass * 9.81f * 0.02f);
            if (change.Length() > 50f) return change;
        }
        return Vector2.Zero;
    }

    [Theory]
    [InlineData(false, 0.5f)] // lands on the solid platform
    [InlineData(true, 0f)]    // rides into the trigger volume standing on the ground
    public void A_wheel_contact_launches_the_bike_once_along_the_platform_up(bool triggerVolume, float bikeHeight)
    {
        var spring = Spring(triggerVolume, s => s.isTrigger = triggerVolume);
        SpawnBike(new Vector3(0f, bikeHeight + 0.02f, 0f));

        var push = PushWithin(50);
        Assert.InRange(push.Y, 190f, 210f);
        Assert.InRange(MathF.Abs(push.X), 0f, 5f);
        Assert.True(spring.playerIsOnPlatform);
        Assert.False(spring.hasCollided);
        Assert.Equal(0f, spring.currentDelayTimer);

        // One contact, one push: the bike flies on without another.
        Assert.Equal(Vector2.Zero, PushWithin(10));
    }

    [Fact]
    public void The_direction_offset_tilts_the_launch()
    {
        // The offset is added to the platform's up without normalising: (0, 1) plus (1, 0) times
        // 100 gives 100 on both axes. A normalised direction would give about 71 and miss the
        // ranges.
        var spring = Spring(false, s => { s.directionOffset = new Vector3(1f, 0f, 0f); s.forceToPush = 100f; });
        SpawnBike(new Vector3(0f, 0.52f, 0f));
        var push = PushWithin(50);
        Assert.InRange(push.X, 95f, 105f);
        Assert.InRange(push.Y, 95f, 105f);
    }

    [Theory]
    [InlineData(true, false)]  // counts trigger entries but the platform is solid
    [InlineData(false, true)]  // counts collisions but the platform is a volume
    public void The_other_kind_of_contact_is_ignored(bool isTrigger, bool triggerVolume)
    {
        var spring = Spring(triggerVolume, s => s.isTrigger = isTrigger);
        SpawnBike(new Vector3(0f, (triggerVolume ? 0f : 0.5f) + 0.02f, 0f));
        Frames(50);
        Assert.False(spring.playerIsOnPlatform);
        Assert.True(spring.canJump);
    }

    [Fact]
    public void An_object_tagged_neither_wheel_nor_player_never_arms_it()
    {
        var spring = Spring(false);
        // The crate's underside starts at 0.75 and falls 0.25 to the platform, about 0.23 s or 12
        // frames, so 50 frames surely include the contact.
        var crate = Box("Crate", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.AddComponent<Rigidbody>();
        Frames(50);
        Assert.False(spring.hasCollided);
        Assert.False(spring.playerIsOnPlatform);
    }

    [Fact]
    public void A_long_delay_still_pushes_the_bike_after_it_has_left()
    {
        var spring = Spring(false, s => s.delayTimer = 1f);
        SpawnBike(new Vector3(0f, 0.52f, 0f));
        Assert.True(FramesUntil(() => spring.hasCollided, 20) > 0);
        // The bike is carried off far away before the delay ends.
        BikeRoot.Transform.Position = new Vector3(20f, 0.92f, 0f);
        Frames(5);
        Assert.True(spring.playerIsOnPlatform);
        // The delay of 1 s takes 50 frames, some of them already spent, so 60 are enough to see
        // the push.
        var push = PushWithin(60);
        Assert.InRange(push.Y, 190f, 210f);
    }

    [Fact]
    public void A_contact_in_the_cool_down_arms_and_clears_without_a_push()
    {
        var spring = Spring(false, s => s.IntervalTime = 1f);
        SpawnBike(new Vector3(0f, 0.52f, 0f));
        Assert.InRange(PushWithin(50).Y, 190f, 210f);

        // The direct call stands in for a second contact while the 1 s interval begun by the first
        // push is still running.
        spring.OnCallInvokePushPlatform();
        Frames(3);
        Assert.False(spring.hasCollided);
        Assert.False(spring.pushOnFixed);
        Assert.False(spring.canJump);

        Seconds(1.1f);
        Assert.True(spring.canJump);
    }

    [Fact]
    public void Invoking_an_untouched_platform_counts_the_delay_and_pushes_nothing()
    {
        var spring = Spring(false, s => s.delayTimer = 0.2f);
        SpawnBike(new Vector3(10f, 0.02f, 0f));
        Frames(20);
        spring.OnCallInvokePushPlatform();
        // The delay of 0.2 s is 10 frames: after 5 the timer is still counting, and the 15 that
        // follow take it past its end.
        Frames(5);
        Assert.True(spring.hasCollided);
        Assert.True(spring.currentDelayTimer > 0f);
        Frames(15);
        Assert.False(spring.hasCollided);
        Assert.Equal(0f, spring.currentDelayTimer);
        Assert.True(spring.canJump);
        Assert.InRange(MathF.Abs(Bike.body.Velocity.Y), 0f, 0.2f);
    }

    [Fact]
    public void The_reset_hook_disarms_it()
    {
        // A delay of 5 s is 250 frames, so after 20 the platform is still armed and only the reset
        // can have cleared it.
        var spring = Spring(false, s => s.delayTimer = 5f);
        SpawnBike(new Vector3(0f, 0.52f, 0f));
        Frames(20);
        Assert.True(spring.hasCollided);

        spring.GetComponent<OnLevelReset>()!.ResetOnCall();
        Assert.False(spring.hasCollided);
        Assert.False(spring.playerIsOnPlatform);
        Assert.Equal(0f, spring.currentDelayTimer);
    }
}

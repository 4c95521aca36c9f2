/*
 * Checks the moving platform's patrol, its carrying of the bike, its rider-only mode, its
 * single-target mode and its reset. One frame is run first where the platform must work out its
 * points or start position from where it stands. After that the tests compare positions with speed
 * × time, allowing for a patrol leg that ends 0.5 m short of its point. Some tests set
 * playerOnPlatform by hand, which leaves out the bike and its contacts.
 */
using System.Numerics;
using Engine.Core;
using Game.LevelObjects;
using Game.Play;

namespace Game.Tests.LevelObjects;

public sealed class MovingPlatformTests : LevelObjectFixture
{
    /// <summary>
    /// The settings go in through the AddComponent callback, so they are in place before the first
    /// frame, when the patrol points are computed from them.
    /// </summary>
    private MovingPlatform Platform(Vector3 at, Action<MovingPlatform> configure)
    {
        var go = Box("Platform", at, new Vector3(4f, 0.5f, 3f));
        return go.AddComponent<MovingPlatform>(configure);
    }

    [Fact]
    public void A_patrol_goes_to_point_one_waits_then_turns_to_point_two()
    {
        // Starts at x = 10 with its centre shifted to x = 12: point 1 is x = 9, point 2 x = 15.
        var p = Platform(new Vector3(10f, 5f, 0f), m =>
        {
            m.moveHorizontal = true;
            m.leftAndRightX = 3f;
            m.offset = new Vector3(2f, 0f, 0f);
            m.moveSpeed = 5f;
            m.maxTimeDelay = 1f;
        });
        Frames(1);
        Assert.Equal(new Vector3(9f, 5f, 0f), p.horizontalPoint1);
        Assert.Equal(new Vector3(15f, 5f, 0f), p.horizontalPoint2);

        // 1 m at 5 m/s stops inside the 0.5 m arrival radius after 0.1 s, short of the point.
        Frames(10);
        Assert.True(p.targetReached);
        Assert.InRange(p.Transform.Position.X, 9.4f, 9.55f);
        float heldAt = p.Transform.Position.X;
        Seconds(0.9f);
        Assert.Equal(heldAt, p.Transform.Position.X);
        Seconds(0.2f);
        Assert.Equal(p.horizontalPoint2, p.targetPosition);
        Assert.True(p.Transform.Position.X > heldAt);
        // From 9.5 to 14.5, the edge of the arrival radius, is 5 m or 1 s at 5 m/s; the rest of
        // the 1.5 s falls inside the next 1 s wait, so the platform is standing still when read.
        Seconds(1.5f);
        Assert.InRange(p.Transform.Position.X, 14.45f, 14.6f);
    }

    [Fact]
    public void A_wheel_on_it_makes_the_bike_its_child_and_rides_along_until_the_wheel_leaves()
    {
        var p = Platform(new Vector3(0f, 2f, 0f), m => { m.moveHorizontal = true; m.leftAndRightX = 20f; m.moveSpeed = 2f; });
        // The platform's top is at y 2.25, so the wheels start 0.02 m above it and settle within a
        // few frames.
        SpawnBike(new Vector3(0f, 2.27f, 0f));
        Assert.True(FramesUntil(() => p.playerOnPlatform, 50) > 0);
        Assert.Equal(p.Transform, BikeRoot.Transform.Parent);

        float start = Bike.body.Position.X;
        Seconds(1f);
        // Point 1 is on the -x side, so the bike's x falls: 2 m/s for 1 s gives about 2 m, with
        // some slack for slip.
        Assert.InRange(start - Bike.body.Position.X, 1.6f, 2.2f);

        // Lifted clear, the bike is let go at the top level.
        BikeRoot.Transform.Position += new Vector3(0f, 3f, 0f);
        Assert.True(FramesUntil(() => !p.playerOnPlatform, 20) > 0);
        Assert.Null(BikeRoot.Transform.Parent);
        Assert.Contains(Host.LogLines, l => l == "INNNNN");
    }

    [Fact]
    public void Needing_a_rider_it_heads_back_to_point_one_and_then_goes_on_to_the_target_it_had()
    {
        var p = Platform(new Vector3(0f, 5f, 0f), m => { m.playerNeeded = true; m.heightY = 4f; m.moveSpeed = 4f; m.maxTimeDelay = 0f; });
        Frames(1);
        p.playerOnPlatform = true;
        // From y 5 down to 1.5 is 3.5 m, or 0.875 s at 4 m/s; the remaining 0.375 s climbs 1.5 m,
        // giving y 3.
        Seconds(1.25f); // to point 1 (y 1), turned at once towards point 2 (y 9)
        Assert.Equal(p.verticalPoint2, p.targetPosition);
        Assert.InRange(p.Transform.Position.Y, 2.9f, 3.1f);

        p.playerOnPlatform = false;
        Seconds(2f);
        // The way home without a rider ends exactly on the point, with no 0.5 m radius, while the
        // stored target stays point 2. With the rider back, 1.5 s at 4 m/s then leads from y 1 to
        // 7.
        Assert.Equal(p.verticalPoint1, p.Transform.Position);
        Assert.Equal(p.verticalPoint2, p.targetPosition);

        p.playerOnPlatform = true;
        Seconds(1.5f);
        Assert.InRange(p.Transform.Position.Y, 6.9f, 7.1f);
    }

    [Fact]
    public void A_single_target_platform_follows_its_moving_target_and_returns_when_the_bike_leaves()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var p = Platform(Vector3.Zero, m => { m.singleTarget = target.Transform; m.moveSpeed = 10f; });
        Frames(1);
        p.playerOnPlatform = true;
        Seconds(0.5f);
        // Moved while the platform is halfway, at x 5: it must follow the live transform and not a
        // position copied at the start. The 6.4 m left take 0.64 s.
        target.Transform.Position = new Vector3(10f, 4f, 0f);
        Seconds(1f);
        Assert.True(Vector3.Distance(p.Transform.Position, target.Transform.Position) < 0.01f);
        Assert.True(p.singleTargetReached);

        p.playerOnPlatform = false;
        p.singleTargetReached = false; // as the wheel's leaving does
        Seconds(2f);
        Assert.Equal(p.startPosition, p.Transform.Position);
    }

    [Fact]
    public void The_reset_hook_puts_it_back_and_clears_its_flags()
    {
        var p = Platform(new Vector3(0f, 5f, 0f), m => m.moveHorizontal = true);
        Frames(1);
        // Set by hand so that there is a raised flag for the reset to clear.
        p.playerOnPlatform = true;
        Seconds(0.5f);
        Assert.NotEqual(new Vector3(0f, 5f, 0f), p.Transform.Position);

        p.GetComponent<OnLevelReset>()!.ResetOnCall();
        Assert.Equal(new Vector3(0f, 5f, 0f), p.Transform.Position);
        Assert.False(p.playerOnPlatform);
        Assert.False(p.targetReached);
    }
}

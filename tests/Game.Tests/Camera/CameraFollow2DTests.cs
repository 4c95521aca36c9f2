/*
 * Checks the level's follow camera, reached through Follow: how it closes on the bike, where the
 * bike stands across the screen, how the field of view answers to speed and how a gravity flip
 * turns the view. Each test starts the level and lets 0.1 s pass before it measures or steers.
 * Tests that need a steady speed take the bike's body out of gravity with Glide and then wait
 * seconds for the camera to settle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Play;
using Game.Tests.Play;

namespace Game.Tests.Cameras;

public sealed class CameraFollow2DTests : PlayFixture
{
    [Fact]
    public void The_camera_closes_on_the_bike_at_its_height_offset_and_keeps_its_depth()
    {
        StartLevel();
        Seconds(0.1f);
        var bike = Rider();
        Assert.Same(bike.body.Transform, Follow.target);
        Assert.Equal(15f, Follow.Transform.EulerAngles.Y, 2);

        // The camera's place is read before the frame and the goal after it, because the bike may
        // move within that same frame.
        var before = Follow.Transform.Position;
        Frames(1);
        var goal = bike.body.Transform.Position + Follow.offsetValue;
        var after = Follow.Transform.Position;
        // One frame of 0.02 s covers postitionLerpSpeed × 0.02 = 14 % of the way.
        Assert.Equal(before.Y + (goal.Y - before.Y) * 0.14f, after.Y, 3);
        Assert.Equal(before.Z, after.Z);

        // Each of these 150 frames leaves 86 % of the gap, so practically nothing of it remains.
        // The goal is still the one read earlier, which holds only while the bike rests at that
        // height.
        Seconds(3f);
        Assert.Equal(goal.Y, Follow.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The screen fraction counts from the left. Riding right, the trailing edge is the left one
    /// and a third in is 1/3; riding left, it is the right one, so 1 − 1/3 = 2/3.
    /// </summary>
    [Theory]
    [InlineData(8f, 1f / 3f)]
    [InlineData(-8f, 2f / 3f)]
    public void Riding_either_way_the_bike_stands_a_third_in_from_the_trailing_edge(float speed, float across)
    {
        StartLevel();
        Seconds(0.1f);
        var body = Glide(speed);

        Seconds(5f);

        var cam = Follow.GetComponent<Engine.Rendering.Camera>()!;
        float x = cam.WorldToScreenPoint(body.Transform.Position).X / Engine.Rendering.Screen.Width;
        Assert.Equal(across, x, 2);
    }

    [Theory]
    [InlineData(0f, 60f)]     // at rest the goal of 1 is lifted to the start value
    [InlineData(5f, 60f)]     // 10 × speed below the start value
    [InlineData(9f, 90f)]
    [InlineData(30f, 120f)]   // capped
    public void The_field_of_view_widens_with_speed_between_start_and_max(float speed, float settled)
    {
        StartLevel();
        var cam = Follow.GetComponent<Engine.Rendering.Camera>()!;
        // Set before any time runs here, this 60 is the lower bound that the two slow cases settle
        // on. At 9 m/s the goal is 10 × 9 = 90, between the bounds; at 30 m/s it is 300, cut to
        // 120.
        cam.FieldOfView = 60f;
        Seconds(0.1f);
        Glide(speed);

        Seconds(5f);

        Assert.Equal(settled, cam.FieldOfView, 1);
    }

    [Fact]
    public void A_static_camera_keeps_its_field_of_view()
    {
        StartLevel(configure: g => g.sectors[0].levels[0].isCameraDynamic = false);
        var cam = Follow.GetComponent<Engine.Rendering.Camera>()!;
        cam.FieldOfView = 60f;
        Seconds(0.1f);
        // At this speed a dynamic camera would widen to 120, so an unchanged 60 shows that the
        // level's switch is obeyed.
        Glide(30f);

        Seconds(2f);

        Assert.Equal(60f, cam.FieldOfView);
    }

    [Fact]
    public void A_gravity_flip_turns_the_camera_upside_down_and_slides_the_background()
    {
        var bg = new GameObject("Background") { Tag = "BG" };
        bg.Transform.Position = new Vector3(0f, 0f, 30f);
        bg.AddComponent<GetBgEPos>(g => g.Endpos = new Vector3(0f, 12f, 30f));
        StartLevel();
        Seconds(0.1f);

        Follow.OnFlipGravity(true);
        // rotationLerpSpeed is used as a length of time in seconds; the extra 0.2 s lets the turn
        // finish.
        Seconds(Follow.rotationLerpSpeed + 0.2f);

        Assert.Equal(new Vector3(0f, 12f, 30f), bg.Transform.Position);
        Assert.Equal(-Follow.offsetValue, Follow.currentOffset);
        var euler = Follow.Transform.EulerAngles;
        Assert.Equal(180f, euler.Z, 1);
        // The flip mirrors the yaw as well as rolling the view: 15° at the start becomes −15° with
        // a roll of 180°.
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(0f, -15f, 180f), Follow.Transform.Rotation) < 0.1f);

        Follow.OnFlipGravity(false);
        Seconds(Follow.rotationLerpSpeed + 0.2f);
        Assert.Equal(new Vector3(0f, 0f, 30f), bg.Transform.Position);
        Assert.True(QuaternionUtil.Angle(Follow.startRotation, Follow.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void Without_a_background_the_flip_still_turns_the_camera()
    {
        StartLevel();
        Seconds(0.1f);

        Follow.OnFlipGravity(true);
        Seconds(Follow.rotationLerpSpeed + 0.2f);

        Assert.Null(Follow.BG);
        Assert.Equal(180f, Follow.Transform.EulerAngles.Z, 1);
    }

    /// <summary>Sets the bike's body gliding level at <paramref name="speed"/> m/s, free of gravity, so the camera meets a steady speed.</summary>
    private Rigidbody Glide(float speed)
    {
        var body = Rider().body;
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0f, 0f);
        return body;
    }
}

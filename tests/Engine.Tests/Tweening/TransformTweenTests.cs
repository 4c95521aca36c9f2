/*
 * Checks the tweens that write a transform: moves, turns, scaling, shake and punch. The tests
 * start one on a fresh object, run frames of 0.02 s and compare the transform with the goal. Shake
 * and punch follow no simple path, so those tests sample after each frame and bound the largest
 * deflection.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests : EngineFixture
{
    [Fact]
    public void Moves_rotates_and_scales_to_the_goal()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1f, 1f, 0f);
        var t = new GameObject("t").Transform;
        // The parent sits off the origin so that world and local goals differ: MoveXTo(-2) must
        // end at world x -2, while LocalMoveTo(zero) must end at the parent's position.
        t.SetParent(parent, false);
        t.Position = new Vector3(3f, 4f, 5f);

        t.MoveXTo(-2f, 0.5f);
        // The delay keeps y at 4 for the first 25 frames; the two tweens then show that moving one
        // axis leaves the other alone.
        t.MoveYTo(8f, 0.5f).SetDelay(0.5f);
        t.LocalRotateTo(new Vector3(0f, 0f, 90f), 0.5f);
        t.ScaleTo(new Vector3(2f, 2f, 2f), 0.5f);
        Frames(25);
        Assert.True(VectorUtil.ApproxEquals(new Vector3(-2f, 4f, 5f), t.Position));
        Assert.Equal(90f, t.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2f, 2f, 2f), t.LocalScale);
        Frames(25);
        Assert.True(VectorUtil.ApproxEquals(new Vector3(-2f, 8f, 5f), t.Position));

        t.LocalMoveTo(Vector3.Zero, 0.2f);
        Frames(10);
        Assert.True(VectorUtil.ApproxEquals(parent.Position, t.Position));
    }

    [Fact]
    public void RotateTo_turns_the_short_way_to_the_goal()
    {
        var t = new GameObject("gate").Transform;
        t.Rotation = QuaternionUtil.Euler(0f, 0f, 350f);
        t.RotateTo(new Vector3(0f, 0f, 20f), 1f).SetEase(Ease.Linear);
        Frames(25);
        Assert.Equal(5f, t.EulerAngles.Z, 2); // 350 → 360/0 → 20, not back through 180
        Frames(25);
        Assert.Equal(20f, t.EulerAngles.Z, 3);
    }

    [Fact]
    public void Shake_stays_within_strength_and_ends_where_the_motion_beneath_would_be()
    {
        var cam = new GameObject("cam").Transform;
        cam.Position = new Vector3(0f, 0f, -10f);
        cam.ShakePosition(0.25f, 1.5f, 20, 90f);
        float furthest = 0f;
        for (int i = 0; i < 13; i++)
        {
            cam.Position += new Vector3(0.1f, 0f, 0f); // the follow moves the camera meanwhile
            Frames(1);
            // Taking away the 0.1 per frame of follow motion leaves just the shake's offset. This
            // works only if the shake does not put back a position remembered from its start.
            var off = cam.Position - new Vector3(0.1f * (i + 1), 0f, -10f);
            furthest = MathF.Max(furthest, off.Length());
            Assert.Equal(0f, off.Z);
        }
        // The lower bound proves that it shook at all. The 13 frames last 0.26 s, just past the
        // 0.25 s shake, so the offset must be gone below.
        Assert.InRange(furthest, 0.3f, 1.5f + 1e-4f);
        Assert.True(VectorUtil.ApproxEquals(new Vector3(1.3f, 0f, -10f), cam.Position));
        Assert.False(Tweens.IsTweening(cam));
    }

    [Fact]
    public void Punch_swells_and_returns_to_the_rest_scale()
    {
        var t = new GameObject("button").Transform;
        t.PunchScale(new Vector3(0.3f, 0.3f, 0f), 0.5f, vibrato: 4);
        float biggest = 1f;
        for (int i = 0; i < 25; i++)
        {
            Frames(1);
            biggest = MathF.Max(biggest, t.LocalScale.X);
        }
        Assert.InRange(biggest, 1.05f, 1.3f);
        Assert.True(VectorUtil.ApproxEquals(Vector3.One, t.LocalScale));
    }
}

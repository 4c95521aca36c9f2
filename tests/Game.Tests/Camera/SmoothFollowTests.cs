/*
 * Runs SmoothFollow on a bare camera object, once with a target and once without, and checks where
 * the camera comes to rest.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Game.Cameras;
using TestSupport;

namespace Game.Tests.Cameras;

public sealed class SmoothFollowTests : HeadlessFixture
{
    [Fact]
    public void The_chase_camera_settles_behind_and_above_the_target_looking_at_it()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(4f, 1f, 0f);
        // The yaw turns the target's forward from +z to +x, so a camera that ignored the target's
        // rotation would settle in the wrong place.
        target.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var camera = new GameObject("Camera");
        var follow = camera.AddComponent<SmoothFollow>(f => { f.target = target.Transform; f.distance = 10f; f.height = 5f; });

        Frames(300);

        // Facing +x, "behind" is 10 units along −x; the height damps toward 1 + 5.
        var p = camera.Transform.Position;
        Assert.Equal(-6f, p.X, 1);
        Assert.Equal(6f, p.Y, 1);
        Assert.Equal(0f, p.Z, 1);
        var toTarget = Vector3.Normalize(target.Transform.Position - p);
        // Both vectors have length one, so a dot product above 0.999 means the view points within
        // about 2.6° of the target.
        Assert.True(Vector3.Dot(toTarget, camera.Transform.Forward) > 0.999f);
        Assert.Same(target.Transform, follow.target);
    }

    [Fact]
    public void Without_a_target_it_stays_put()
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.AddComponent<SmoothFollow>();

        Frames(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }
}

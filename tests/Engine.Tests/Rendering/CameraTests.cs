/*
 * Checks how a camera maps world points to pixels and back, and how Camera.Main picks a camera.
 * Tests build their cameras through MakeCamera on the fixture's headless 1280×720 screen. No test
 * runs a frame, so the transform, field of view, enabled flag and active state must take effect as
 * soon as they are set.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests : EngineFixture
{
    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, string tag = "MainCamera")
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void World_points_land_where_the_side_view_expects_them()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        // Screen is 1280×720 headless; pixels count from the bottom-left corner.
        Assert.Equal(new Vector3(640, 360, 10), cam.WorldToScreenPoint(Vector3.Zero));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        // Half the view is 10·tan(30°) ≈ 5.77 units high here, so one unit is 360 / 5.77 ≈ 62
        // pixels and this point lands near y 422.
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(right.X > 640 && MathF.Abs(right.Y - 360) < 1e-3f);
        Assert.True(up.Y > 360 && MathF.Abs(up.X - 640) < 1e-3f);

        // The top edge of the view at distance 10 is 10·tan(30°) up for a 60° field of view.
        var top = cam.WorldToScreenPoint(new Vector3(0, 10f * MathF.Tan(MathF.PI / 6f), 0));
        Assert.Equal(720f, top.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0, "a point behind the camera has a negative depth");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 60f)]
    [InlineData(20f, -35f, 0f, 45f)]
    [InlineData(0f, 180f, 10f, 90f)]
    public void Screen_to_world_undoes_world_to_screen(float pitch, float yaw, float roll, float fov)
    {
        var cam = MakeCamera(new Vector3(3, 2, -8), new Vector3(pitch, yaw, roll), fov);
        // A point straight ahead lands mid-screen at any field of view. The second, 12 ahead, 3
        // right and 2 down, is the one that tests the scaling.
        var points = new[] { cam.Transform.Position + cam.Transform.Forward * 5f, cam.Transform.Position + cam.Transform.Forward * 12f + cam.Transform.Right * 3f + cam.Transform.Up * -2f };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            // The Z of s carries the depth, without which a pixel would stand for a whole ray and
            // not one point.
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} → {s} → {back}");
        }
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "UICam");
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The camera tagged UICam was made first, so picking by age alone would fail here.
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Second goes by its inactive object and first by its own flag; either is enough to rule a
        // camera out.
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void Field_of_view_set_in_a_frame_changes_the_projection_at_once()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, 60f);
        float before = cam.WorldToScreenPoint(new Vector3(2, 0, 0)).X;
        cam.FieldOfView = 30f;
        // Half the view height at distance 10 shrinks from 5.77 to 2.68 units, which pushes the
        // point further right of the centre at 640.
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 0)).X > before, "a narrower view magnifies");
    }
}

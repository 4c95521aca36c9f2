/*
 * Checks where canvas elements land in the window, in what order they are drawn and how they are
 * hit. Layout is in reference units of a 1920×1080 canvas with y up, while screen points are
 * window pixels with y down. The expected values therefore multiply by the canvas scale and count
 * y from the top.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasLayoutTests : EngineFixture
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    public void Corner_anchored_element_follows_the_window(int width, int height, float scale)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true, WindowWidth = width, WindowHeight = height });
        var canvas = UIBuilder.Canvas("ui");
        var rt = UIBuilder.Element(canvas.Transform, "corner", Vector2.Zero, new Vector2(100, 50));
        // With anchor and pivot in the top right corner, the 100×50 element's centre lies 50 in
        // and 25 down. At 1280×720 that is 1280 - 33.3 = 1246.7 and 16.7 pixels.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var c = rt.ScreenCenter;
        Assert.Equal(width - 50 * scale, c.X, 2);
        Assert.Equal(25 * scale, c.Y, 2);
        // Gives the engine's static access back to the fixture's host before the local one is
        // disposed at the end of the method.
        Host.MakeCurrent();
    }

    [Fact]
    public void Stretched_panel_with_margins_and_pivot_offset_child()
    {
        var canvas = UIBuilder.Canvas("ui");
        var panel = UIBuilder.Element(canvas.Transform, "panel");
        panel.Stretch(left: 100, bottom: 50, right: 300, top: 150);
        // The margins come off the reference size: 1920 - 100 - 300 = 1520 and 1080 - 50 - 150 =
        // 880.
        Assert.Equal(new Vector2(1520, 880), panel.Size);
        // Bottom-left corner of the panel sits 100 in and 50 up: window pixel (100, 1080 - 50) at 1280×720 scale.
        float s = canvas.ScaleFactor;
        var bl = panel.LocalToScreen(panel.Rect.Min);
        Assert.Equal(100 * s, bl.X, 2);
        Assert.Equal((1080 - 50) * s, bl.Y, 2);

        var child = UIBuilder.Element(panel.Transform, "child", new Vector2(10, 20), new Vector2(40, 40));
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        // Anchor and pivot both at the bottom left make (10, 20) the distance between the two
        // lower left corners.
        child.Pivot = Vector2.Zero;
        var childMin = child.LocalToScreen(child.Rect.Min);
        Assert.Equal((100 + 10) * s, childMin.X, 2);
        Assert.Equal((1080 - 50 - 20) * s, childMin.Y, 2);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_element()
    {
        var canvas = UIBuilder.Canvas("ui");
        var rt = UIBuilder.Element(canvas.Transform, "panel", new Vector2(0, 0), new Vector2(100, 100));
        Frames(1);
        rt.Transform.LocalPosition = new Vector3(rt.Transform.LocalPosition.X - 200, rt.Transform.LocalPosition.Y, 0);
        // Read with no frame between: the anchored position follows a write to the local position
        // straight away.
        Assert.Equal(new Vector2(-200, 0), rt.AnchoredPosition);
        rt.AnchoredPosition = new Vector2(0, 300);
        Frames(1);
        // The local position counts from the canvas's bottom edge, so a centred element lifted by
        // 300 stands at 540 + 300 = 840.
        Assert.Equal(canvas.Size.Y / 2 + 300, rt.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Draw_order_follows_canvas_sort_order_then_siblings()
    {
        var top = UIBuilder.Canvas("top", sortOrder: 5);
        var bottom = UIBuilder.Canvas("bottom", sortOrder: 0);
        var a = UIBuilder.Panel(bottom.Transform, "a", Color.Red);
        var b = UIBuilder.Panel(bottom.Transform, "b", Color.Green);
        var inner = UIBuilder.Image(a.Transform, "a-inner", Vector2.Zero, new Vector2(10, 10), Color.Blue);
        var c = UIBuilder.Panel(top.Transform, "c", Color.White);
        b.Transform.SetAsFirstSibling();
        Host.Canvases.LayOut();
        // The lower sort order comes first; within it b was moved ahead of a, and a child follows
        // its parent directly.
        Assert.Equal(new Graphic[] { b, a, inner, c }, Host.Canvases.DrawOrder);

        a.GameObject.SetActive(false);
        Host.Canvases.LayOut();
        // Hiding a takes its child out of the order too.
        Assert.Equal(new Graphic[] { b, c }, Host.Canvases.DrawOrder);
    }

    [Fact]
    public void Rotated_element_hit_test_uses_its_shape()
    {
        var canvas = UIBuilder.Canvas("ui");
        var bar = UIBuilder.Image(canvas.Transform, "bar", Vector2.Zero, new Vector2(400, 20), Color.White);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        float s = canvas.ScaleFactor;
        var centre = new Vector2(960 * s, 540 * s);
        // Turned by 90°, the 400×20 bar reaches 200 up and down but only 10 sideways, so 150 above
        // is inside and 150 to the right is outside. An unturned rectangle would give the opposite
        // answers.
        Assert.True(bar.RectTransform.ContainsScreenPoint(centre + new Vector2(0, 150 * s)));
        Assert.False(bar.RectTransform.ContainsScreenPoint(centre + new Vector2(150 * s, 0)));
    }
}

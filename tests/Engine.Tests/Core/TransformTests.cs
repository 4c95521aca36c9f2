/*
 * Checks a transform's rotation angles, its placement under a parent and the order of siblings.
 * Each test builds its own small hierarchy and reads the results straight back, without stepping a
 * frame. Positions and rotations are compared with a small tolerance, since they go through float
 * arithmetic.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests : EngineFixture
{
    [Theory]
    [InlineData(0f, 0f, 215f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(30f, 45f, 300f)]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = QuaternionUtil.Euler(t.EulerAngles);
        // Compares rotations, since different angle triples can describe the same one, as (0, 180,
        // 0) and (180, 0, 180) do. Only turns about Z alone must return the same number.
        Assert.True(QuaternionUtil.Angle(back, t.Rotation) < 0.01f);
        var e = t.EulerAngles;
        Assert.InRange(e.Z, 0f, 360f);
        if (x == 0 && y == 0) Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void SetParent_keeps_world_placement_and_children_follow()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(11, 0, 0);
        child.SetParent(parent, true);
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), child.Position) < 1e-5f);
        parent.Position = new Vector3(0, 0, 0);
        // Under the quarter turn the child's local offset is (0, -1, 0), which is (1, 0, 0) in the
        // world, so it lands there once the parent moves to the origin.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), child.Position) < 1e-5f);
        Assert.Same(child, parent.Find("c"));
        Assert.Same(child, parent.GetChild(0));
        Assert.True(Vector3.Distance(-Vector3.UnitX, parent.Up) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, parent.Right) < 1e-5f);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new GameObject("p").Transform;
        var a = new GameObject("a", p).Transform;
        var b = new GameObject("b", p).Transform;
        a.SetAsLastSibling();
        Assert.Same(b, p.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
    }
}

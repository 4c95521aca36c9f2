using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule along x (Direction 0) or y (Direction 1): two circles joined by a box.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;
    private Vector3 center;

    public float Radius { get => radius; set { radius = MathF.Max(1e-3f, value); Rebuild(); } }

    /// <summary>Full length, end cap to end cap.</summary>
    public float Height { get => height; set { height = MathF.Max(0f, value); Rebuild(); } }

    /// <summary>0: along x, 1: along y (2, along z, lies across the plane and is read as y).</summary>
    public int Direction { get => direction; set { direction = value; Rebuild(); } }

    public Vector3 Center { get => center; set { center = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        var axis = direction == 0 ? Vector3.UnitX : Vector3.UnitY;
        var across = direction == 0 ? Vector3.UnitY : Vector3.UnitX;
        builder.Circle(center + axis * half, radius);
        if (half <= 0f) return;
        builder.Circle(center - axis * half, radius);
        Span<Vector3> box = stackalloc Vector3[4];
        box[0] = center - axis * half - across * radius;
        box[1] = center + axis * half - across * radius;
        box[2] = center + axis * half + across * radius;
        box[3] = center - axis * half + across * radius;
        builder.Polygon(box);
    }
}

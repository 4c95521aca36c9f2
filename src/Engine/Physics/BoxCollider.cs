/*
 * Describes a box to the physics plane as one four-corner polygon around its centre; setting the
 * size or centre calls Rebuild so that live shapes follow.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box; in the plane, the rectangle of its x and y size.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    public Vector3 Size { get => size; set { size = value; Rebuild(); } }

    public Vector3 Center { get => center; set { center = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        // Abs keeps the corners below counter-clockwise for a negative size; (-2, 1) gives half
        // sizes 1 and 0.5.
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = center + new Vector3(-hx, -hy, 0f);
        corners[1] = center + new Vector3(hx, -hy, 0f);
        corners[2] = center + new Vector3(hx, hy, 0f);
        corners[3] = center + new Vector3(-hx, hy, 0f);
        builder.Polygon(corners);
    }
}

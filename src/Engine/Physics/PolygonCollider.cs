using System.Numerics;

namespace Engine.Physics;

/// <summary>A convex polygon given by local points; more than 8 points are split into several shapes.</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = Array.Empty<Vector2>();

    public Vector2[] Points { get => points; set { points = value ?? Array.Empty<Vector2>(); Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        if (points.Length < 3) return;
        Span<Vector3> pts = points.Length <= 64 ? stackalloc Vector3[points.Length] : new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) pts[i] = new Vector3(points[i], 0f);
        builder.Polygon(pts);
    }
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>A line through local points (terrain); with Loop the last point joins the first.</summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] points = Array.Empty<Vector2>();
    private bool loop;

    public Vector2[] Points { get => points; set { points = value ?? Array.Empty<Vector2>(); Rebuild(); } }

    public bool Loop { get => loop; set { loop = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        if (points.Length >= 2) builder.Chain(points, loop && points.Length >= 3);
    }
}

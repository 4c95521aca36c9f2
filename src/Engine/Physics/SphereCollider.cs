/*
 * Keeps a local radius and centre, calls Rebuild after either changes, and hands both to
 * ShapeBuilder.Circle, which applies the transform.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere; in the plane, a circle.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    /// <summary>
    /// Floored at 0.001 before scaling, so 0 or -2 both store 0.001.
    /// </summary>
    public float Radius { get => radius; set { radius = MathF.Max(1e-3f, value); Rebuild(); } }

    public Vector3 Center { get => center; set { center = value; Rebuild(); } }

    internal override void BuildShapes(ShapeBuilder builder) => builder.Circle(center, radius);
}

using System.Numerics;

namespace Engine.Core;

/// <summary>Outlines in the plane, as rings of points whose last point joins the first.</summary>
public static class Polygon2D
{
    /// <summary>Signed area (the shoelace sum): positive when the ring runs counter-clockwise, x right and y up.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        float sum = 0f;
        for (int i = 0; i < ring.Length; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % ring.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum * 0.5f;
    }
}

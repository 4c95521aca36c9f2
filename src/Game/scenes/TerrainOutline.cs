using System.Numerics;
using Engine.Core;

namespace Game.Scenes;

/// <summary>Outline geometry of level shapes: closing a surface line to its base, crossing and area tests.</summary>
public static class TerrainOutline
{
    /// <summary>The closed outline of a shape: its points, plus the two base corners when it has a base.</summary>
    public static Vector2[] Of(LevelFile.Shape shape)
    {
        var pts = shape.Points;
        int extra = shape.Base is null ? 0 : 2;
        var outline = new Vector2[pts.Length + extra];
        for (int i = 0; i < pts.Length; i++) outline[i] = new Vector2(pts[i][0], pts[i][1]);
        if (shape.Base is float b)
        {
            outline[pts.Length] = new Vector2(pts[^1][0], b);
            outline[pts.Length + 1] = new Vector2(pts[0][0], b);
        }
        return outline;
    }

    /// <summary>The first pair of non-adjacent edges that cross (edge i runs from point i to i + 1), or null.</summary>
    public static (int A, int B)? FindCrossing(Vector2[] outline)
    {
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (Cross(outline[i], outline[(i + 1) % n], outline[j], outline[(j + 1) % n])) return (i, j);
            }
        }
        return null;
    }

    /// <summary>The outline in counter-clockwise order, as mesh extrusion and polygon colliders expect.</summary>
    public static Vector2[] CounterClockwise(Vector2[] outline)
    {
        if (Polygon2D.SignedArea(outline) >= 0f) return outline;
        var reversed = (Vector2[])outline.Clone();
        Array.Reverse(reversed);
        return reversed;
    }

    private static bool Cross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Side(q1, q2, p1), d2 = Side(q1, q2, p2), d3 = Side(p1, p2, q1), d4 = Side(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // Touching counts too: an outline that touches itself is not simple.
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}

using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Fills an outline that is monotone in x (a terrain line over its base, a hill, a ridge) with one
/// trapezoid per slab between neighbouring vertex x positions. Ear clipping fans such an outline
/// from its base corners into slivers that span the whole outline, and a software rasteriser pays
/// for every screen tile a sliver's edges cross; slabs stay local. Counter-clockwise triangles in
/// the x-right, y-up sense, over points that may include new ones on the outline.
/// </summary>
internal static class SlabTriangulator
{
    private const float Epsilon = 1e-9f;

    /// <summary>False (and nothing added) when the outline is not monotone in x.</summary>
    public static bool TryTriangulate(ReadOnlySpan<Vector2> outline, List<Vector2> points, List<int> triangles)
    {
        var ring = new List<Vector2>(outline.Length);
        foreach (var p in outline)
            if (ring.Count == 0 || Vector2.DistanceSquared(ring[^1], p) >= Epsilon) ring.Add(p);
        if (ring.Count > 1 && Vector2.DistanceSquared(ring[0], ring[^1]) < Epsilon) ring.RemoveAt(ring.Count - 1);
        if (ring.Count < 3) return false;
        if (Polygon2D.SignedArea(CollectionsMarshal.AsSpan(ring)) < 0f) ring.Reverse();

        int left = 0, right = 0;
        for (int i = 1; i < ring.Count; i++)
        {
            if (Before(ring[i], ring[left])) left = i;
            if (Before(ring[right], ring[i])) right = i;
        }
        // Counter-clockwise from the leftmost point runs along the bottom to the rightmost, then back along the top.
        var lower = Chain(ring, left, right);
        var upper = Chain(ring, right, left);
        upper.Reverse();
        if (!RisesInX(lower) || !RisesInX(upper)) return false;

        var xs = new List<float>(ring.Count);
        foreach (var p in ring) xs.Add(p.X);
        xs.Sort();
        int start = points.Count;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float xa = xs[i], xb = xs[i + 1];
            if (xb - xa <= Epsilon) continue;
            var a0 = new Vector2(xa, FromRight(lower, xa));
            var b0 = new Vector2(xb, FromLeft(lower, xb));
            var b1 = new Vector2(xb, FromLeft(upper, xb));
            var a1 = new Vector2(xa, FromRight(upper, xa));
            int k = points.Count;
            points.Add(a0); points.Add(b0); points.Add(b1); points.Add(a1);
            if (b1.Y - b0.Y > Epsilon) { triangles.Add(k); triangles.Add(k + 1); triangles.Add(k + 2); }
            if (a1.Y - a0.Y > Epsilon) { triangles.Add(k); triangles.Add(k + 2); triangles.Add(k + 3); }
        }
        if (triangles.Count == 0 || points.Count == start) return false;
        return true;
    }

    private static bool Before(Vector2 a, Vector2 b) => a.X < b.X || (a.X == b.X && a.Y < b.Y);

    private static List<Vector2> Chain(List<Vector2> ring, int from, int to)
    {
        var chain = new List<Vector2>();
        for (int i = from; ; i = (i + 1) % ring.Count)
        {
            chain.Add(ring[i]);
            if (i == to) return chain;
        }
    }

    private static bool RisesInX(List<Vector2> chain)
    {
        for (int i = 1; i < chain.Count; i++)
            if (chain[i].X < chain[i - 1].X) return false;
        return true;
    }

    /// <summary>The chain's height just right of x (the segment that leaves x); a vertex at x gives its own height exactly.</summary>
    private static float FromRight(List<Vector2> chain, float x)
    {
        for (int i = chain.Count - 2; i >= 0; i--)
            if (chain[i].X <= x && chain[i + 1].X > x) return At(chain[i], chain[i + 1], x);
        return chain[^1].Y;
    }

    /// <summary>The chain's height just left of x (the segment that arrives at x).</summary>
    private static float FromLeft(List<Vector2> chain, float x)
    {
        for (int i = 0; i + 1 < chain.Count; i++)
            if (chain[i].X < x && chain[i + 1].X >= x) return At(chain[i], chain[i + 1], x);
        return chain[0].Y;
    }

    // Neighbouring slabs evaluate a shared boundary point by the same formula, so their edges meet without cracks.
    private static float At(Vector2 a, Vector2 b, float x)
    {
        if (x == a.X) return a.Y;
        if (x == b.X) return b.Y;
        return a.Y + (x - a.X) / (b.X - a.X) * (b.Y - a.Y);
    }
}

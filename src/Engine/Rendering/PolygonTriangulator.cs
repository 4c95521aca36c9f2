/*
 * Turns an outline into triangles by shrinking a ring of indices into it. Triangulate first drops
 * repeated points and makes the ring counter-clockwise, then walks a cursor round it, cutting off
 * a corner whenever IsEar finds no other ring point in its triangle. The outline is never altered,
 * so the returned indices fit the caller's own point array.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Ear clipping of a simple polygon (convex or concave, either winding). Returns index triples into
/// the outline, each counter-clockwise in the usual x-right, y-up sense.
/// </summary>
internal static class PolygonTriangulator
{
    /// <summary>
    /// Compared both with squared distances, where it means about 0.00003 units, and with cross
    /// products, which are twice a triangle's area.
    /// </summary>
    private const float Epsilon = 1e-9f;

    public static int[] Triangulate(ReadOnlySpan<Vector2> outline)
    {
        var ring = new List<int>(outline.Length);
        for (int i = 0; i < outline.Length; i++)
        {
            // A repeated point (including a closing copy of the first) adds nothing.
            if (ring.Count > 0 && Vector2.DistanceSquared(outline[ring[^1]], outline[i]) < Epsilon) continue;
            ring.Add(i);
        }
        // The loop compares a point only with the one kept before it, so the last and first are
        // compared here.
        if (ring.Count > 1 && Vector2.DistanceSquared(outline[ring[0]], outline[ring[^1]]) < Epsilon) ring.RemoveAt(ring.Count - 1);
        if (ring.Count < 3) return Array.Empty<int>();
        // From here on a positive turn means a convex corner, whichever way the caller's outline
        // ran.
        if (SignedArea(outline, ring) < 0f) ring.Reverse();

        var result = new List<int>((ring.Count - 2) * 3);
        int cursor = 0, misses = 0;
        while (ring.Count > 3)
        {
            // A full lap without a removal. Clipping one corner regardless shortens the ring,
            // which guarantees an end.
            if (misses >= ring.Count)
            {
                // No ear left: the outline crosses itself. Clip anyway so the call always ends.
                Debug.LogWarning($"Mesh.Extrude: outline of {outline.Length} points crosses itself; its fill may be wrong.");
                EmitAndRemove(ring, cursor % ring.Count, result);
                misses = 0;
                continue;
            }
            int i = cursor % ring.Count;
            int prev = ring[(i + ring.Count - 1) % ring.Count], cur = ring[i], next = ring[(i + 1) % ring.Count];
            // Positive for a left turn: (0,0), (1,0), (1,1) gives 1.
            float turn = Cross(outline[cur] - outline[prev], outline[next] - outline[cur]);
            if (MathF.Abs(turn) <= Epsilon)
            {
                ring.RemoveAt(i); // collinear: no triangle, the outline just loses a point
                misses = 0;
                cursor = i;
                continue;
            }
            if (turn > 0f && IsEar(outline, ring, prev, cur, next))
            {
                EmitAndRemove(ring, i, result);
                misses = 0;
                // After the removal, index i already holds the following corner; if i was the
                // last, the modulo wraps it to the start.
                cursor = i;
                continue;
            }
            cursor = i + 1;
            misses++;
        }
        // The last three points may lie on one line, and then add no triangle.
        if (MathF.Abs(Cross(outline[ring[1]] - outline[ring[0]], outline[ring[2]] - outline[ring[1]])) > Epsilon)
        {
            result.Add(ring[0]);
            result.Add(ring[1]);
            result.Add(ring[2]);
        }
        return result.ToArray();
    }

    private static void EmitAndRemove(List<int> ring, int i, List<int> result)
    {
        // Both neighbours are read before RemoveAt shifts the indices.
        int prev = ring[(i + ring.Count - 1) % ring.Count], next = ring[(i + 1) % ring.Count];
        result.Add(prev);
        result.Add(ring[i]);
        result.Add(next);
        ring.RemoveAt(i);
    }

    private static bool IsEar(ReadOnlySpan<Vector2> outline, List<int> ring, int a, int b, int c)
    {
        Vector2 pa = outline[a], pb = outline[b], pc = outline[c];
        for (int k = 0; k < ring.Count; k++)
        {
            int idx = ring[k];
            if (idx == a || idx == b || idx == c) continue;
            var p = outline[idx];
            // A ring may pass through the same position twice; such a twin of a corner would count
            // as on the triangle and block the ear.
            if (p == pa || p == pb || p == pc) continue;
            if (InsideOrOn(p, pa, pb, pc)) return false;
        }
        return true;
    }

    /// <summary>
    /// Expects a counter-clockwise triangle; the tolerance makes points on an edge count as inside.
    /// </summary>
    private static bool InsideOrOn(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= -Epsilon && Cross(c - b, p - b) >= -Epsilon && Cross(a - c, p - c) >= -Epsilon;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float SignedArea(ReadOnlySpan<Vector2> outline, List<int> ring)
    {
        float sum = 0f;
        for (int i = 0; i < ring.Count; i++)
        {
            var p = outline[ring[i]];
            var q = outline[ring[(i + 1) % ring.Count]];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum * 0.5f;
    }
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A mesh placed by a matrix and cut along the lines x = k·width, so that no triangle spans more
/// than one strip across x. A turned camera sees depth change across x: fog worked out at the
/// corners of narrow triangles and blended across them matches fog worked out for every pixel.
/// The cuts leave no cracks: where two triangles share an edge, both cut it at the same points.
/// </summary>
internal static class MeshStrips
{
    /// <param name="unseen">Faces turned this way (within about 2°) are left out; zero keeps every face.</param>
    public static Mesh Placed(Mesh mesh, in Matrix4x4 toHere, float width, string name, Vector3 unseen = default)
    {
        Matrix4x4.Invert(toHere, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int n = mesh.VertexCount;
        var corners = new Corner[n];
        for (int i = 0; i < n; i++)
            corners[i] = new Corner(Vector3.Transform(mesh.Vertices[i], toHere),
                Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)), mesh.UV[i]);
        // A mirroring matrix turns the winding over: two corners swap so that faces still face out.
        bool mirrored = toHere.GetDeterminant() < 0f;
        var cut = new Cutter(corners, width);
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = t[i], b = mirrored ? t[i + 2] : t[i + 1], c = mirrored ? t[i + 1] : t[i + 2];
            var outward = Vector3.Cross(corners[c].Position - corners[a].Position, corners[b].Position - corners[a].Position);
            if (unseen != Vector3.Zero && Vector3.Dot(outward, unseen) > 0.999f * outward.Length() * unseen.Length()) continue;
            cut.Triangle(a, b, c);
        }
        return cut.Build(name);
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 UV);

    /// <summary>A point on a triangle's edge: its x and its vertex in the cut mesh.</summary>
    private readonly record struct Point(float X, int Index);

    private sealed class Cutter
    {
        private readonly Corner[] source;
        private readonly float width;
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> triangles = new();
        private readonly int[] placed;
        // Where a line crosses an edge, by the edge's corners (the one of smaller x first) and the line,
        // packed into one number (a mesh's vertices number far fewer than 2^20).
        private readonly Dictionary<long, int> crossings = new();
        private readonly List<Point> boundary = new();
        private readonly List<int> polygon = new();

        public Cutter(Corner[] source, float width)
        {
            this.source = source;
            this.width = width;
            placed = new int[source.Length];
            Array.Fill(placed, -1);
        }

        public void Triangle(int a, int b, int c)
        {
            float min = MathF.Min(source[a].Position.X, MathF.Min(source[b].Position.X, source[c].Position.X));
            float max = MathF.Max(source[a].Position.X, MathF.Max(source[b].Position.X, source[c].Position.X));
            int first = width > 0f ? (int)MathF.Floor(min / width) + 1 : 0;
            int last = width > 0f ? (int)MathF.Ceiling(max / width) - 1 : -1;
            if (first > last)
            {
                Indices(Corner(a), Corner(b), Corner(c));
                return;
            }
            // The triangle's edge with the points where each line crosses it, in order around it: the
            // part of the triangle in a strip is the run of these points that lie in the strip.
            boundary.Clear();
            Edge(a, b, first, last);
            Edge(b, c, first, last);
            Edge(c, a, first, last);
            for (int k = first - 1; k <= last; k++)
            {
                float left = k * width, right = (k + 1) * width;
                polygon.Clear();
                foreach (var p in boundary)
                    if ((k < first || p.X >= left) && (k == last || p.X <= right)) polygon.Add(p.Index);
                for (int i = 2; i < polygon.Count; i++) Indices(polygon[0], polygon[i - 1], polygon[i]);
            }
        }

        private void Edge(int from, int to, int first, int last)
        {
            float fromX = source[from].Position.X, toX = source[to].Position.X;
            boundary.Add(new Point(fromX, Corner(from)));
            if (fromX == toX) return;
            bool rising = fromX < toX;
            int low = rising ? from : to, high = rising ? to : from;
            float lowX = source[low].Position.X, highX = source[high].Position.X;
            int start = Math.Max(first, (int)MathF.Floor(lowX / width) + 1);
            int end = Math.Min(last, (int)MathF.Ceiling(highX / width) - 1);
            for (int j = 0; j <= end - start; j++)
            {
                int k = rising ? start + j : end - j;
                float x = k * width;
                if (x <= lowX || x >= highX) continue;
                boundary.Add(new Point(x, Crossing(low, high, k, x)));
            }
        }

        /// <summary>
        /// Worked out from the corner with the smaller x whichever way the edge runs, and kept: the
        /// triangle on the other side of the edge finds the same vertex, to the last bit.
        /// </summary>
        private int Crossing(int low, int high, int k, float x)
        {
            long key = ((long)low << 44) | ((long)high << 24) | (uint)(k & 0xFFFFFF);
            if (crossings.TryGetValue(key, out int i)) return i;
            Corner l = source[low], h = source[high];
            float s = (x - l.Position.X) / (h.Position.X - l.Position.X);
            var p = Vector3.Lerp(l.Position, h.Position, s);
            p.X = x;
            i = Add(p, Vector3.Normalize(Vector3.Lerp(l.Normal, h.Normal, s)), Vector2.Lerp(l.UV, h.UV, s));
            crossings[key] = i;
            return i;
        }

        private int Corner(int i)
        {
            if (placed[i] < 0) placed[i] = Add(source[i].Position, source[i].Normal, source[i].UV);
            return placed[i];
        }

        private int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        private void Indices(int a, int b, int c)
        {
            // Corners on one line (a strip's edge through a corner) cover no pixel.
            var cross = Vector3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
            if (cross.LengthSquared() == 0f) return;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public Mesh Build(string name) => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), triangles.ToArray(), name);
    }
}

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
    public static Mesh Placed(Mesh mesh, in Matrix4x4 toHere, float width, string name)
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
            cut.Triangle(t[i], mirrored ? t[i + 2] : t[i + 1], mirrored ? t[i + 1] : t[i + 2]);
        return cut.Build(name);
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 UV);

    private sealed class Cutter
    {
        private readonly Corner[] source;
        private readonly float width;
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> triangles = new();
        private readonly Dictionary<Corner, int> index = new();
        private readonly List<Corner> boundary = new();
        private readonly List<int> polygon = new();

        public Cutter(Corner[] source, float width)
        {
            this.source = source;
            this.width = width;
        }

        public void Triangle(int a, int b, int c)
        {
            float min = MathF.Min(source[a].Position.X, MathF.Min(source[b].Position.X, source[c].Position.X));
            float max = MathF.Max(source[a].Position.X, MathF.Max(source[b].Position.X, source[c].Position.X));
            int first = width > 0f ? (int)MathF.Floor(min / width) + 1 : 0;
            int last = width > 0f ? (int)MathF.Ceiling(max / width) - 1 : -1;
            if (first > last)
            {
                Indices(Index(source[a]), Index(source[b]), Index(source[c]));
                return;
            }
            // The triangle's edge with the points where each line crosses it, in order around it: the
            // part of the triangle in a strip is the run of these points that lie in the strip.
            boundary.Clear();
            Edge(source[a], source[b], first, last);
            Edge(source[b], source[c], first, last);
            Edge(source[c], source[a], first, last);
            for (int k = first - 1; k <= last; k++)
            {
                float left = k * width, right = (k + 1) * width;
                polygon.Clear();
                foreach (var p in boundary)
                {
                    float x = p.Position.X;
                    if ((k < first || x >= left) && (k == last || x <= right)) polygon.Add(Index(p));
                }
                for (int i = 2; i < polygon.Count; i++) Indices(polygon[0], polygon[i - 1], polygon[i]);
            }
        }

        private void Edge(Corner from, Corner to, int first, int last)
        {
            boundary.Add(from);
            if (from.Position.X == to.Position.X) return;
            // Worked out from the end with the smaller x whichever way the edge runs, so that the
            // triangle on the other side of the edge finds the same points to the last bit.
            bool rising = from.Position.X < to.Position.X;
            var low = rising ? from : to;
            var high = rising ? to : from;
            int start = Math.Max(first, (int)MathF.Floor(low.Position.X / width) + 1);
            int end = Math.Min(last, (int)MathF.Ceiling(high.Position.X / width) - 1);
            for (int j = 0; j <= end - start; j++)
            {
                int k = rising ? start + j : end - j;
                float x = k * width;
                if (x <= low.Position.X || x >= high.Position.X) continue;
                float s = (x - low.Position.X) / (high.Position.X - low.Position.X);
                var p = Vector3.Lerp(low.Position, high.Position, s);
                p.X = x;
                boundary.Add(new Corner(p, Vector3.Normalize(Vector3.Lerp(low.Normal, high.Normal, s)), Vector2.Lerp(low.UV, high.UV, s)));
            }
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

        private int Index(Corner c)
        {
            if (index.TryGetValue(c, out int i)) return i;
            i = positions.Count;
            positions.Add(c.Position);
            normals.Add(c.Normal);
            uvs.Add(c.UV);
            index[c] = i;
            return i;
        }

        public Mesh Build(string name) => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), triangles.ToArray(), name);
    }
}

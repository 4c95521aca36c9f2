using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Collects vertices and triangles while a shape is generated. Triangles are wound from their
/// vertex normals, so the generators only have to get the normals right.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>
    /// Adds a front-facing triangle: seen from the side its normals point to, it is counter-clockwise
    /// on screen. The engine's world is left-handed, so there Cross(c − a, b − a) points outwards.
    /// Degenerate triangles (the poles of a sphere) are dropped.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var cross = Vector3.Cross(positions[c] - pa, positions[b] - pa);
        if (cross.LengthSquared() < 1e-14f) return;
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, n) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Two triangles over a quad given in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name) => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), triangles.ToArray(), name);
}

using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and texture coordinates. A mesh is built once (by a factory or
/// from arrays) and not changed afterwards: it goes to the GPU on its first draw. Front faces are
/// counter-clockwise on screen; in the engine's left-handed world Cross(c − a, b − a) points out.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertex indices are 16-bit on the GPU.</summary>
    public const int MaxVertices = 65535;

    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, string name = "Mesh")
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException("A mesh needs one normal and one texture coordinate per vertex.");
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.");
        Vertices = vertices;
        Normals = normals;
        UV = uv;
        Triangles = triangles;
        Name = name;
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] UV { get; }

    /// <summary>Index triples into <see cref="Vertices"/>.</summary>
    public int[] Triangles { get; }

    /// <summary>The box around the vertices in the mesh's own space (the mesh never changes, so it is found once).</summary>
    public Bounds LocalBounds => localBounds ??= BoundsOf(Vertices);

    private Bounds? localBounds;

    private static Bounds BoundsOf(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// The largest extent along each axis of any one triangle: how far the eye depth can change across
    /// a triangle, which decides whether fog worked out at the corners is good enough.
    /// </summary>
    public Vector3 TriangleSpan => triangleSpan ??= SpanOf(Vertices, Triangles);

    private Vector3? triangleSpan;

    private static Vector3 SpanOf(Vector3[] vertices, int[] triangles)
    {
        var span = Vector3.Zero;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            span = Vector3.Max(span, Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c)));
        }
        return span;
    }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>The GPU copy, made on the first draw (windowed back end only).</summary>
    internal GpuMesh? Gpu { get; set; }

    /// <summary>The mesh could not go to the GPU (too many vertices, empty); it is skipped without retrying.</summary>
    internal bool GpuRejected { get; set; }

    public static Mesh Box(Vector3 size) => MeshShapes.Box(size);
    public static Mesh Box(float x, float y, float z) => MeshShapes.Box(new Vector3(x, y, z));

    /// <summary>Along y, centred.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 24) => MeshShapes.Cylinder(radius, height, sides);

    public static Mesh Sphere(float radius, int rings = 16, int slices = 24) => MeshShapes.Sphere(radius, rings, slices);

    /// <summary>Along y; <paramref name="height"/> is the total height, caps included.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 16, int slices = 24) => MeshShapes.Capsule(radius, height, rings, slices);

    /// <summary>In the x–y plane, facing −z (towards the usual camera).</summary>
    public static Mesh Quad(float width, float height) => MeshShapes.Quad(width, height);

    /// <summary>A polygon in the x–y plane (concave allowed, either winding) extruded along z from −depth/2 to +depth/2.</summary>
    public static Mesh Extrude(Vector2[] outline, float depth) => MeshShapes.Extrude(outline, depth);

    /// <summary>A ring around the z axis: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> its radius.</summary>
    public static Mesh Torus(float radius, float tube, int sides = 12, int rings = 32) => MeshShapes.Torus(radius, tube, sides, rings);
}

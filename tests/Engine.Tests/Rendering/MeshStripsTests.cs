using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// A mesh cut into strips along x keeps its surface, its winding and its closed skin (no cracks
/// where neighbouring triangles were cut), and no triangle reaches across more than one strip.
/// </summary>
public class MeshStripsTests
{
    public static TheoryData<string, Mesh, float> Cuts => new()
    {
        // A concave outline whose teeth straddle the lines; strips narrower than a tooth.
        { "comb", Mesh.Extrude(MeshTests.Comb, 2f), 0.7f },
        // Far scenery: a ridge a kilometre long, a strip of 14 m, lines through some corners.
        { "ridge", Mesh.Extrude(new[] { new Vector2(-300, -10), new Vector2(-255, 19), new Vector2(-230, 42), new Vector2(-14, 21), new Vector2(28, 58), new Vector2(950, -10) }, 4f), 14f },
        { "box across the origin", Mesh.Box(new Vector3(31, 2, 3)), 14f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Every_triangle_stays_in_one_strip_and_the_mesh_keeps_its_skin(string shape, Mesh mesh, float width)
    {
        var cut = mesh.InStrips(width);

        Assert.True(cut.TriangleCount > mesh.TriangleCount, $"{shape}: nothing was cut");
        var t = cut.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            float min = MathF.Min(cut.Vertices[t[i]].X, MathF.Min(cut.Vertices[t[i + 1]].X, cut.Vertices[t[i + 2]].X));
            float max = MathF.Max(cut.Vertices[t[i]].X, MathF.Max(cut.Vertices[t[i + 1]].X, cut.Vertices[t[i + 2]].X));
            float strip = MathF.Floor((min + max) * 0.5f / width) * width;
            Assert.True(min >= strip - 1e-3f && max <= strip + width + 1e-3f, $"{shape}: triangle {i / 3} spans x {min}..{max}");
        }
        Assert.True(cut.TriangleSpan.X <= width + 1e-3f, $"{shape}: span {cut.TriangleSpan}");
        MeshTests.AssertWindingAgreesWithNormals(cut);
        Assert.Equal(MeshTests.SignedVolume(mesh), MeshTests.SignedVolume(cut), 1);
    }

    [Fact]
    public void Triangles_that_share_an_edge_are_cut_at_the_same_points()
    {
        // A long closed diamond whose corners are shared by its faces, turned so that no edge runs square to x.
        var corners = new[] { new Vector3(-41, 0, 0), new Vector3(37, 0, 0), new Vector3(0, 5, 0.5f), new Vector3(3, -5, -0.5f), new Vector3(-2, 0.3f, 4), new Vector3(1, -0.2f, -4) };
        int[] faces = { 0, 2, 4, 0, 4, 3, 0, 3, 5, 0, 5, 2, 1, 4, 2, 1, 3, 4, 1, 5, 3, 1, 2, 5 };
        var mesh = new Mesh(corners, Array.ConvertAll(corners, Vector3.Normalize), new Vector2[corners.Length], faces, "diamond");
        Assert.Equal(0f, OpenLength(mesh));

        var cut = mesh.InStrips(3f);

        Assert.True(cut.TriangleCount > 8 * 20);
        // Every edge is met the other way round by the triangle beside it, to the last bit: no gap for a pixel to show through.
        Assert.Equal(0f, OpenLength(cut));
        Assert.Equal(MeshTests.SignedVolume(mesh), MeshTests.SignedVolume(cut), 2);
    }

    [Fact]
    public void A_mesh_narrower_than_a_strip_keeps_its_triangles()
    {
        var mesh = Mesh.Extrude(new[] { new Vector2(1, 0), new Vector2(13, 0), new Vector2(13, 5), new Vector2(1, 5) }, 2f);
        var cut = mesh.InStrips(14f);
        Assert.Equal(mesh.TriangleCount, cut.TriangleCount);
        Assert.Equal(mesh.TriangleSpan, cut.TriangleSpan);
    }

    /// <summary>The length of the edges that no triangle meets the other way round.</summary>
    private static float OpenLength(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var key = (mesh.Vertices[t[i + k]], mesh.Vertices[t[i + (k + 1) % 3]]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        float open = 0f;
        foreach (var ((a, b), n) in edges) open += Math.Max(0, n - edges.GetValueOrDefault((b, a))) * Vector3.Distance(a, b);
        return open;
    }
}

/*
 * Checks the built-in shapes and the extruder by measuring their triangles, not by comparing
 * vertex lists. Meshes come from theory data or are built in the test, then go through the winding
 * check, the signed volume or a sum of front-face areas. ShoelaceArea and Inside work on the 2D
 * outline alone, so the extruder is held against an answer that does not depend on its own
 * triangulation. Comb, the winding check and SignedVolume are internal because the strip tests use
 * them too.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The last value is the exact volume. The capsule's 3 is its full height: a cylinder of 3 −
    /// 2·0.5 = 2 plus one sphere of radius 0.5, about 2.09 in all. Flat facets miss the true curve
    /// a little, hence the 2% tolerance in the test.
    /// </summary>
    public static TheoryData<string, Mesh, float> ClosedShapes => new()
    {
        { "box", Mesh.Box(new Vector3(2, 3, 4)), 24f },
        { "sphere", Mesh.Sphere(1.5f, 32, 48), 4f / 3f * MathF.PI * 1.5f * 1.5f * 1.5f },
        { "cylinder", Mesh.Cylinder(0.5f, 2f, 64), MathF.PI * 0.25f * 2f },
        { "capsule", Mesh.Capsule(0.5f, 3f), MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f },
        { "torus", Mesh.Torus(1f, 0.25f, 32, 64), 2f * MathF.PI * MathF.PI * 1f * 0.0625f },
        { "extruded square", Mesh.Extrude(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) }, 3f), 12f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_wound_outwards_with_unit_normals_and_enclose_their_volume(string shape, Mesh mesh, float volume)
    {
        AssertWindingAgreesWithNormals(mesh);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        // The signed volume is only right when every face is there and faces outwards.
        Assert.True(MathF.Abs(SignedVolume(mesh) - volume) < volume * 0.02f, $"{shape}: volume {SignedVolume(mesh)} instead of {volume}");
    }

    /// <summary>
    /// The vertex position doubles as the direction away from the centre, which holds only for
    /// shapes centred on the origin. The torus is left out because normals on its inner side point
    /// towards the centre.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    public void Convex_shapes_have_normals_pointing_away_from_their_centre(string shape)
    {
        var mesh = shape switch
        {
            "box" => Mesh.Box(Vector3.One),
            "sphere" => Mesh.Sphere(1f),
            "cylinder" => Mesh.Cylinder(1f, 2f),
            _ => Mesh.Capsule(0.5f, 2f),
        };
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{shape} vertex {i} faces inwards");
    }

    [Fact]
    public void A_quad_faces_the_camera_that_looks_along_z()
    {
        var quad = Mesh.Quad(2f, 1f);
        Assert.Equal(2, quad.TriangleCount);
        // A camera looking along +Z sees surfaces whose normals point back at it, along −Z.
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        AssertWindingAgreesWithNormals(quad);
    }

    // A comb: three teeth pointing up. Ear clipping that ignores reflex corners fills the gaps between teeth.
    internal static readonly Vector2[] Comb =
    {
        new(0, 0), new(7, 0), new(7, 4), new(6, 4), new(6, 1), new(4, 1), new(4, 4), new(3, 4), new(3, 1), new(1, 1), new(1, 4), new(0, 4),
    };

    /// <summary>
    /// The comb fills 28 − 2·6 = 16 square units whichever way round it is listed, and neither the
    /// repeated corner nor the collinear point changes that.
    /// </summary>
    public static TheoryData<string, Vector2[]> ConcaveOutlines => new()
    {
        { "comb, counter-clockwise", Comb },
        { "comb, clockwise", Comb.Reverse().ToArray() },
        { "comb with a repeated closing point and collinear points", Comb.Concat(new[] { new Vector2(0, 2), new Vector2(0, 0) }).ToArray() },
        { "terrain with a dip", new[] { new Vector2(-5, -2), new Vector2(5, -2), new Vector2(5, 1), new Vector2(2, 1), new Vector2(0, -1), new Vector2(-2, 1), new Vector2(-5, 1) } },
    };

    [Theory]
    [MemberData(nameof(ConcaveOutlines))]
    public void Extruding_a_concave_outline_fills_exactly_its_inside(string outlineName, Vector2[] outline)
    {
        var mesh = Mesh.Extrude(outline, 2f);
        AssertWindingAgreesWithNormals(mesh);

        float area = MathF.Abs(ShoelaceArea(outline));
        float front = 0f;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // Only the front cap has normals of exactly −Z; sides and back are skipped. The depth
            // of 2 is centred on z 0, which puts this cap at −1.
            if (mesh.Normals[t[i]] != -Vector3.UnitZ) continue;
            Assert.Equal(-1f, a.Z);
            front += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            // Area alone could hide a triangle across a gap that makes up for a hole elsewhere, so
            // each centroid is tested too.
            var centroid = new Vector2((a.X + b.X + c.X) / 3f, (a.Y + b.Y + c.Y) / 3f);
            Assert.True(Inside(outline, centroid), $"{outlineName}: a front triangle lies outside the outline at {centroid}");
        }
        Assert.Equal(area, front, 3);
        // Volume is area times depth, 16 · 2 = 32 for the comb, so the back and sides must be
        // right as well.
        Assert.Equal(area * 2f, SignedVolume(mesh), 3);
    }

    /// <summary>
    /// The last value is the widest gap in x between neighbouring outline points, and so the widest
    /// a front triangle may be; the ridge has points only at x 0, 150 and 300.
    /// </summary>
    public static TheoryData<string, Vector2[], float> LongOutlines => new()
    {
        // A ground line every 20 m for 1 km over its base, and the same line as a ceiling above its base.
        { "ground over its base", Line(50, 20f, baseY: -40f), 20f },
        { "ceiling under its base", Line(50, 20f, baseY: 60f), 20f },
        // A ridge with a vertical cliff in the middle (two points at one x).
        { "ridge with a cliff", new[] { new Vector2(0, 0), new Vector2(300, 0), new Vector2(300, 30), new Vector2(150, 30), new Vector2(150, 50), new Vector2(0, 40) }, 150f },
    };

    /// <summary>
    /// The wavy line stays within ±10, clear of either base. The base edge runs 980 units with no
    /// points between its ends, so narrow triangles are possible only if the fill cuts that edge
    /// itself.
    /// </summary>
    private static Vector2[] Line(int points, float step, float baseY)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < points; i++) outline.Add(new Vector2(i * step, 10f * MathF.Sin(i * 0.7f)));
        outline.Add(new Vector2((points - 1) * step, baseY));
        outline.Add(new Vector2(0, baseY));
        return outline.ToArray();
    }

    [Theory]
    [MemberData(nameof(LongOutlines))]
    public void A_long_outline_is_filled_with_triangles_no_wider_than_its_point_spacing(string outlineName, Vector2[] outline, float spacing)
    {
        // Fanned slivers across the whole outline cost a software rasteriser every screen tile they cross.
        var mesh = Mesh.Extrude(outline, 2f);
        AssertWindingAgreesWithNormals(mesh);
        float front = 0f;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            if (mesh.Normals[t[i]] != -Vector3.UnitZ) continue;
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            float width = MathF.Max(a.X, MathF.Max(b.X, c.X)) - MathF.Min(a.X, MathF.Min(b.X, c.X));
            Assert.True(width <= spacing + 1e-3f, $"{outlineName}: a front triangle spans {width} m");
            front += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        // The ground outline covers roughly 39,000 square units summed from many float triangles,
        // so the areas are compared only to the nearest whole number.
        Assert.Equal(MathF.Abs(ShoelaceArea(outline)), front, 0);
    }

    [Fact]
    public void A_self_crossing_outline_still_gives_a_mesh()
    {
        // Steps of 144° around the circle join each point to the next but one, so the edges cross.
        // Such an outline has no plain inside, and only the presence of triangles is checked.
        var star = new Vector2[5];
        for (int i = 0; i < 5; i++) star[i] = new Vector2(MathF.Cos(i * 4f * MathF.PI / 5f), MathF.Sin(i * 4f * MathF.PI / 5f));
        var mesh = Mesh.Extrude(star, 1f);
        Assert.True(mesh.TriangleCount > 0);
    }

    [Fact]
    public void Outlines_with_no_inside_get_no_fill()
    {
        var line = Mesh.Extrude(new[] { new Vector2(0, 0), new Vector2(1, 1) }, 1f);
        Assert.DoesNotContain(-Vector3.UnitZ, line.Normals);
        Assert.Equal(0, Mesh.Extrude(Array.Empty<Vector2>(), 1f).TriangleCount);
        // Three points on one line enclose nothing, so no cap may appear; side walls, whose
        // normals have no Z part, are still allowed.
        Assert.Equal(0, Mesh.Extrude(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0) }, 1f).Normals.Count(n => n.Z != 0));
    }

    /// <summary>
    /// With a (0,0,0), b (1,0,0) and c (0,1,0) the cross product points along −Z, so the normals
    /// must too. Summing the three corner normals judges a smooth surface by its average direction.
    /// A triangle with no area gives 0 and fails.
    /// </summary>
    internal static void AssertWindingAgreesWithNormals(Mesh mesh)
    {
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            var n = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, b - a), n) > 0f, $"triangle {i / 3} of {mesh.Name} is wound against its normals");
        }
    }

    /// <summary>Volume enclosed by a closed mesh wound the engine's way (Cross(c − a, b − a) outwards).</summary>
    internal static float SignedVolume(Mesh mesh)
    {
        // Each term is six times the signed volume of the tetrahedron from the origin to one
        // triangle. On a closed mesh the parts outside cancel, so the origin need not lie inside.
        double sum = 0;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(mesh.Vertices[t[i]], Vector3.Cross(mesh.Vertices[t[i + 2]], mesh.Vertices[t[i + 1]]));
        return (float)(sum / 6.0);
    }

    /// <summary>
    /// Positive for counter-clockwise outlines and negative for clockwise ones, hence the Abs in
    /// the callers. The modulo joins the last point to the first, and a repeated point adds
    /// nothing.
    /// </summary>
    private static float ShoelaceArea(Vector2[] p)
    {
        float s = 0;
        for (int i = 0; i < p.Length; i++) s += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return s * 0.5f;
    }

    /// <summary>
    /// Counts the edges crossed going right from p; an odd count means inside. In the comb, (2, 3)
    /// crosses those at x 3, 4, 6 and 7 and is outside, while (0.5, 3) also crosses x 1 and is
    /// inside. The first comparison skips horizontal edges, which would otherwise divide by zero.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}

/*
 * Builds vertex and index data for boxes, quads, cylinders, spheres, capsules, tori and extruded
 * outlines. Each public factory fills its own MeshBuilder: vertices go in first with position,
 * outward normal and texture coordinate, then triangles or quads refer to them by index, and Build
 * turns the result into a named Mesh. Cylinder and the round shapes compute indices from the order
 * in which vertices were added, so the loops that add and the loops that connect must change
 * together. Surfaces that meet at a hard edge get separate vertices, because a vertex carries one
 * normal.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The geometry behind the <see cref="Mesh"/> factories. All shapes are centred on the origin.</summary>
internal static class MeshShapes
{
    /// <summary>
    /// Six faces with four vertices each, so normals stay flat at the edges. For size (2, 4, 6) the
    /// half size is (1, 2, 3), and the +x face has its centre at (1, 0, 0) and its corners at (1,
    /// ±2, ±3).
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Box");
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        // Component-wise products: since n, u and v are unit axes, each picks out the one half
        // extent along its own axis, with its sign.
        var c = n * half;
        var du = u * half;
        var dv = v * half;
        int i0 = b.Vertex(c - du - dv, n, new Vector2(0, 0));
        int i1 = b.Vertex(c + du - dv, n, new Vector2(1, 0));
        int i2 = b.Vertex(c + du + dv, n, new Vector2(1, 1));
        int i3 = b.Vertex(c - du + dv, n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
    }

    /// <summary>A rectangle in the x–y plane facing −z, towards a camera that looks along +z.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hh = height * 0.5f;
        var n = -Vector3.UnitZ;
        b.Quad(b.Vertex(new(-hw, -hh, 0), n, new(0, 0)), b.Vertex(new(hw, -hh, 0), n, new(1, 0)),
               b.Vertex(new(hw, hh, 0), n, new(1, 1)), b.Vertex(new(-hw, hh, 0), n, new(0, 1)));
        return b.Build("Quad");
    }

    /// <summary>
    /// Wall first, then two caps. At least three sides are used, whatever the caller asks for.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int sides)
    {
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        // Runs one step past the last side: the final column repeats the first position but has u
        // = 1, so the texture does not run backwards across the seam.
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = i / (float)sides;
            b.Vertex(dir * radius + new Vector3(0, -hh, 0), dir, new(u, 0));
            b.Vertex(dir * radius + new Vector3(0, hh, 0), dir, new(u, 1));
        }
        // Column i owns vertices 2i (bottom) and 2i + 1 (top), which holds only while the wall is
        // the first thing added to the builder. Side 0 joins 0, 2, 3, 1.
        for (int i = 0; i < sides; i++) b.Quad(2 * i, 2 * i + 2, 2 * i + 3, 2 * i + 1);
        Cap(b, radius, hh, sides);
        Cap(b, radius, -hh, sides);
        return b.Build("Cylinder");
    }

    /// <summary>
    /// A fan around a centre vertex. The rim is added again rather than shared with the wall, whose
    /// normals point sideways; the sign of y turns the cap's normal up or down.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int sides)
    {
        var n = new Vector3(0, MathF.Sign(y), 0);
        int centre = b.Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.Vertex(new(c * radius, y, s * radius), n, new(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        // The modulo closes the fan: with 8 sides, the last triangle joins rim points 7 and 0.
        for (int i = 0; i < sides; i++) b.Triangle(centre, first + i, first + (i + 1) % sides);
    }

    /// <summary>
    /// No stretch, so the rows form one plain sphere; fewer than 2 rings or 3 slices would enclose
    /// no volume.
    /// </summary>
    public static Mesh Sphere(float radius, int rings, int slices) => RoundShape(radius, 0f, Math.Max(2, rings), Math.Max(3, slices), "Sphere");

    /// <summary>Total height <paramref name="height"/> along y, caps included (never less than the diameter).</summary>
    public static Mesh Capsule(float radius, float height, int rings, int slices)
        => RoundShape(radius, MathF.Max(0f, height * 0.5f - radius), Math.Max(2, rings), Math.Max(3, slices), "Capsule");

    /// <summary>A latitude–longitude sphere whose upper half is raised and lower half lowered by <paramref name="stretch"/>.</summary>
    private static Mesh RoundShape(float radius, float stretch, int rings, int slices, string name)
    {
        // A stretched shape needs a row exactly on the equator to split there, which only an even
        // ring count gives: 5 becomes 6, and row 3 is the equator.
        if (stretch > 0f && rings % 2 == 1) rings++;
        var b = new MeshBuilder();
        int rows = 0;
        for (int r = 0; r <= rings; r++)
        {
            // A capsule repeats the equator row: once on the upper cap, once on the lower one.
            int copies = stretch > 0f && r * 2 == rings ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float theta = MathF.PI * r / rings;
                float y = MathF.Cos(theta), ringRadius = MathF.Sin(theta);
                // The first equator copy rises with the upper half and the second sinks with the
                // lower, so the band between them is the straight side. Radius 0.5 and height 2
                // give a stretch of 0.5, and the poles land at y = ±1.
                float lift = (r * 2 < rings || (r * 2 == rings && copy == 0)) ? stretch : -stretch;
                for (int s = 0; s <= slices; s++)
                {
                    float phi = MathF.Tau * s / slices;
                    var n = new Vector3(ringRadius * MathF.Cos(phi), y, ringRadius * MathF.Sin(phi));
                    b.Vertex(n * radius + new Vector3(0, lift, 0), n, new(s / (float)slices, 1f - r / (float)rings));
                }
                rows++;
            }
        }
        int stride = slices + 1;
        // Counts the rows really added, since a capsule has one more than a sphere of equal rings:
        // 6 rings give 8 rows and 7 bands. In the bands at the poles one side of each quad has
        // shrunk to a point.
        for (int row = 0; row < rows - 1; row++)
            for (int s = 0; s < slices; s++)
            {
                int a = row * stride + s;
                b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        return b.Build(name);
    }

    /// <summary>A ring around the z axis (a tyre in the side view): <paramref name="radius"/> to the tube's centre.</summary>
    public static Mesh Torus(float radius, float tube, int sides, int rings)
    {
        sides = Math.Max(3, sides);
        rings = Math.Max(3, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float a = MathF.Tau * r / rings;
            var centreDir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int s = 0; s <= sides; s++)
            {
                float t = MathF.Tau * s / sides;
                // Unit direction from the tube's centre to its surface, turning from radially
                // outwards towards +z; it serves as the normal and, scaled by tube, as the offset.
                var n = centreDir * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.Vertex(centreDir * radius + n * tube, n, new(r / (float)rings, s / (float)sides));
            }
        }
        // Each ring holds sides + 1 vertices, the last repeating the first position for the
        // texture seam, so adding stride reaches the same point on the next ring.
        int stride = sides + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int i = r * stride + s;
                b.Quad(i, i + 1, i + stride + 1, i + stride);
            }
        return b.Build("Torus");
    }

    /// <summary>
    /// The outline filled on the front (z = −depth/2, facing the camera) and the back, joined by flat
    /// sides. Texture coordinates are world units so that long terrain does not stretch.
    /// </summary>
    public static Mesh Extrude(Vector2[] outline, float depth)
    {
        var b = new MeshBuilder();
        var cap = new List<Vector2>();
        var fill = new List<int>();
        if (!SlabTriangulator.TryTriangulate(outline, cap, fill))
        {
            // The fallback's indices refer to the outline itself, so the outline becomes the cap's
            // point list; this counts on both lists still being empty here.
            cap.AddRange(outline);
            fill.AddRange(PolygonTriangulator.Triangulate(outline));
        }
        float front = -depth * 0.5f, back = depth * 0.5f;
        // With no fill the caps are left out, yet the sides below are still built.
        if (fill.Count > 0)
        {
            int frontStart = b.VertexCount;
            foreach (var p in cap) b.Vertex(new(p.X, p.Y, front), -Vector3.UnitZ, p);
            int backStart = b.VertexCount;
            foreach (var p in cap) b.Vertex(new(p.X, p.Y, back), Vector3.UnitZ, p);
            for (int i = 0; i < fill.Count; i += 3)
            {
                b.Triangle(frontStart + fill[i], frontStart + fill[i + 1], frontStart + fill[i + 2]);
                b.Triangle(backStart + fill[i], backStart + fill[i + 1], backStart + fill[i + 2]);
            }
        }

        float turn = Winding(outline);
        float along = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var edge = q - p;
            float length = edge.Length();
            // A repeated point, such as a closing copy of the first, gives an edge with no
            // direction; skipping it avoids a division by zero.
            if (length < 1e-6f) continue;
            // Outwards is to the right of a counter-clockwise outline.
            var n2 = new Vector2(edge.Y, -edge.X) / length * turn;
            var n = new Vector3(n2, 0);
            b.Quad(b.Vertex(new(p, front), n, new(along, 0)), b.Vertex(new(q, front), n, new(along + length, 0)),
                   b.Vertex(new(q, back), n, new(along + length, depth)), b.Vertex(new(p, back), n, new(along, depth)));
            // Distance covered around the outline, so the texture continues from one side to the
            // next.
            along += length;
        }
        return b.Build("Extrude");
    }

    /// <summary>
    /// Sign of the shoelace sum: 1 for counter-clockwise, -1 for clockwise, and 1 when the sum is
    /// zero. Extrude multiplies its side normals by it, so either winding faces out.
    /// </summary>
    private static float Winding(Vector2[] outline)
    {
        float sum = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum >= 0f ? 1f : -1f;
    }
}

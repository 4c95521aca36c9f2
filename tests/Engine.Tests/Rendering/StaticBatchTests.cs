/*
 * Checks that StaticBatch merges many mesh renderers into few without changing what is seen. Each
 * test builds an inactive root, hands its pieces to the batch with Add, and then activates the
 * root, which is when the merging happens; the merged renderers are read from batch.Merged
 * afterwards. The results are compared triangle by triangle in world space, by the stretch of x
 * each triangle falls in, or by the way the faces point. Winding matters throughout, because it
 * decides which side of a triangle is its outside.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class StaticBatchTests : EngineFixture
{
    private static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1);

    /// <summary>
    /// Every call makes a new Material, so pieces of one colour can only merge if looks are
    /// compared by content and not by reference. The box has three different side lengths, so a
    /// mixed-up axis shows.
    /// </summary>
    private static MeshRenderer Piece(Transform parent, Vector3 at, Quaternion turn, Vector3 scale, Color color)
    {
        var go = new GameObject("piece", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = turn;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(1, 2, 3));
        r.SharedMaterial = new Material(color);
        return r;
    }

    [Fact]
    public void Pieces_merge_into_one_mesh_per_look_and_stretch_with_the_same_world_triangles()
    {
        var root = new GameObject("level");
        // The root stays inactive until all pieces are added, since activating it starts the
        // merge.
        root.SetActive(false);
        root.Transform.Position = new Vector3(5, 1, 0);
        var batch = root.AddComponent<StaticBatch>();
        // With the root at x 5 the piece centres lie at 5, 15, 25, 35 and 135. At a width of 50
        // the first four are in stretch 0 and the last in stretch 2.
        batch.CellWidth = 50f;
        MeshRenderer[] pieces =
        {
            Piece(root.Transform, new Vector3(0, 0, 0), Quaternion.Identity, Vector3.One, Red),
            Piece(root.Transform, new Vector3(10, 3, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f), new Vector3(2, 1, 1), Red),
            Piece(root.Transform, new Vector3(20, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1), Red), // mirrored
            Piece(root.Transform, new Vector3(30, 0, 0), Quaternion.Identity, Vector3.One, Blue),
            Piece(root.Transform, new Vector3(130, 0, 0), Quaternion.Identity, Vector3.One, Red), // another stretch
        };
        var expected = new List<(Color, Vector3, Vector3, Vector3)>();
        foreach (var p in pieces)
        {
            batch.Add(p);
            var m = p.Transform.LocalToWorldMatrix;
            var mesh = p.Mesh!;
            // A negative determinant means the scale mirrors the piece, which turns its triangles
            // inside out. Swapping the last two corners turns them back, and the merge has to do
            // the same.
            bool mirrored = m.GetDeterminant() < 0;
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Vertices[mesh.Triangles[i]], m);
                var b = Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 1]], m);
                var c = Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 2]], m);
                expected.Add((p.SharedMaterial.Color, a, mirrored ? c : b, mirrored ? b : c));
            }
        }
        root.SetActive(true);

        // The pieces stop drawing once merged, or everything would be drawn twice.
        Assert.All(pieces, p => Assert.False(p.Enabled));
        Assert.Equal(3, batch.Merged.Count); // red near the start, blue, red further on
        var merged = new List<(Color, Vector3, Vector3, Vector3)>();
        foreach (var r in batch.Merged)
        {
            var m = r.Transform.LocalToWorldMatrix;
            var mesh = r.Mesh!;
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
                merged.Add((r.SharedMaterial.Color, Vector3.Transform(mesh.Vertices[mesh.Triangles[i]], m),
                    Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 1]], m), Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 2]], m)));
        }
        // Equal counts together with the search below catch both triangles that went missing and
        // extra ones.
        Assert.Equal(expected.Count, merged.Count);
        // Same triangles, same corner order (so the same side faces out), same colour.
        foreach (var e in expected)
            Assert.Contains(merged, t => t.Item1.Equals(e.Item1) && Near(t.Item2, e.Item2) && Near(t.Item3, e.Item3) && Near(t.Item4, e.Item4));

        // The merged meshes move with the object they were merged under (the camera slides the far scenery).
        var first = batch.Merged[0];
        // The same vertex is taken to world space before and after the root moves; it follows only
        // if the merged object hangs under the root.
        var before = Vector3.Transform(first.Mesh!.Vertices[0], first.Transform.LocalToWorldMatrix);
        root.Transform.Position += new Vector3(0, 10, 0);
        Assert.True(Near(before + new Vector3(0, 10, 0), Vector3.Transform(first.Mesh.Vertices[0], first.Transform.LocalToWorldMatrix)));
    }

    [Fact]
    public void A_long_piece_is_shared_out_among_the_stretches_it_crosses()
    {
        var root = new GameObject("scenery");
        root.SetActive(false);
        var batch = root.AddComponent<StaticBatch>(b => b.CellWidth = 60f);
        var ridge = new GameObject("ridge", root.Transform).AddComponent<MeshRenderer>();
        // A ridge from x −100 to 200 with a corner every 10 m along its foot and its crest.
        var outline = new List<Vector2>();
        // The foot runs left to right and the crest comes back right to left, so the points form
        // one closed ring. The crest alternates between 25 at multiples of 20 and 20 in between.
        for (int x = -100; x <= 200; x += 10) outline.Add(new Vector2(x, -10));
        for (int x = 200; x >= -100; x -= 10) outline.Add(new Vector2(x, 20 + (x % 20 == 0 ? 5 : 0)));
        ridge.Mesh = Mesh.Extrude(outline.ToArray(), 4f);
        ridge.SharedMaterial = new Material(Red);
        batch.Add(ridge);
        root.SetActive(true);

        Assert.True(batch.Merged.Count > 1);
        // Triangle middles lie between x −100 and 200, so at a width of 60 the stretch numbers can
        // run from floor(−1.67) = −2 to floor(3.33) = 3.
        var stretches = new HashSet<int>();
        float volume = 0f;
        foreach (var r in batch.Merged)
        {
            // Each triangle belongs to the stretch its middle is in, and each merged mesh is one stretch.
            var m = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            var inMesh = new HashSet<int>();
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                var middle = (Vector3.Transform(m.Vertices[m.Triangles[i]], world) + Vector3.Transform(m.Vertices[m.Triangles[i + 1]], world)
                    + Vector3.Transform(m.Vertices[m.Triangles[i + 2]], world)) / 3f;
                inMesh.Add((int)MathF.Floor(middle.X / 60f));
            }
            Assert.Single(inMesh);
            // The ridge has a single look, so a stretch that turns up twice means its triangles
            // were split over two meshes for no reason.
            Assert.True(stretches.Add(inMesh.First()), $"{r.GameObject.Name}: a second mesh for one stretch");
            volume += MeshTests.SignedVolume(m);
        }
        // The parts' signed volumes must add up to the whole ridge's, to one decimal, which shows
        // that sharing out neither lost nor doubled surface.
        Assert.Equal(MeshTests.SignedVolume(ridge.Mesh), volume, 1);
    }

    [Fact]
    public void Faces_turned_the_unseen_way_are_left_out_and_the_rest_kept()
    {
        var root = new GameObject("level");
        root.SetActive(false);
        // Faces pointing towards +z are the ones to drop.
        var batch = root.AddComponent<StaticBatch>(b => b.UnseenFacing = Vector3.UnitZ);
        // Mirrored: its triangles are wound over as they merge, and its back still faces +z.
        batch.Add(Piece(root.Transform, new Vector3(3, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1), Red));
        root.SetActive(true);

        var mesh = Assert.Single(batch.Merged).Mesh!;
        // A box of six faces, two triangles each, less its back.
        Assert.Equal(10, mesh.TriangleCount);
        MeshTests.AssertWindingAgreesWithNormals(mesh);
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The third corner's edge comes first in the cross product, so the result points out
            // of the face under the winding used here.
            var outward = Vector3.Cross(mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]]);
            // Nothing may point within 60 degrees of +z, as cos 60° = 0.5. The cross product is
            // not of unit length, hence the factor on its length. The sides have Z = 0 and pass;
            // the back would have Z equal to the full length.
            Assert.True(outward.Z <= 0.5f * outward.Length(), $"triangle {i / 3} faces {outward}");
        }
    }

    /// <summary>
    /// The merged corners have been through an extra pair of transforms, so they match within a
    /// millimetre-sized tolerance and not bit for bit.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
}

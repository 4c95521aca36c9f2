using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The chosen level's terrain, edge bands, obstacles and scenery, and its sector's far scenery, are
/// drawn as merged stretches: the pieces stop drawing and the merged meshes cover all of them the
/// level camera can see (their backs are left out).
/// </summary>
public class StaticBatchLevelTests
{
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 2)]
    [InlineData(2, 9)]
    public void A_played_level_draws_its_fixed_pieces_through_merged_meshes(int sector, int level)
    {
        using var run = new LevelRun(sector, level);
        var gm = run.Game!;
        var roots = new[] { gm.sectors[sector].levels[level].levelRoot, GameObject.FindWithTag("BG")! };
        foreach (var root in roots)
        {
            var batch = root.GetComponent<StaticBatch>()!;
            float pieceArea = 0f;
            int pieces = 0;
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            {
                bool isPiece = r.GameObject.Name.StartsWith("Terrain ") || r.GameObject.Name.StartsWith("Edge ")
                    || r.GameObject.Name.StartsWith("Obstacle ") || r.GameObject.Name.StartsWith("Scenery ") || r.GameObject.Name.StartsWith("Silhouette ");
                if (!isPiece) continue;
                Assert.False(r.Enabled, $"{root.Name}/{r.GameObject.Name} still draws on its own");
                pieceArea += Area(r, out _);
                pieces++;
            }
            Assert.True(pieces > 0, root.Name);
            float merged = 0f;
            foreach (var r in batch.Merged)
            {
                Assert.True(r.IsActiveAndEnabled);
                merged += Area(r, out int backs);
                Assert.Equal(0, backs);
            }
            Assert.Equal(1f, merged / pieceArea, 3);
        }
        // The other levels, never played, are not merged.
        Assert.Empty(gm.sectors[sector].levels[(level + 1) % gm.sectors[sector].levels.Length].levelRoot.GetComponent<StaticBatch>()!.Merged);
    }

    /// <summary>The area of a renderer's faces in the world, but for those facing +z, which it counts.</summary>
    private static float Area(MeshRenderer r, out int backs)
    {
        backs = 0;
        var m = r.Transform.LocalToWorldMatrix;
        var mesh = r.Mesh!;
        float area = 0f;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[mesh.Triangles[i]], m);
            var b = Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 1]], m);
            var c = Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 2]], m);
            // The backs, facing +z away from the level camera, are left out of the merged meshes.
            var outward = Vector3.Cross(c - a, b - a);
            if (outward.Z > 0.999f * outward.Length()) backs++;
            else area += outward.Length() * 0.5f;
        }
        return area;
    }
}

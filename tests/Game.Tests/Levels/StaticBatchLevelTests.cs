using Engine.Core;
using Engine.Rendering;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The chosen level's terrain, edge bands, obstacles and scenery, and its sector's far scenery, are
/// drawn as merged stretches: the pieces stop drawing and the merged meshes carry every triangle.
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
            int pieceTriangles = 0, pieces = 0;
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            {
                bool isPiece = r.GameObject.Name.StartsWith("Terrain ") || r.GameObject.Name.StartsWith("Edge ")
                    || r.GameObject.Name.StartsWith("Obstacle ") || r.GameObject.Name.StartsWith("Scenery ") || r.GameObject.Name.StartsWith("Silhouette ");
                if (!isPiece) continue;
                Assert.False(r.Enabled, $"{root.Name}/{r.GameObject.Name} still draws on its own");
                pieceTriangles += r.Mesh!.TriangleCount;
                pieces++;
            }
            Assert.True(pieces > 0, root.Name);
            int merged = 0;
            foreach (var r in batch.Merged) { Assert.True(r.IsActiveAndEnabled); merged += r.Mesh!.TriangleCount; }
            Assert.Equal(pieceTriangles, merged);
        }
        // The other levels, never played, are not merged.
        Assert.Empty(gm.sectors[sector].levels[(level + 1) % gm.sectors[sector].levels.Length].levelRoot.GetComponent<StaticBatch>()!.Merged);
    }
}

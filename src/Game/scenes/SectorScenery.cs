using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Play;

namespace Game.Scenes;

/// <summary>
/// A sector's scenery root: its far silhouettes (the background tagged "BG", which the camera slides
/// while gravity is inverted) and a haze band tagged "Fog" that takes each level's fog colour.
/// </summary>
public static class SectorScenery
{
    /// <summary>How far the background rises while the world is upside down, so the ceiling rides keep a horizon.</summary>
    private const float InvertedLift = 40f;

    public static GameObject Build(int index, SectorFile sector)
    {
        var root = new GameObject($"Sector {index} Scenery");
        root.SetActive(false);

        var background = new GameObject("Background", root.Transform) { Tag = "BG" };
        // Merged stretches, so the camera draws the few near it; the camera slides them all together.
        var batch = background.AddComponent<StaticBatch>(LevelLook.SideView);
        for (int i = 0; i < sector.Scenery.Length; i++)
            batch.Add(LevelBuilder.Shape(background, $"Silhouette {i}", sector.Scenery[i], LevelLook.Scenery, "Untagged", solid: false).GetComponent<MeshRenderer>()!);
        background.AddComponent<GetBgEPos>(g => g.Endpos = new Vector3(0f, InvertedLift, 0f));

        var haze = new GameObject("Haze", root.Transform) { Tag = "Fog" };
        haze.Transform.Position = new Vector3(450f, 0f, 60f);
        var renderer = haze.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad(2000f, 40f);
        renderer.SharedMaterial = new Material(new Color(1f, 1f, 1f, 0.3f)) { Transparent = true, Unlit = true };
        return root;
    }
}

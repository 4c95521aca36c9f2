using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Play;

namespace Bench;

/// <summary>
/// Makes the playing level longer to the renderer: copies of every drawn piece of the level, laid
/// end to end after it, far beyond what the camera sees while the level is ridden.
/// </summary>
public static class LevelCopies
{
    public static void Lay(GameManager gm, int copies)
    {
        var root = gm.sectors[gm.sectorID].levels[gm.levelID].levelRoot;
        float start = float.MaxValue, end = float.MinValue;
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        foreach (var r in renderers)
        {
            start = MathF.Min(start, r.Transform.Position.X);
            end = MathF.Max(end, r.Transform.Position.X);
        }
        float span = end - start + 100f;
        for (int k = 1; k <= copies; k++)
        {
            var copy = new GameObject($"Level copy {k}");
            foreach (var r in renderers)
            {
                if (!r.Enabled) continue;
                var go = new GameObject(r.GameObject.Name, copy.Transform);
                go.Transform.Position = r.Transform.Position + new Vector3(span * k, 0f, 0f);
                go.Transform.Rotation = r.Transform.Rotation;
                go.Transform.LocalScale = r.Transform.LossyScale;
                var c = go.AddComponent<MeshRenderer>();
                c.Mesh = r.Mesh;
                c.SharedMaterial = r.SharedMaterial;
            }
        }
    }
}

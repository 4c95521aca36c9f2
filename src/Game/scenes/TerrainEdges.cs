using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>
/// The band along a terrain piece's riding surfaces (lighter, or darker on snow and ice), so the ground reads at a glance: every
/// run of edges that faces up (or down, for ceilings ridden upside down) gets a strip just inside it.
/// Walls steeper than about 70° stay plain.
/// </summary>
public static class TerrainEdges
{
    private const float Thickness = 0.35f;
    /// <summary>
    /// The band stands this far proud of the surface so that it wins over the terrain's own top face; no
    /// more, or it hides the bottom of whatever rests on the ground (a wheel, a fallen rider's limbs).
    /// </summary>
    private const float Lift = 0.004f;
    private const float MinFacing = 0.34f;

    public static void Build(GameObject piece, LevelFile.Shape shape, Color terrainColor, Color sky)
    {
        // In the file's own order, so that a surface line's edges come first; the turn sense tells outside from inside.
        var outline = TerrainOutline.Of(shape);
        float turn = Polygon2D.SignedArea(outline) >= 0f ? 1f : -1f;
        var color = LevelLook.EdgeOf(shape.Color is null ? terrainColor : LevelBuilder.ColorOf(shape.Color), sky);
        var material = new Material(color);
        int n = outline.Length;
        // A surface line with a base ends in the two base corners: the base edges are no riding surface.
        int edges = shape.Base is null ? n : shape.Points.Length - 1;
        int start = FirstRunStart(outline, turn, edges);
        if (start < 0) return;
        int band = 0;
        for (int k = 0; k < edges;)
        {
            int i = (start + k) % n;
            int facing = Facing(outline, turn, i);
            if (facing == 0) { k++; continue; }
            var run = new List<Vector2> { outline[i] };
            while (k < edges && Facing(outline, turn, (start + k) % n) == facing)
            {
                run.Add(outline[(start + k + 1) % n]);
                k++;
            }
            Strip(piece, $"Edge {band++}", run, facing, shape, material);
        }
    }

    /// <summary>+1 for an edge whose outside is up, −1 for down, 0 for a steep wall.</summary>
    private static int Facing(Vector2[] outline, float turn, int i)
    {
        var a = outline[i];
        var b = outline[(i + 1) % outline.Length];
        var d = b - a;
        float length = d.Length();
        if (length < 1e-4f) return 0;
        // Counter-clockwise (turn +1), the outside lies to the right of the direction of travel.
        float ny = -turn * d.X / length;
        return ny > MinFacing ? 1 : ny < -MinFacing ? -1 : 0;
    }

    /// <summary>An edge where a run begins (its predecessor faces otherwise), so no run is split at index 0.</summary>
    private static int FirstRunStart(Vector2[] outline, float turn, int edges)
    {
        int n = outline.Length;
        if (edges < n) return 0;
        for (int i = 0; i < n; i++)
            if (Facing(outline, turn, i) != Facing(outline, turn, (i + n - 1) % n)) return i;
        return Facing(outline, turn, 0) == 0 ? -1 : 0;
    }

    /// <summary>
    /// Every edge of a run faces the same way, so the run is monotonic in x and the strip between it
    /// and its copy shifted inward never crosses itself.
    /// </summary>
    private static void Strip(GameObject piece, string name, List<Vector2> run, int facing, LevelFile.Shape shape, Material material)
    {
        var inward = new Vector2(0f, -facing * Thickness);
        var lift = new Vector2(0f, facing * Lift);
        var outline = new Vector2[run.Count * 2];
        for (int j = 0; j < run.Count; j++)
        {
            outline[j] = run[j] + lift;
            outline[run.Count * 2 - 1 - j] = run[j] + inward;
        }
        var go = new GameObject(name, piece.Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Extrude(TerrainOutline.CounterClockwise(outline), shape.Depth + 0.1f);
        renderer.SharedMaterial = material;
    }
}

using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Merges pieces that never move (terrain, scenery) into a few meshes under this object: one per
/// look and per stretch of <see cref="CellWidth"/> along x, each triangle in the stretch its middle
/// is in, so the camera draws a handful of meshes near it however long the level or a piece is. It merges the first time it is enabled in an active
/// object, so only what is played pays for it. The pieces keep their objects and colliders; only
/// their renderers stop drawing. Pieces must not move relative to this object afterwards.
/// </summary>
public sealed class StaticBatch : Component
{
    private readonly List<MeshRenderer> pieces = new();
    private readonly List<MeshRenderer> merged = new();

    /// <summary>Width of one merged stretch along x, in world units.</summary>
    public float CellWidth { get; set; } = 60f;

    /// <summary>
    /// When not zero, the faces turned this way in the world are left out as the pieces merge: the
    /// backs of pieces a side view never sees from behind, which the rasteriser would only take
    /// through its vertex stage to turn them away.
    /// </summary>
    public Vector3 UnseenFacing { get; set; }

    /// <summary>The merged renderers, once merged.</summary>
    public IReadOnlyList<MeshRenderer> Merged => merged;

    /// <summary>Adds a piece to merge; opaque pieces only (see-through ones keep their own far-to-near order).</summary>
    public void Add(MeshRenderer piece)
    {
        if (!piece.SharedMaterial.Transparent && piece.Mesh is not null) pieces.Add(piece);
    }

    protected internal override void OnEnable()
    {
        if (pieces.Count == 0) return;
        var toWorld = Transform.LocalToWorldMatrix;
        Matrix4x4.Invert(toWorld, out var toLocal);
        var unseen = Vector3.TransformNormal(UnseenFacing, toLocal);
        var groups = new List<Group>();
        foreach (var piece in pieces)
        {
            if (piece.IsDestroyed || piece.Mesh is null) continue;
            var placed = MeshPlacement.Placed(piece.Mesh, piece.Transform.LocalToWorldMatrix * toLocal, piece.GameObject.Name, unseen);
            // Each triangle goes to the stretch its middle is in: a ridge a kilometre long is drawn
            // only where the camera sees it, not whole wherever a part of it shows.
            var cells = CellsOf(placed, toWorld, out int first, out int last);
            for (int cell = first; cell <= last; cell++)
            {
                var group = Find(groups, piece.SharedMaterial, cell);
                if (group.Positions.Count + placed.VertexCount > Mesh.MaxVertices) Flush(group);
                group.Add(placed, cells, cell);
            }
            piece.Enabled = false;
        }
        foreach (var g in groups) Flush(g);
        pieces.Clear();
    }

    private int[] CellsOf(Mesh placed, in Matrix4x4 toWorld, out int first, out int last)
    {
        var t = placed.Triangles;
        var cells = new int[t.Length / 3];
        first = int.MaxValue;
        last = int.MinValue;
        for (int i = 0; i < cells.Length; i++)
        {
            var middle = (placed.Vertices[t[3 * i]] + placed.Vertices[t[3 * i + 1]] + placed.Vertices[t[3 * i + 2]]) / 3f;
            int cell = (int)MathF.Floor(Vector3.Transform(middle, toWorld).X / CellWidth);
            cells[i] = cell;
            first = Math.Min(first, cell);
            last = Math.Max(last, cell);
        }
        return cells;
    }

    private static Group Find(List<Group> groups, Material look, int cell)
    {
        foreach (var g in groups)
            if (g.Cell == cell && SameLook(g.Material, look)) return g;
        var group = new Group(look, cell);
        groups.Add(group);
        return group;
    }

    private static bool SameLook(Material a, Material b)
        => a.Color.Equals(b.Color) && a.EmissionColor.Equals(b.EmissionColor) && a.LightColor.Equals(b.LightColor) && a.Unlit == b.Unlit;

    private void Flush(Group g)
    {
        if (g.Positions.Count == 0) return;
        var go = new GameObject($"Static Batch {merged.Count}", Transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(g.Positions.ToArray(), g.Normals.ToArray(), g.UV.ToArray(), g.Triangles.ToArray(), go.Name);
        renderer.SharedMaterial = g.Material;
        merged.Add(renderer);
        g.Positions.Clear(); g.Normals.Clear(); g.UV.Clear(); g.Triangles.Clear();
    }

    private sealed class Group
    {
        public readonly Material Material;
        public readonly int Cell;
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> UV = new();
        public readonly List<int> Triangles = new();

        public Group(Material material, int cell) { Material = material; Cell = cell; }

        /// <summary>Appends the triangles of a piece (already placed in the batch's space) that lie in this group's cell.</summary>
        public void Add(Mesh placed, int[] cells, int cell)
        {
            var here = new int[placed.VertexCount];
            Array.Fill(here, -1);
            var t = placed.Triangles;
            for (int i = 0; i < t.Length; i++)
            {
                if (cells[i / 3] != cell) continue;
                int v = t[i];
                if (here[v] < 0)
                {
                    here[v] = Positions.Count;
                    Positions.Add(placed.Vertices[v]);
                    Normals.Add(placed.Normals[v]);
                    UV.Add(placed.UV[v]);
                }
                Triangles.Add(here[v]);
            }
        }
    }
}

using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Merges pieces that never move (terrain, scenery) into a few meshes under this object: one per
/// look and per stretch of <see cref="CellWidth"/> along x, so the camera draws a handful of meshes
/// near it however long the level is. It merges the first time it is enabled in an active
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
    /// When above 0, the pieces' triangles are cut along the lines x = k·StripWidth as they merge:
    /// under a camera turned about the vertical, depth changes across x, and narrow triangles let the
    /// fog be worked out at their corners instead of for every pixel (see <see cref="Mesh.TriangleSpan"/>).
    /// </summary>
    public float StripWidth { get; set; }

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
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal);
        var groups = new List<Group>();
        foreach (var piece in pieces)
        {
            if (piece.IsDestroyed || piece.Mesh is null) continue;
            var toHere = piece.Transform.LocalToWorldMatrix * toLocal;
            var bounds = piece.Mesh.LocalBounds;
            int cell = (int)MathF.Floor(Vector3.Transform(bounds.Center, piece.Transform.LocalToWorldMatrix).X / CellWidth);
            var group = Find(groups, piece.SharedMaterial, cell);
            var placed = MeshStrips.Placed(piece.Mesh, toHere, StripWidth, piece.GameObject.Name);
            if (group.Positions.Count + placed.VertexCount > Mesh.MaxVertices) Flush(group);
            group.Add(placed);
            piece.Enabled = false;
        }
        foreach (var g in groups) Flush(g);
        pieces.Clear();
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

        /// <summary>Appends a piece already placed in the batch's space.</summary>
        public void Add(Mesh placed)
        {
            int start = Positions.Count;
            Positions.AddRange(placed.Vertices);
            Normals.AddRange(placed.Normals);
            UV.AddRange(placed.UV);
            foreach (int i in placed.Triangles) Triangles.Add(start + i);
        }
    }
}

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
            if (group.Vertices + piece.Mesh.VertexCount > Mesh.MaxVertices)
            {
                Flush(group);
                group.Vertices = 0;
            }
            group.Add(piece.Mesh, toHere);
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
        public int Vertices;

        public Group(Material material, int cell) { Material = material; Cell = cell; }

        public void Add(Mesh mesh, Matrix4x4 toHere)
        {
            Matrix4x4.Invert(toHere, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int start = Positions.Count;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                Positions.Add(Vector3.Transform(mesh.Vertices[i], toHere));
                Normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
                UV.Add(mesh.UV[i]);
            }
            // A mirroring transform turns the winding over: swap two corners so faces still face out.
            bool mirrored = toHere.GetDeterminant() < 0f;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                Triangles.Add(start + t[i]);
                Triangles.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
                Triangles.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
            }
            Vertices += mesh.VertexCount;
        }
    }
}

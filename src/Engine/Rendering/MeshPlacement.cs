using System.Numerics;

namespace Engine.Rendering;

/// <summary>A mesh placed by a matrix, for merging into another space.</summary>
internal static class MeshPlacement
{
    /// <param name="unseen">Faces turned this way (within about 2°) are left out; zero keeps every face.</param>
    public static Mesh Placed(Mesh mesh, in Matrix4x4 toHere, string name, Vector3 unseen = default)
    {
        Matrix4x4.Invert(toHere, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int n = mesh.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = Vector3.Transform(mesh.Vertices[i], toHere);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
        }
        // A mirroring matrix turns the winding over: two corners swap so that faces still face out.
        bool mirrored = toHere.GetDeterminant() < 0f;
        var t = mesh.Triangles;
        var triangles = new List<int>(t.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = t[i], b = mirrored ? t[i + 2] : t[i + 1], c = mirrored ? t[i + 1] : t[i + 2];
            var outward = Vector3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
            if (unseen != Vector3.Zero && Vector3.Dot(outward, unseen) > 0.999f * outward.Length() * unseen.Length()) continue;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        return new Mesh(positions, normals, (Vector2[])mesh.UV.Clone(), triangles.ToArray(), name);
    }
}

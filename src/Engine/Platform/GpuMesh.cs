using System.Numerics;
using Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Platform;

/// <summary>A mesh's copy in GPU buffers (windowed back end).</summary>
internal sealed unsafe class GpuMesh
{
    public RlMesh Handle;

    private GpuMesh(RlMesh handle) { Handle = handle; }

    /// <summary>Copies the mesh into native arrays and uploads them; null when it cannot be drawn.</summary>
    public static GpuMesh? Upload(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return null;
        if (mesh.VertexCount > Mesh.MaxVertices)
        {
            Engine.Core.Debug.LogError($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; at most {Mesh.MaxVertices} can be drawn.");
            return null;
        }
        var m = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        mesh.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        mesh.UV.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        var indices = m.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Triangles.Length; i++) indices[i] = (ushort)mesh.Triangles[i];
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return new GpuMesh(m);
    }

    /// <summary>Frees the GPU buffers and the native arrays.</summary>
    public void Unload() => Raylib_cs.Raylib.UnloadMesh(Handle);
}

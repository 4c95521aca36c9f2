using System.Numerics;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Platform;

/// <summary>
/// Small opaque meshes merged into one draw per run: their vertices are moved to world space on
/// the processor each frame, with the colour and emission of each piece carried per vertex. The
/// bike and rider are some seventy pieces; the driver's cost per draw (uniforms, state, setup)
/// was most of the 3D pass, far more than the vertices. Each run of a frame fills buffers of its
/// own: rewriting a buffer an earlier draw of the frame still reads would make a software driver
/// finish that draw first. The buffers grow to the scene and are then reused, frame after frame.
/// </summary>
internal sealed unsafe class PieceBatch
{
    /// <summary>Larger meshes are drawn on their own: moving their vertices every frame would cost more than the draw.</summary>
    public const int MaxPieceVertices = 4096;

    private const int FirstCapacity = 8192;

    private readonly List<Run> pool = new();
    private int used;
    private Run? open;

    /// <summary>The vertices of the run being filled.</summary>
    public int OpenVertices => open?.Vertices ?? 0;

    public bool IsOpen => open is not null;

    public void BeginFrame()
    {
        used = 0;
        open = null;
    }

    /// <summary>Starts a run; the pieces added until <see cref="TakeRun"/> are drawn together.</summary>
    public void Open()
    {
        if (used == pool.Count) pool.Add(new Run());
        open = pool[used++];
        open.Vertices = 0;
        open.Indices = 0;
    }

    /// <summary>Whether a mesh of this many vertices still fits the open run's 16-bit indices.</summary>
    public bool Fits(Mesh mesh) => open is not null && open.Vertices + mesh.VertexCount <= Mesh.MaxVertices;

    /// <summary>Appends a piece as drawn by <paramref name="world"/>, with its colour and emission.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, RlColor color, Vector3 emission)
    {
        var run = open!;
        run.Reserve(run.Vertices + mesh.VertexCount, run.Indices + mesh.Triangles.Length);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var tangent = new Vector4(emission, 0f);
        int start = run.Vertices;
        var positions = run.Handle.VerticesAs<Vector3>();
        var normals = run.Handle.NormalsAs<Vector3>();
        var colors = run.Handle.ColorsAs<RlColor>();
        var tangents = run.Handle.TangentsAs<Vector4>();
        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        for (int i = 0; i < source.Length; i++)
        {
            positions[start + i] = Vector3.Transform(source[i], world);
            normals[start + i] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalMatrix));
            colors[start + i] = color;
            tangents[start + i] = tangent;
        }
        // The corners keep their order: the screen winding, and so the culling, is what the piece's own draw gave.
        var indices = run.Handle.IndicesAs<ushort>();
        var triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i++) indices[run.Indices + i] = (ushort)(start + triangles[i]);
        run.Vertices += source.Length;
        run.Indices += triangles.Length;
    }

    /// <summary>Closes the open run and hands back its mesh, its buffers updated, counting only what was added.</summary>
    public RlMesh TakeRun()
    {
        var run = open!;
        open = null;
        run.Upload();
        var mesh = run.Handle;
        mesh.VertexCount = run.Vertices;
        mesh.TriangleCount = run.Indices / 3;
        return mesh;
    }

    public void Unload()
    {
        foreach (var run in pool) run.Unload();
        pool.Clear();
        used = 0;
        open = null;
    }

    private sealed class Run
    {
        public RlMesh Handle;
        public int Vertices, Indices;
        private int vertexCapacity, indexCapacity;

        /// <summary>Grows the arrays and their GPU buffers (keeping what they hold) to take this many vertices and indices.</summary>
        public void Reserve(int vertices, int indices)
        {
            if (vertices <= vertexCapacity && indices <= indexCapacity) return;
            int newVertices = Math.Min(Mesh.MaxVertices, Math.Max(vertices, Math.Max(FirstCapacity, vertexCapacity * 2)));
            int newIndices = Math.Max(indices, Math.Max(FirstCapacity * 3, indexCapacity * 2));
            newIndices -= newIndices % 3;
            var grown = new RlMesh(newVertices, newIndices / 3);
            grown.AllocVertices();
            grown.AllocNormals();
            grown.AllocColors();
            grown.AllocTangents();
            grown.AllocIndices();
            if (vertexCapacity > 0)
            {
                Handle.VerticesAs<Vector3>()[..Vertices].CopyTo(grown.VerticesAs<Vector3>());
                Handle.NormalsAs<Vector3>()[..Vertices].CopyTo(grown.NormalsAs<Vector3>());
                Handle.ColorsAs<RlColor>()[..Vertices].CopyTo(grown.ColorsAs<RlColor>());
                Handle.TangentsAs<Vector4>()[..Vertices].CopyTo(grown.TangentsAs<Vector4>());
                Handle.IndicesAs<ushort>()[..Indices].CopyTo(grown.IndicesAs<ushort>());
                Unload();
            }
            // Dynamic buffers at full size; each frame rewrites only the part in use.
            Raylib.UploadMesh(ref grown, true);
            Handle = grown;
            vertexCapacity = newVertices;
            indexCapacity = newIndices;
        }

        public void Upload()
        {
            Raylib.UpdateMeshBuffer(Handle, 0, Handle.Vertices, Vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(Handle, 2, Handle.Normals, Vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(Handle, 3, Handle.Colors, Vertices * sizeof(RlColor), 0);
            Raylib.UpdateMeshBuffer(Handle, 4, Handle.Tangents, Vertices * sizeof(Vector4), 0);
            // Slot 6 holds the indices; the update binds it as a plain buffer, leaving the bound vertex array alone.
            Raylib.UpdateMeshBuffer(Handle, 6, Handle.Indices, Indices * sizeof(ushort), 0);
        }

        public void Unload()
        {
            if (vertexCapacity == 0) return;
            Raylib.UnloadMesh(Handle);
            vertexCapacity = indexCapacity = 0;
        }
    }
}

using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Platform;

/// <summary>
/// Draws the scene for one camera on the windowed back end: background, the meshes whose box the
/// camera sees (opaque nearest first, transparent farthest first), then particles. Small opaque
/// meshes go in merged runs (<see cref="PieceBatch"/>); opaque surfaces and the sky are drawn
/// without blending, which spares a software rasteriser reading back every pixel they cover. GPU
/// resources are made on first use; nothing is allocated per frame once the buffers have grown to
/// the scene.
/// </summary>
internal sealed unsafe class SceneDrawer
{
    private SceneShader? surfaces;
    private ParticleShader? particleShader;
    private SkyShader? sky;
    private RlMaterial material;
    private readonly List<Mesh> uploaded = new();
    private MeshRenderer[] items = new MeshRenderer[64];
    private Matrix4x4[] matrices = new Matrix4x4[64];
    private bool[] fogAtCorners = new bool[64];
    private int visible;
    private int drawCalls;
    private readonly DrawQueue opaque = new();
    private readonly DrawQueue transparent = new();
    private readonly PieceBatch batch = new();
    private Engine.Core.Color runTint;
    private bool runUnlit;
    private bool runFogAtCorners;
    private ViewFrustum frustum;

    private void EnsureGpu()
    {
        if (surfaces is not null) return;
        string outer = Engine.Core.LoadProfile.Open("shaders compiled");
        surfaces = new SceneShader();
        particleShader = new ParticleShader();
        sky = new SkyShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = surfaces.Shader;
        Engine.Core.LoadProfile.Open(outer);
    }

    /// <summary>
    /// Before the window first shows: compiles the shaders and draws once in each of the scene's
    /// drawing states — merged pieces, a mesh alone, opaque and see-through, the sky and particles —
    /// with triangles of no size, and the sky into a picture that is cleared after. A software driver
    /// builds its code for a drawing state on the first draw in it (some 10 ms for the merged pieces'
    /// state alone), which the first picture of a scene then does not wait for; the run's buffers,
    /// made here, serve the frames after.
    /// </summary>
    public void Prepare()
    {
        EnsureGpu();
        var point = new Mesh([Vector3.Zero, Vector3.Zero, Vector3.Zero], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], new Vector2[3], [0, 1, 2], "Primer");
        var look = new Engine.Rendering.Material(Engine.Core.Color.White);
        var alone = GpuMesh.Upload(point)!;
        Rlgl.EnableDepthTest();
        batch.BeginFrame();
        // Each in both surface programs: fog worked out at the corners and per pixel.
        foreach (bool atCorners in new[] { false, true })
        {
            Rlgl.DisableColorBlend();
            runTint = Engine.Core.Color.White;
            runUnlit = false;
            runFogAtCorners = atCorners;
            batch.Open();
            batch.Add(point, Matrix4x4.Identity, RlColor.White, Vector3.Zero);
            DrawRun();
            DrawSurface(alone.Handle, look, atCorners, Matrix4x4.Identity);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            DrawSurface(alone.Handle, look, atCorners, Matrix4x4.Identity);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableColorBlend();
        sky!.Draw(RlColor.White, RlColor.White);
        Rlgl.EnableColorBlend();
        BeginParticles();
        for (int i = 0; i < 4; i++) Corner(Vector3.Zero, 0, 0);
        EndParticles();
        Rlgl.DisableDepthTest();
        alone.Unload();
        batch.BeginFrame();
        drawCalls = 0;
    }

    /// <summary>
    /// Once a frame, not once a camera: a second camera filling the first one's run buffers would
    /// make the driver finish the first camera's draws before it could write them.
    /// </summary>
    public void BeginFrame() => batch.BeginFrame();

    public (int Meshes, int DrawCalls) DrawCamera(Camera camera, List<MeshRenderer> renderers, List<ParticleSystem> systems, Light? light, SceneLook look)
    {
        EnsureGpu();
        drawCalls = 0;
        ClearFor(camera);

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        SetFrameUniforms(light, look);
        frustum.Set(view * projection);
        Gather(camera, renderers);

        DrawOpaque();
        if (camera.ClearFlags == CameraClearFlags.Skybox) DrawSky(camera, look);
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) Draw(transparent.Slot(i));
            Rlgl.EnableDepthMask();
        }
        Array.Clear(items, 0, visible);

        DrawParticles(camera, systems, camera.CullingMask);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        return (visible, drawCalls);
    }

    /// <summary>
    /// Keeps the renderers whose box the camera sees, with their world matrices and whether their
    /// fog can be worked out at the corners: opaque ones sorted nearest first, transparent ones
    /// farthest first (by their object's position, which is what a scene sets up to order its
    /// see-through layers).
    /// </summary>
    private void Gather(Camera camera, List<MeshRenderer> renderers)
    {
        var camPos = camera.Transform.Position;
        var camForward = camera.Transform.Forward;
        int mask = camera.CullingMask;
        var fogTerms = surfaces!.FogTerms;
        var depthReach = new Vector3(MathF.Abs(camForward.X), MathF.Abs(camForward.Y), MathF.Abs(camForward.Z));
        visible = 0;
        opaque.Clear();
        transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var mesh = r.Mesh;
            if (mesh is null || mesh.GpuRejected) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var local = mesh.LocalBounds;
            ViewFrustum.WorldBox(world, local.Center, local.Extents, out var center, out var extents);
            if (!frustum.Sees(center, extents)) continue;
            if (visible == items.Length)
            {
                Array.Resize(ref items, visible * 2);
                Array.Resize(ref matrices, visible * 2);
                Array.Resize(ref fogAtCorners, visible * 2);
            }
            items[visible] = r;
            matrices[visible] = world;
            float depth = Vector3.Dot(center - camPos, camForward), reach = Vector3.Dot(extents, depthReach);
            float span = FogAtCorners.DepthSpan(world, mesh.TriangleSpan, camForward);
            fogAtCorners[visible] = FogAtCorners.Holds(fogTerms, span, depth - reach, depth + reach);
            if (r.SharedMaterial.Transparent) transparent.Add(visible, -Vector3.Dot(r.Transform.Position - camPos, camForward));
            else opaque.Add(visible, depth);
            visible++;
        }
    }

    /// <summary>
    /// Opaque nearest first, so the depth test turns away hidden pixels before they are shaded. Runs
    /// of small pieces of the same light tint and lighting are merged, in the same order, so the
    /// pixels come out as the pieces' own draws would make them; a run also keeps to one way of fogging.
    /// </summary>
    private void DrawOpaque()
    {
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Count; i++)
        {
            int slot = opaque.Slot(i);
            var r = items[slot];
            var mesh = r.Mesh!;
            if (mesh.VertexCount > PieceBatch.MaxPieceVertices)
            {
                DrawRun();
                Draw(slot);
                continue;
            }
            var m = r.SharedMaterial;
            bool atCorners = fogAtCorners[slot];
            if (batch.IsOpen && (!batch.Fits(mesh) || m.Unlit != runUnlit || !m.LightColor.Equals(runTint) || atCorners != runFogAtCorners)) DrawRun();
            if (!batch.IsOpen)
            {
                batch.Open();
                runTint = m.LightColor;
                runUnlit = m.Unlit;
                runFogAtCorners = atCorners;
            }
            var e = m.EmissionColor;
            batch.Add(mesh, matrices[slot], ToRl(m.Color), new Vector3(e.R, e.G, e.B));
        }
        DrawRun();
        Rlgl.EnableColorBlend();
    }

    private void DrawRun()
    {
        if (!batch.IsOpen) return;
        var mesh = batch.TakeRun();
        if (mesh.TriangleCount == 0) return;
        material.Shader = surfaces!.SetRun(runTint, runUnlit, runFogAtCorners);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RlColor.White;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        drawCalls++;
    }

    private static void ClearFor(Camera camera)
    {
        if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox) Raylib.ClearBackground(ToRl(camera.BackgroundColor));
    }

    /// <summary>Sky: the background colour overhead, paler towards the horizon (the fog colour when fogged).</summary>
    private void DrawSky(Camera camera, SceneLook look)
    {
        var bg = camera.BackgroundColor;
        var horizon = look.Fog ? look.FogColor : Engine.Core.Color.Lerp(bg, Engine.Core.Color.White, 0.35f);
        Rlgl.DisableColorBlend();
        sky!.Draw(ToRl(bg), ToRl(horizon));
        drawCalls++;
        Rlgl.EnableColorBlend();
    }

    private void SetFrameUniforms(Light? light, SceneLook look)
    {
        var dir = -Vector3.UnitY;
        var color = Vector3.Zero;
        if (light is not null)
        {
            dir = Vector3.Normalize(light.Transform.Forward);
            var c = light.Color;
            color = new Vector3(c.R, c.G, c.B) * light.Intensity;
        }
        var a = look.Ambient;
        surfaces!.SetLight(dir, color, new Vector3(a.R, a.G, a.B));

        int mode = !look.Fog ? 0 : look.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        var fc = new Vector3(look.FogColor.R, look.FogColor.G, look.FogColor.B);
        var fp = new Vector3(look.FogDensity, look.FogStart, look.FogEnd);
        surfaces.SetFog(mode, fc, fp);
        particleShader!.SetFog(mode, fc, fp);

        // What a mesh without vertex colours or tangents reads: white, and no emission of its own.
        var white = Vector4.One;
        var none = Vector4.Zero;
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault(4, &none, (int)ShaderAttributeDataType.Vec4, 4);
    }

    private void Draw(int slot)
    {
        var r = items[slot];
        var mesh = r.Mesh!;
        if (mesh.Gpu is null)
        {
            string outer = Engine.Core.LoadProfile.Open("meshes uploaded");
            mesh.Gpu = GpuMesh.Upload(mesh);
            Engine.Core.LoadProfile.Open(outer);
            if (mesh.Gpu is null) { mesh.GpuRejected = true; return; }
            uploaded.Add(mesh);
        }
        DrawSurface(mesh.Gpu.Handle, r.SharedMaterial, fogAtCorners[slot], matrices[slot]);
    }

    private void DrawSurface(RlMesh handle, Engine.Rendering.Material m, bool atCorners, in Matrix4x4 world)
    {
        material.Shader = surfaces!.SetSurface(m, atCorners);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRl(m.Color);
        Raylib.DrawMesh(handle, material, Matrix4x4.Transpose(world));
        drawCalls++;
    }

    private void DrawParticles(Camera camera, List<ParticleSystem> systems, int mask)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        bool any = false;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || (mask & (1 << ps.GameObject.Layer)) == 0) continue;
            if (!any)
            {
                BeginParticles();
                any = true;
            }
            bool local = ps.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            var ls = ps.Transform.LossyScale;
            float scale = MathF.Max(MathF.Abs(ls.X), MathF.Max(MathF.Abs(ls.Y), MathF.Abs(ls.Z)));
            var list = ps.Particles;
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var p = ref list[i];
                var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float h = p.Size * scale * 0.5f;
                var c = ToRl(ps.ColorAt(p));
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(pos - (right + up) * h, 0, 0);
                Corner(pos + (right - up) * h, 1, 0);
                Corner(pos + (right + up) * h, 1, 1);
                Corner(pos + (up - right) * h, 0, 1);
                Rlgl.End();
            }
        }
        if (any) EndParticles();
    }

    private void BeginParticles()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(particleShader!.Shader);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private void EndParticles()
    {
        Rlgl.DrawRenderBatchActive();
        drawCalls++;
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    internal static RlColor ToRl(Engine.Core.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>Frees the GPU copies of all meshes; meshes still in use upload again on their next draw.</summary>
    public void ReleaseMeshes()
    {
        for (int i = 0; i < uploaded.Count; i++)
        {
            uploaded[i].Gpu?.Unload();
            uploaded[i].Gpu = null;
        }
        uploaded.Clear();
    }

    public void Shutdown()
    {
        ReleaseMeshes();
        batch.Unload();
        if (surfaces is null) return;
        material.Shader = surfaces.Shader;
        Raylib.UnloadMaterial(material); // unloads the surface shader with fog per pixel with it
        surfaces.Unload();
        particleShader!.Unload();
        sky!.Unload();
        surfaces = null;
    }
}

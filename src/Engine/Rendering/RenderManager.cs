using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// The 3D pass: every enabled camera in depth order draws the meshes, then the particles, with the
/// first enabled light, the ambient light and the fog, on the platform's screen. A platform with no
/// screen keeps all the state and draws nothing.
/// </summary>
public sealed class RenderManager
{
    private readonly EngineHost host;
    // Room up front for a busy scene's renderers and effects, pieces shown mid-game among them (the
    // fragments of a break, a burst of splashes), so that showing them grows no list.
    private readonly List<MeshRenderer> renderers = new(1024);
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new(128);
    private readonly List<Camera> drawOrder = new();
    private int particleSeed;

    public RenderManager(EngineHost host) { this.host = host; }

    internal SceneLook Look { get; } = new();

    /// <summary>Enabled renderers (for tests and benchmarks).</summary>
    public int RendererCount => renderers.Count;

    /// <summary>Meshes drawn in the last windowed frame, all cameras together.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draw calls of the last windowed frame's 3D pass: meshes drawn alone, merged runs, the sky, the particles.</summary>
    public int LastDrawCalls { get; private set; }

    internal Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return null;
        }
    }

    internal int NextParticleSeed() => ++particleSeed;

    internal void Add(MeshRenderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ParticleSystem p) { if (!particleSystems.Contains(p)) particleSystems.Add(p); }
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    /// <summary>Draws the 3D pass into the frame's picture.</summary>
    internal void Render(IScreen screen)
    {
        LastDrawCount = 0;
        LastDrawCalls = 0;
        SortCameras();
        if (drawOrder.Count == 0)
        {
            screen.ClearBackground();
            return;
        }
        var light = lights.Count > 0 ? lights[0] : null;
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var (meshes, drawCalls) = screen.DrawCamera(drawOrder[i], renderers, particleSystems, light, Look);
            LastDrawCount += meshes;
            LastDrawCalls += drawCalls;
        }
    }

    /// <summary>Insertion sort by depth, stable: equal depths keep the order cameras were enabled in.</summary>
    private void SortCameras()
    {
        drawOrder.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int at = drawOrder.Count;
            while (at > 0 && drawOrder[at - 1].Depth > c.Depth) at--;
            drawOrder.Insert(at, c);
        }
    }

    internal void SceneUnloaded()
    {
        Look.Reset();
        host.Platform.Screen?.ReleaseMeshes();
    }
}

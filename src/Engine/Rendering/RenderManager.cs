using Engine.Core;

namespace Engine.Rendering;

/// <summary>The 3D pass: main camera, fog, lights, meshes, particles.</summary>
public sealed class RenderManager : IEngineSystem
{
    private readonly EngineHost host;
    public RenderManager(EngineHost host) { this.host = host; }
}

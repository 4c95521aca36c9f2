using Engine.Core;

namespace Engine.UI;

/// <summary>Screen-space canvases: layout, pointer routing, drawing after the 3D pass.</summary>
public sealed class CanvasManager : IEngineSystem
{
    private readonly EngineHost host;
    public CanvasManager(EngineHost host) { this.host = host; }
}

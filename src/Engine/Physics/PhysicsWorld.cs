using Engine.Core;

namespace Engine.Physics;

/// <summary>The physics of the x–y plane behind the 3D-style components.</summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly EngineHost host;
    public PhysicsWorld(EngineHost host) { this.host = host; }
}

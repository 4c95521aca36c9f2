using Engine.Core;

namespace Engine.Input;

/// <summary>Keys, axes, gamepad, pointers; fed by the back end or by a script.</summary>
public sealed class InputManager : IEngineSystem
{
    private readonly EngineHost host;
    public InputManager(EngineHost host) { this.host = host; }
}

namespace Engine.Core;

/// <summary>
/// Where a class keeps its one live object (a scene's controller, the HUD): held per engine host
/// through <see cref="EngineHost.RunState{T}"/>, so that a later host never sees an earlier one's.
/// </summary>
public sealed class InstanceSlot<T> where T : class
{
    public T? Value;
}

namespace Engine.Core;

/// <summary>
/// A part of the engine the host shuts down (physics, tweens, audio, drawing, interface). The frame
/// calls each system's phases by name, in the order <see cref="EngineHost.Frame"/> writes down.
/// </summary>
public interface IEngineSystem
{
    /// <summary>The engine shuts down.</summary>
    void Shutdown();
}

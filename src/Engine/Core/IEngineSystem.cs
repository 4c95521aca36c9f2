namespace Engine.Core;

/// <summary>
/// A part of the engine that takes part in the frame (physics, tweens, input, audio, drawing).
/// The host calls the phases in the order of <see cref="EngineHost.Frame"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Start of a frame, before any callback (input polling).</summary>
    void BeginFrame() { }

    /// <summary>Start of one physics step, before the FixedUpdate callbacks (scripted input is timed in steps).</summary>
    void BeginFixedStep() { }

    /// <summary>One physics step, right after the FixedUpdate callbacks.</summary>
    void FixedStep(float dt) { }

    /// <summary>After Update callbacks and the scheduler; <paramref name="dt"/> is the scaled frame time.</summary>
    void Update(float dt, float unscaledDt) { }

    /// <summary>After LateUpdate callbacks.</summary>
    void LateUpdate() { }

    /// <summary>After destroyed objects are gone and a scene switch happened.</summary>
    void EndOfFrame() { }

    /// <summary>The active scene's objects were just destroyed.</summary>
    void SceneUnloaded() { }

    /// <summary>The engine shuts down.</summary>
    void Shutdown() { }
}

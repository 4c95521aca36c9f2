using Engine.Audio;

namespace Engine.Platform;

/// <summary>
/// Where the mix goes. A sound card pulls the mix on its own thread; a silent device moves the
/// voices along the frame's time instead, and mixes only while a capture records.
/// </summary>
internal interface ISoundDevice : IDisposable
{
    /// <summary>Called once a frame after the sources synced with the mixer.</summary>
    void Advance(float unscaledSeconds);
}

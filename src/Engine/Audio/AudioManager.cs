using Engine.Core;

namespace Engine.Audio;

/// <summary>Audio sources, the listener and the sound device.</summary>
public sealed class AudioManager : IEngineSystem
{
    private readonly EngineHost host;
    public AudioManager(EngineHost host) { this.host = host; }
}

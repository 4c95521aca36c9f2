using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Audio sources, the listener and the sound device. Sources advance every frame on real time;
/// in a window their voices follow them on the device. Without a sound device (or headless) the
/// engine runs silent with the same source state.
/// </summary>
public sealed class AudioManager : IEngineSystem
{
    private readonly EngineHost host;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly AudioDevice? device;

    public AudioManager(EngineHost host)
    {
        this.host = host;
        if (!host.IsHeadless) device = AudioDevice.Open();
    }

    /// <summary>A sound device is open and playing.</summary>
    public bool HasDevice => device is not null;

    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        sources.Remove(s);
        device?.Release(s);
    }

    internal void SetListener(AudioListener l, bool on)
    {
        if (on) { if (!listeners.Contains(l)) listeners.Add(l); }
        else listeners.Remove(l);
    }

    /// <summary>The volume a source sounds at now: mute, volume and the fall-off with distance.</summary>
    public float EffectiveVolume(AudioSource s)
    {
        if (s.Mute) return 0f;
        float v = s.Volume;
        var listener = Listener;
        if (s.SpatialBlend <= 0f || listener is null) return v;
        float d = Vector3.Distance(s.Transform.Position, listener.Transform.Position);
        float min = s.MinDistance, max = Math.Max(s.MaxDistance, min + 1e-3f);
        float near = d <= min ? 1f : d >= max ? 0f : 1f - (d - min) / (max - min);
        return v * (1f - Math.Clamp(s.SpatialBlend, 0f, 1f) * (1f - near));
    }

    internal void StartVoice(AudioSource s) => device?.Start(s, EffectiveVolume(s));
    internal void StopVoice(AudioSource s) => device?.Stop(s);
    internal void PauseVoice(AudioSource s, bool paused) => device?.Pause(s, paused);
    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale) => device?.PlayOneShot(clip, EffectiveVolume(s) * scale, s.Pitch);

    void IEngineSystem.Update(float dt, float unscaledDt)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (i >= sources.Count) continue;
            var s = sources[i];
            s.Advance(unscaledDt);
            if (device is not null && s.IsPlaying) device.Sync(s, EffectiveVolume(s));
        }
    }

    void IEngineSystem.Shutdown() => device?.Dispose();
}

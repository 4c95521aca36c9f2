using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// Audio sources, the listener, the mixer and the sound device. Sources advance every frame on real
/// time and hand their volume and pitch to the mixer, which plays through the platform's sound
/// device (a silent one renders the mix only while a capture records it).
/// </summary>
public sealed class AudioManager : IEngineSystem
{
    /// <summary>How long a stop fades out, so that no sound ends in a click.</summary>
    public const float StopFade = 0.03f;

    /// <summary>How long a start fades in.</summary>
    public const float StartFade = 0.01f;

    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly AudioMixer mixer = new();
    private readonly ISoundDevice device;

    public AudioManager(EngineHost host) => device = host.Platform.OpenSoundDevice(mixer);

    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Clips sounding in the mixer now, fading ones included.</summary>
    public int SoundingVoices => mixer.ActiveVoices;

    /// <summary>
    /// Starts recording the mix, or with <paramref name="only"/> those sources alone (a new recording
    /// each call); headless runs mix from now on.
    /// </summary>
    public AudioCapture StartCapture(params AudioSource[] only)
    {
        var capture = new AudioCapture(only.Length > 0 ? new HashSet<AudioSource>(only) : null);
        mixer.Capture = capture;
        return capture;
    }

    /// <summary>Ends the recording; headless runs stop mixing.</summary>
    public void StopCapture() => mixer.Capture = null;

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        sources.Remove(s);
        mixer.StopAll(s, StopFade);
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

    internal void StartVoice(AudioSource s, float fadeIn)
    {
        // A restart crossfades: the old sound fades out while the new one fades in.
        mixer.Stop(s.voice, s.voiceGeneration, Math.Max(StopFade, fadeIn));
        s.voice = mixer.Start(s, s.Clip!, s.Loop, 1f, EffectiveVolume(s), s.Pitch, fadeIn);
        s.voiceGeneration = s.voice?.Generation ?? 0;
    }

    internal void StopVoice(AudioSource s, float fade)
    {
        mixer.Stop(s.voice, s.voiceGeneration, fade);
        s.voice = null;
    }

    internal void PauseVoice(AudioSource s, bool paused) => mixer.Pause(s.voice, s.voiceGeneration, paused);

    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale) =>
        mixer.Start(s, clip, loop: false, scale, EffectiveVolume(s), s.Pitch, StartFade);

    internal void Update(float unscaledDt)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (i >= sources.Count) continue;
            var s = sources[i];
            s.Advance(unscaledDt);
            mixer.Sync(s, EffectiveVolume(s), s.Pitch);
        }
        device.Advance(unscaledDt);
    }

    void IEngineSystem.Shutdown() => device.Dispose();
}

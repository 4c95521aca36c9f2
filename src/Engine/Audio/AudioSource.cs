using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip, once or looped, and one-shots over it, through the engine's mixer, which fades
/// every start, stop and change of volume instead of cutting. Playback state (playing, time,
/// one-shots ending) is kept on real time whether or not there is a sound device, so headless runs
/// see the same state. With <see cref="SpatialBlend"/> above 0 the volume falls off linearly
/// between <see cref="MinDistance"/> and <see cref="MaxDistance"/> from the listener.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;

    private float volume = 1f, pitch = 1f;
    internal float playhead;
    private bool playing, paused;
    internal readonly float[] oneShotLeft = new float[MaxOneShots];
    internal MixVoice? voice;
    internal int voiceGeneration;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together (1 = as made), 0.05 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 3f);
    }

    /// <summary>0 (default) plays at full volume anywhere; 1 fades fully with distance to the listener.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    public bool IsPlaying => playing && !paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => playhead;

    /// <summary>One-shots still sounding.</summary>
    public int PlayingOneShots
    {
        get
        {
            int n = 0;
            for (int i = 0; i < oneShotLeft.Length; i++) if (oneShotLeft[i] > 0f) n++;
            return n;
        }
    }

    /// <summary>Plays the clip from its start, fading in briefly; a clip already playing fades out under it.</summary>
    public void Play() => Play(AudioManager.StartFade);

    /// <summary>Plays the clip from its start, fading in over <paramref name="fadeIn"/> seconds.</summary>
    public void Play(float fadeIn)
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        playhead = 0f;
        playing = true;
        paused = false;
        GameObject.Host.Audio.StartVoice(this, fadeIn);
    }

    /// <summary>Stops at once; the sound fades out over a few milliseconds.</summary>
    public void Stop() => Stop(AudioManager.StopFade);

    /// <summary>Stops at once; the sound fades out over <paramref name="fade"/> seconds.</summary>
    public void Stop(float fade)
    {
        playing = paused = false;
        playhead = 0f;
        GameObject.Host.Audio.StopVoice(this, fade);
    }

    public void Pause()
    {
        if (!playing) return;
        paused = true;
        GameObject.Host.Audio.PauseVoice(this, true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        GameObject.Host.Audio.PauseVoice(this, false);
    }

    /// <summary>Plays a clip once over whatever plays, at a share of this source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        int slot = 0;
        for (int i = 1; i < oneShotLeft.Length; i++) if (oneShotLeft[i] < oneShotLeft[slot]) slot = i;
        oneShotLeft[slot] = clip.Length;
        GameObject.Host.Audio.PlayOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Advances playback by real time; returns false once a non-looping clip has ended.</summary>
    internal void Advance(float dt)
    {
        for (int i = 0; i < oneShotLeft.Length; i++)
            if (oneShotLeft[i] > 0f) oneShotLeft[i] = Math.Max(0f, oneShotLeft[i] - dt * pitch);
        if (!playing || paused || Clip is null) return;
        playhead += dt * pitch;
        float length = Clip.Length;
        if (playhead < length) return;
        if (Loop && length > 0f) playhead %= length;
        else Stop();
    }

    protected internal override void OnEnable()
    {
        GameObject.Host.Audio.Register(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Array.Clear(oneShotLeft);
        GameObject.Host.Audio.Unregister(this);
    }
}

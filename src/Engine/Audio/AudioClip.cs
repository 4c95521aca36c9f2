namespace Engine.Audio;

/// <summary>A mono sound made in code: 16-bit samples at <see cref="SampleRate"/>. Clips are immutable.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = AudioMixer.Rate;

    internal readonly short[] Samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) Samples[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples as floats, −1 to 1 (for tools that measure clips).</summary>
    public float[] ToFloats()
    {
        var f = new float[Samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = Samples[i] / 32768f;
        return f;
    }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>A plain tone with a short fade at both ends (no clicks).</summary>
    public static AudioClip Tone(string name, float frequency, float duration, float volume = 0.5f, Waveform wave = Waveform.Sine)
    {
        var s = Synth.Buffer(duration);
        Synth.AddNote(s, 0f, duration, frequency, volume, wave, attack: 0.01f, release: 0.03f);
        return new AudioClip(name, Synth.Clean(s));
    }

    /// <summary>Noise that decays over the duration; <paramref name="brightness"/> 0 is a dull rumble, 1 a hiss.</summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.5f, float brightness = 0.5f, int seed = 1)
    {
        var s = Synth.Buffer(duration);
        Synth.AddNoise(s, 0f, duration, volume, brightness, decay: 4f / duration, seed);
        return new AudioClip(name, Synth.Clean(s));
    }

    /// <summary>
    /// A seamless engine loop firing <paramref name="firingRate"/> times a second; <paramref name="load"/>
    /// 1 is the throttle open on the road, 0 the throttle shut. Raise the source's pitch to rev it.
    /// </summary>
    public static AudioClip Engine(string name, float firingRate, float load, double lufs, int seed = 1)
    {
        var s = Synth.ToLoudness(EngineLoop.Make(firingRate, 1f, Math.Clamp(load, 0f, 1f), seed), lufs);
        return new AudioClip(name, s);
    }
}

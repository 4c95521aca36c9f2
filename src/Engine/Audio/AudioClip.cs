namespace Engine.Audio;

/// <summary>A mono sound made in code: 16-bit samples at <see cref="SampleRate"/>. Clips are immutable.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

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
    public int SampleCount => Samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>A plain tone with a short fade at both ends (no clicks).</summary>
    public static AudioClip Tone(string name, float frequency, float duration, float volume = 0.5f, Waveform wave = Waveform.Sine)
    {
        var s = Synth.Buffer(duration);
        Synth.AddNote(s, 0f, duration, frequency, volume, wave, attack: 0.01f, release: 0.03f);
        return new AudioClip(name, s);
    }

    /// <summary>Noise that decays over the duration; <paramref name="brightness"/> 0 is a dull rumble, 1 a hiss.</summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.5f, float brightness = 0.5f, int seed = 1)
    {
        var s = Synth.Buffer(duration);
        Synth.AddNoise(s, 0f, duration, volume, brightness, decay: 4f / duration, seed);
        return new AudioClip(name, s);
    }

    /// <summary>
    /// An engine idle that loops seamlessly: a few harmonics of <paramref name="frequency"/> pulsing
    /// at the firing rate. Raise the source's pitch to rev it.
    /// </summary>
    public static AudioClip Engine(string name, float frequency = 55f, float duration = 1f, float volume = 0.45f)
    {
        // Whole periods of both the tone and the pulse, so the loop point is seamless.
        int periods = Math.Max(1, (int)MathF.Round(frequency * duration));
        var s = new float[(int)MathF.Round(periods * DefaultSampleRate / frequency)];
        for (int i = 0; i < s.Length; i++)
        {
            float phase = (float)i * periods / s.Length; // periods of the base tone so far
            float a = MathF.Tau * phase;
            float tone = 0.55f * MathF.Sin(a) + 0.3f * MathF.Sin(2 * a + 0.5f) + 0.18f * MathF.Sin(3 * a + 1.1f) + 0.08f * MathF.Sin(5 * a);
            float pulse = 0.7f + 0.3f * MathF.Sin(a * 0.5f); // two strokes per turn
            s[i] = Synth.SoftClip(tone * pulse * volume * 1.4f);
        }
        return new AudioClip(name, s);
    }
}

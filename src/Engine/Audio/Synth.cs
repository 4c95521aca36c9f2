namespace Engine.Audio;

/// <summary>Small building blocks for the synthesised clips: notes with envelopes, noise, mixing.</summary>
internal static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float Wave(Waveform w, float phase)
    {
        float f = phase - MathF.Floor(phase);
        return w switch
        {
            Waveform.Triangle => 1f - 4f * MathF.Abs(f - 0.5f),
            Waveform.Square => f < 0.5f ? 0.7f : -0.7f,
            Waveform.Saw => 2f * f - 1f,
            _ => MathF.Sin(MathF.Tau * f),
        };
    }

    /// <summary>Adds a note with a linear attack and an exponential-looking release.</summary>
    public static void AddNote(float[] buf, float start, float duration, float frequency, float volume, Waveform wave,
        float attack = 0.01f, float release = 0.1f, float slide = 0f)
    {
        int from = (int)(start * Rate), count = (int)(duration * Rate);
        double phase = 0;
        for (int i = 0; i < count && from + i < buf.Length; i++)
        {
            if (from + i < 0) continue;
            float t = (float)i / Rate;
            float env = Math.Min(1f, t / Math.Max(attack, 1e-4f));
            float left = duration - t;
            if (left < release) env *= left / release * (left / release);
            phase += (frequency + slide * t) / Rate;
            buf[from + i] += Wave(wave, (float)phase) * env * volume;
        }
    }

    /// <summary>Adds decaying noise; brightness blends a low-passed rumble (0) into raw hiss (1).</summary>
    public static void AddNoise(float[] buf, float start, float duration, float volume, float brightness, float decay, int seed)
    {
        var rng = new System.Random(seed);
        int from = (int)(start * Rate), count = (int)(duration * Rate);
        float low = 0f;
        for (int i = 0; i < count && from + i < buf.Length; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * 0.08f;
            float t = (float)i / Rate;
            float env = MathF.Exp(-decay * t) * Math.Min(1f, t / 0.003f);
            buf[from + i] += (low * 3f * (1f - brightness) + white * brightness) * env * volume;
        }
    }

    public static float SoftClip(float x) => MathF.Tanh(x);

    public static float[] Normalise(float[] buf, float peak = 0.8f)
    {
        float max = 1e-6f;
        for (int i = 0; i < buf.Length; i++) max = Math.Max(max, MathF.Abs(buf[i]));
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}

namespace Engine.Audio;

/// <summary>
/// Small building blocks for the synthesised clips: band-limited notes with envelopes, noise,
/// clean-up and levels. Clips are made at the mixer's rate, so nothing is resampled at the
/// original pitch, and the square and saw waves are band-limited (no aliased harshness).
/// </summary>
public static class Synth
{
    /// <summary>Samples a second of every synthesised clip.</summary>
    public const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>A silent buffer of <paramref name="seconds"/> to add notes and noise into.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>
    /// Adds a note with a linear attack and a quadratic release. With <paramref name="wrap"/> a note
    /// that runs past the end goes on from the start, so a loop's last notes ring into its first.
    /// </summary>
    public static void AddNote(float[] buf, float start, float duration, float frequency, float volume, Waveform wave,
        float attack = 0.01f, float release = 0.1f, float slide = 0f, bool wrap = false)
    {
        int from = (int)(start * Rate), count = (int)(duration * Rate);
        var osc = new Oscillator(wave);
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (wrap) at = ((at % buf.Length) + buf.Length) % buf.Length;
            else if (at >= buf.Length) break;
            float t = (float)i / Rate;
            float env = Math.Min(1f, t / Math.Max(attack, 1e-4f));
            float left = duration - t;
            if (left < release) env *= left / release * (left / release);
            float value = osc.Next((frequency + slide * t) / Rate);
            if (at >= 0) buf[at] += value * env * volume;
        }
    }

    /// <summary>Adds decaying noise; brightness blends a low-passed rumble (0) into raw hiss (1).</summary>
    public static void AddNoise(float[] buf, float start, float duration, float volume, float brightness, float decay, int seed, float attack = 0.003f)
    {
        var rng = new System.Random(seed);
        int from = (int)(start * Rate), count = (int)(duration * Rate);
        float low = 0f;
        for (int i = 0; i < count && from + i < buf.Length; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * 0.04f;
            float t = (float)i / Rate;
            float env = MathF.Exp(-decay * t) * Math.Min(1f, t / attack);
            buf[from + i] += (low * 3f * (1f - brightness) + white * brightness) * env * volume;
        }
    }

    /// <summary>
    /// Takes out DC and the lowest band (a fourth-order high-pass at 40 Hz): no small speaker plays
    /// it, and it only pumps the cones. A loop is filtered twice over, so it wraps without a step.
    /// </summary>
    public static float[] Clean(float[] buf, bool loop = false)
    {
        var a = Biquad.HighPass(40, Rate, 0.5411961);
        var b = Biquad.HighPass(40, Rate, 1.3065630);
        if (loop)
            for (int pass = 0; pass < 2; pass++)
                foreach (var s in buf) b.Process(a.Process(s));
        for (int i = 0; i < buf.Length; i++) buf[i] = b.Process(a.Process(buf[i]));
        return buf;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buf, float peak = 0.8f)
    {
        float max = 1e-6f;
        for (int i = 0; i < buf.Length; i++) max = Math.Max(max, MathF.Abs(buf[i]));
        Scale(buf, peak / max);
        return buf;
    }

    /// <summary>Scales to an integrated loudness (LUFS), so clips made alike sound alike loud at the same volume.</summary>
    public static float[] ToLoudness(float[] buf, double lufs)
    {
        double now = Loudness.Integrated(buf, Rate);
        if (!double.IsFinite(now)) return buf;
        Scale(buf, (float)Math.Pow(10, (lufs - now) / 20));
        return buf;
    }

    private static void Scale(float[] buf, float k)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>One oscillator; square and saw with polynomial band-limited steps, the triangle with band-limited corners.</summary>
    private struct Oscillator
    {
        private readonly Waveform wave;
        private double phase;

        public Oscillator(Waveform wave)
        {
            this.wave = wave;
            phase = 0;
        }

        public float Next(float step)
        {
            double t = phase, dt = Math.Clamp(step, 1e-6f, 0.5f);
            float value;
            switch (wave)
            {
                case Waveform.Saw:
                    value = (float)(2 * t - 1 - Blep(t, dt));
                    break;
                case Waveform.Square:
                    value = 0.7f * Square(t, dt);
                    break;
                case Waveform.Triangle:
                    // From −1 at the start up to +1 half-way; the corners turn the slope by ±8 per turn.
                    double naive = t < 0.5 ? 4 * t - 1 : 3 - 4 * t;
                    value = (float)(naive + 8 * dt * (Blamp(t, dt) - Blamp((t + 0.5) % 1, dt)));
                    break;
                default:
                    value = MathF.Sin((float)(Math.Tau * t));
                    break;
            }
            phase += step;
            phase -= Math.Floor(phase);
            return value;
        }

        private static float Square(double t, double dt) =>
            (float)((t < 0.5 ? 1 : -1) + Blep(t, dt) - Blep((t + 0.5) % 1, dt));

        // The rounding of a corner where the slope turns by one per sample, over a sample each side.
        private static double Blamp(double t, double dt)
        {
            if (t < dt) { double x = 1 - t / dt; return x * x * x / 6; }
            if (t > 1 - dt) { double x = 1 + (t - 1) / dt; return x * x * x / 6; }
            return 0;
        }

        private static double Blep(double t, double dt)
        {
            if (t < dt) { t /= dt; return t + t - t * t - 1; }
            if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
            return 0;
        }
    }
}

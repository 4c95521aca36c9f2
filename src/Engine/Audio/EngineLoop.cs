namespace Engine.Audio;

/// <summary>
/// A small single-cylinder engine as a seamless loop: a row of firings, each a short burst that
/// rings through the exhaust's resonances, with a puff of noise for the grit. Under load the
/// firings are even, strong and bright; off load they are softer, duller and uneven (the burble
/// of a closed throttle). The source's pitch revs it: firings and resonances rise together.
/// </summary>
internal static class EngineLoop
{
    private const int Rate = Synth.Rate;

    public static float[] Make(float firingRate, float seconds, float load, int seed)
    {
        // A whole number of firings, so the loop point falls between two of them.
        int firings = Math.Max(1, (int)MathF.Round(firingRate * seconds));
        int length = (int)MathF.Round(firings * Rate / firingRate);
        var buf = new float[length];
        var rng = new System.Random(seed);
        double period = (double)length / firings;
        for (int k = 0; k < firings; k++)
        {
            int start = (int)(k * period);
            float unevenness = 0.12f + 0.35f * (1f - load);
            float amp = 1f + ((float)rng.NextDouble() - 0.5f) * 2f * unevenness;
            Ring(buf, start, 95f, 0.010f, 0.55f * amp);
            Ring(buf, start, 180f, 0.007f, 1.0f * amp);
            Ring(buf, start, 470f, 0.0045f, (0.25f + 0.55f * load) * amp);
            Ring(buf, start, 1300f, 0.0025f, (0.08f + 0.35f * load) * amp);
            Puff(buf, start, 0.003f, (0.06f + 0.22f * load) * amp, rng);
        }
        return Synth.Clean(buf, loop: true);
    }

    /// <summary>A decaying sine from the firing on, wrapping past the loop's end.</summary>
    private static void Ring(float[] buf, int start, float frequency, float decay, float level)
    {
        int count = Math.Min(buf.Length, (int)(decay * 8 * Rate));
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            buf[(start + i) % buf.Length] += level * MathF.Exp(-t / decay) * MathF.Sin(MathF.Tau * frequency * t);
        }
    }

    /// <summary>A short burst of brightened noise (first difference of white noise).</summary>
    private static void Puff(float[] buf, int start, float decay, float level, System.Random rng)
    {
        int count = Math.Min(buf.Length, (int)(decay * 8 * Rate));
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            float t = (float)i / Rate;
            float env = MathF.Exp(-t / decay) * Math.Min(1f, t / 0.0005f);
            buf[(start + i) % buf.Length] += level * env * (white - last) * 0.5f;
            last = white;
        }
    }
}

namespace Engine.Audio;

/// <summary>Figures of a recorded mono signal for tools and tests: peaks, bands and gaps, in dBFS and ms.</summary>
public static class SignalMeasures
{
    public static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-10));

    /// <summary>The largest sample, in dBFS (0 is full scale).</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, MathF.Abs(s));
        return Db(peak);
    }

    /// <summary>
    /// The loudest 100 ms of the signal under <paramref name="cutoff"/> Hz, in dBFS RMS, counting only
    /// windows from <paramref name="fromSeconds"/> on; the filter runs over everything before, so a
    /// measure that starts mid-signal sees no start-up step. The low-pass is a steep one (sixteenth
    /// order, about 100 dB down an octave above), so an engine's 40 Hz does not read as infrasound.
    /// </summary>
    public static double LowBandDb(ReadOnlySpan<float> samples, int rate, float cutoff = 20f, float fromSeconds = 0f)
    {
        var sections = SteepLowPass(cutoff, rate);
        int window = rate / 10, from = (int)(fromSeconds * rate);
        double acc = 0, loudest = 0;
        int n = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float y = samples[i];
            for (int k = 0; k < sections.Length; k++) y = sections[k].Process(y);
            if (i < from) continue;
            acc += y * y;
            if (++n == window)
            {
                loudest = Math.Max(loudest, acc / n);
                acc = 0; n = 0;
            }
        }
        return Db(Math.Sqrt(loudest));
    }

    // A sixteenth-order Butterworth low-pass as eight second-order sections.
    private static Biquad[] SteepLowPass(float cutoff, int rate)
    {
        const int order = 16;
        var sections = new Biquad[order / 2];
        for (int k = 0; k < sections.Length; k++)
            sections[k] = Biquad.LowPass(cutoff, rate, 1 / (2 * Math.Cos((2 * k + 1) * Math.PI / (2 * order))));
        return sections;
    }

    /// <summary>Share of the signal's energy under <paramref name="cutoff"/> Hz (a fourth-order low-pass), 0 to 1.</summary>
    public static double ShareBelow(ReadOnlySpan<float> samples, int rate, float cutoff)
        => ShareThrough(samples, Biquad.LowPass(cutoff, rate, 0.5411961), Biquad.LowPass(cutoff, rate, 1.3065630));

    /// <summary>Share of the signal's energy above <paramref name="cutoff"/> Hz (a fourth-order high-pass), 0 to 1.</summary>
    public static double ShareAbove(ReadOnlySpan<float> samples, int rate, float cutoff)
        => ShareThrough(samples, Biquad.HighPass(cutoff, rate, 0.5411961), Biquad.HighPass(cutoff, rate, 1.3065630));

    // The share of the energy that passes two sections in a row (a fourth-order Butterworth filter).
    private static double ShareThrough(ReadOnlySpan<float> samples, Biquad a, Biquad b)
    {
        double passed = 0, all = 0;
        foreach (var s in samples)
        {
            float y = b.Process(a.Process(s));
            passed += y * y;
            all += s * s;
        }
        return all > 0 ? passed / all : 0;
    }

    /// <summary>The longest stretch, in ms, whose 1 ms blocks are all quieter than <paramref name="thresholdDb"/> dBFS RMS.</summary>
    public static double LongestGapMs(ReadOnlySpan<float> samples, int rate, double thresholdDb = -60)
    {
        int block = rate / 1000;
        double limit = Math.Pow(10, thresholdDb / 10) * block; // summed squares of a block at the threshold
        int run = 0, longest = 0;
        for (int start = 0; start + block <= samples.Length; start += block)
        {
            double acc = 0;
            for (int i = start; i < start + block; i++) acc += samples[i] * samples[i];
            run = acc < limit ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }
}

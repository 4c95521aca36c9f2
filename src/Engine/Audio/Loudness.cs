namespace Engine.Audio;

/// <summary>
/// Integrated loudness of a mono signal in LUFS: K-weighted (a high shelf and a high-pass), in
/// 400 ms blocks overlapping by 75 %, gated at −70 LUFS and then 10 LU under the ungated mean.
/// The clips' music and engine loops are made to a loudness with it, and tools and tests measure
/// the game's mix with it.
/// </summary>
public static class Loudness
{
    /// <summary>The loudness, or negative infinity for silence (every block under the gate); a signal shorter than a block is measured over its length.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int rate)
    {
        var blocks = BlockPowers(samples, rate);
        double sum = 0;
        int n = 0;
        foreach (var p in blocks) if (Lufs(p) > -70) { sum += p; n++; }
        if (n == 0) return double.NegativeInfinity;
        double relative = Lufs(sum / n) - 10;
        sum = 0; n = 0;
        foreach (var p in blocks) if (Lufs(p) > -70 && Lufs(p) > relative) { sum += p; n++; }
        return Lufs(sum / n);
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    private static List<double> BlockPowers(ReadOnlySpan<float> samples, int rate)
    {
        var shelf = Shelf(rate);
        var highPass = Biquad.HighPass(38.13547087602444, rate, 0.5003270373238773);
        int hop = rate / 10, block = hop * 4;
        // Squared K-weighted samples, summed per 100 ms hop; a block is four hops.
        var hops = new List<double>();
        double acc = 0, total = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double y = highPass.Process(shelf.Process(samples[i]));
            acc += y * y;
            total += y * y;
            if ((i + 1) % hop == 0) { hops.Add(acc); acc = 0; }
        }
        var powers = new List<double>();
        for (int h = 0; h + 4 <= hops.Count; h++) powers.Add((hops[h] + hops[h + 1] + hops[h + 2] + hops[h + 3]) / block);
        // A sound shorter than a block (a click, a chime) is one block of its own length; without
        // it, it would read as silence.
        if (powers.Count == 0 && samples.Length > 0) powers.Add(total / samples.Length);
        return powers;
    }

    // The head's acoustic effect: +4 dB above about 1.7 kHz.
    private static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}

namespace App;

/// <summary>Frame durations of a run, recorded without allocating; median and 99th percentile at the end.</summary>
public sealed class FrameTimes
{
    private readonly double[] millis;

    public FrameTimes(int capacity) { millis = new double[Math.Max(1, capacity)]; }

    public int Count { get; private set; }

    public void Add(double ms)
    {
        if (Count < millis.Length) millis[Count++] = ms;
    }

    public double Median => Percentile(50);
    public double P99 => Percentile(99);

    /// <summary>The nearest-rank percentile (0 when nothing was recorded).</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var sorted = millis[..Count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }
}

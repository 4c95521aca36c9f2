/*
 * Turns a repeated action into figures: Measure collects one time per run and an average
 * allocation, and Print reduces the times to median and p99 through Percentile.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>Timing helpers: per-iteration microseconds and allocated bytes.</summary>
public static class Figures
{
    /// <summary>Runs <paramref name="body"/> n times; returns each run's microseconds and the bytes allocated per run.</summary>
    public static (double[] Micros, double BytesPerRun) Measure(int n, Action body)
    {
        // Allocated before the first byte reading, so the array is not charged to the body.
        var times = new double[n];
        // Counts this thread only; what the body allocates on other threads is missed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < n; i++)
        {
            sw.Restart();
            body();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (times, (after - before) / (double)n);
    }

    public static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Nearest rank: p 50 of 3000 values gives 1500 - 1, index 1499. An empty array makes Clamp
        // throw.
        int idx = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[idx];
    }

    public static void Print(string label, double[] micros, double bytesPerRun)
        => Console.WriteLine($"{label,-48} median {Percentile(micros, 50),9:0.0} µs   p99 {Percentile(micros, 99),9:0.0} µs   alloc {bytesPerRun,8:0.0} B/iter");
}

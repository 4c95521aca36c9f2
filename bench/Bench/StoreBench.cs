using System.Diagnostics;
using Engine.Storage;

namespace Bench;

/// <summary>The key-value store on disk: a save of 200 entries in one batch, and opening the file again.</summary>
public sealed class StoreBench : IBenchmark
{
    private const int Writes = 200;
    private const int Rounds = 30;

    public string Name => "store";

    public void Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "store-bench-" + Environment.ProcessId);
        try
        {
            var batch = new double[Rounds];
            var reload = new double[Rounds];
            var sw = new Stopwatch();
            for (int round = 0; round < Rounds; round++)
            {
                var store = KeyValueStore.Open(dir);
                sw.Restart();
                store.Batch(() =>
                {
                    for (int i = 0; i < Writes; i++)
                    {
                        switch (i % 3)
                        {
                            case 0: store.SetInt("int" + i, i * round); break;
                            case 1: store.SetFloat("float" + i, i * 0.5f + round); break;
                            default: store.SetString("text" + i, "value " + round); break;
                        }
                    }
                });
                sw.Stop();
                batch[round] = sw.Elapsed.TotalMilliseconds;
                store.Dispose();

                sw.Restart();
                store = KeyValueStore.Open(dir);
                sw.Stop();
                reload[round] = sw.Elapsed.TotalMilliseconds;
                if (store.Count != Writes) Console.WriteLine($"reload found {store.Count} entries, expected {Writes}");
                store.Dispose();
            }
            Print($"batch of {Writes} writes", batch);
            Print($"reload of {Writes} entries (open, check, read all)", reload);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Print(string label, double[] ms)
        => Console.WriteLine($"{label,-48} median {Figures.Percentile(ms, 50),8:0.000} ms   p99 {Figures.Percentile(ms, 99),8:0.000} ms   first {ms[0],8:0.000} ms");
}

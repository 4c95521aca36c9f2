/*
 * Times thirty rounds of saving and reopening a key-value store in a temporary folder named after
 * the process id, then one open against a locked file. The rounds share the folder, so the first
 * fills a new store and the later ones write over the same keys. The locked open comes last
 * because it needs the file and its entries table to exist already.
 */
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
                        // The key depends on i alone and the value on the round too: i = 4 writes
                        // "float4" as 2 + round. The entry count therefore stays at 200 however
                        // many rounds run.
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
                // Disposed outside both timings, and before the reopen, so that the second open
                // reads the store back from disk.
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
            Console.WriteLine($"{"open of a save another program holds locked",-48} {LockedOpen(dir),8:0.000} ms");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>How long the start waits on a store file that another connection holds in an exclusive transaction.</summary>
    private static double LockedOpen(string dir)
    {
        // Without pooling, disposing this connection really closes the file, which releases the
        // lock before Run deletes the folder.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, KeyValueStore.FileName)};Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        // The transaction is left uncommitted, so the lock lasts until the method returns.
        hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE entries SET num = num;";
        hold.ExecuteNonQuery();
        var sw = Stopwatch.StartNew();
        KeyValueStore.Open(dir).Dispose();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static void Print(string label, double[] ms)
        => Console.WriteLine($"{label,-48} median {Figures.Percentile(ms, 50),8:0.000} ms   p99 {Figures.Percentile(ms, 99),8:0.000} ms   first {ms[0],8:0.000} ms");
}

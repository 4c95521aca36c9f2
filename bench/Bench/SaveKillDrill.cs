using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using Engine;
using Engine.Core;
using Engine.Storage;
using Game.Progress;

namespace Bench;

/// <summary>
/// Kills the game's save with SIGKILL while it writes, over and over, and checks that every reopen
/// finds a whole save: one that the last kill found or a newer one (none lost), never a mix of two
/// saves (none torn). A child process saves the whole progress record in a loop, every field
/// stamped from one generation number, and prints each generation once it is saved.
/// Usage: savekill [KILLS] (default 150). Exits 1 when any save was torn or lost.
/// </summary>
public sealed class SaveKillDrill : IBenchmark
{
    private const int Lanes = 6;

    private static readonly object checkTurn = new();

    public string Name => "savekill";

    public void Run(string[] args)
    {
        int child = Array.IndexOf(args, "--child");
        if (child >= 0) { SaveForever(args[child + 1]); return; }

        int kills = args.Length > 1 && int.TryParse(args[^1], out int n) ? n : 150;
        var faults = new ConcurrentQueue<string>();
        int done = 0, generations = 0;
        var sw = Stopwatch.StartNew();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            string dir = Path.Combine(Path.GetTempPath(), $"savekill-{Environment.ProcessId}-{lane}");
            var rng = new System.Random(lane * 7919 + 1);
            long seen = 0;
            try
            {
                while (Interlocked.Increment(ref done) <= kills)
                {
                    long acked = KillWhileSaving(dir, rng.Next(5, 80));
                    // One engine is current at a time in a process: the reopens take turns.
                    long generation;
                    string? fault;
                    lock (checkTurn) (generation, fault) = Check(dir);
                    if (fault is not null) faults.Enqueue($"lane {lane}: {fault}");
                    else if (generation < Math.Max(acked, seen)) faults.Enqueue($"lane {lane}: lost, found generation {generation} after {Math.Max(acked, seen)} was saved");
                    Interlocked.Add(ref generations, (int)Math.Max(0, generation - seen));
                    seen = Math.Max(seen, generation);
                }
            }
            finally
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            }
        });
        int torn = faults.Count(f => !f.Contains(": lost,"));
        int lost = faults.Count - torn;
        Console.WriteLine($"SIGKILLs during saves: {kills} in {sw.Elapsed.TotalSeconds:0.0} s, {generations} saves completed between them; torn {torn}, lost {lost}");
        foreach (var f in faults) Console.WriteLine("  " + f);
        if (!faults.IsEmpty) Environment.Exit(1);
    }

    /// <summary>Starts a saving child, kills it after the delay; returns the last generation it reported saved.</summary>
    private static long KillWhileSaving(string dir, int delayMs)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in new[] { "savekill", "--child", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        long acked = 0;
        var ready = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready") ready.Set();
            else if (long.TryParse(e.Data, out long g)) Interlocked.Exchange(ref acked, g);
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        ready.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(delayMs);
        p.Kill();
        p.WaitForExit();
        return Interlocked.Read(ref acked);
    }

    /// <summary>Reopens the store: the generation it holds, or what is torn about it.</summary>
    private static (long Generation, string? Fault) Check(string dir)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir });
        if (host.LogLines.Count > 0) return (0, "reopen: " + host.LogLines[0]);
        if (!Prefs.HasKey("TotalOrbs")) return (0, Prefs.HasKey("Canyon0") ? "torn: stars without a balance" : null);
        long g = Prefs.GetLong("TotalOrbs");
        string? fault = null;
        // The same record stamped with that generation and saved to memory: any key of the file that
        // differs from it belongs to another save.
        using (var mirror = new EngineHost(new EngineOptions { Headless = true }))
        {
            // A save writes the star total the save before it recomputed: the child's last two saves.
            // Generation 1 is the first save of a fresh install, whose star total the child read
            // from the empty store.
            var record = ProgressData.LoadShipped();
            if (g > 1)
            {
                Stamp(record, g - 1);
                record.SaveGame();
            }
            else record.LoadGame();
            Stamp(record, g);
            record.SaveGame();
            foreach (var key in Keys(record))
            {
                bool same = key.EndsWith("MaxValue")
                    ? host.Store.GetFloat(key, -1f).Equals(mirror.Store.GetFloat(key))
                    : host.Store.GetInt(key, -1) == mirror.Store.GetInt(key);
                if (!same) { fault = $"torn: '{key}' is not of generation {g}"; break; }
            }
        }
        host.MakeCurrent();
        return (g, fault);
    }

    private static IEnumerable<string> Keys(LevelsStarCount r)
    {
        foreach (var k in new[] { r.soundTag, r.musicTag, r.hapticsTag, r.sectorTag, r.levelTag, r.starsTag, r.orbsTag }) yield return k;
        foreach (var s in r.sectors)
        {
            yield return s.name + r.lastUKtag;
            for (int j = 0; j < s.levels.Length; j++) yield return s.name + j;
        }
        foreach (var p in r.upgradablesArray)
        {
            yield return p.upItemName + r.noOfUpgrades;
            yield return p.upItemName + r.lastUpgradedNumb;
            yield return p.upItemName + r.selectedUpgrade;
            yield return p.upItemName + r.maxItemVal;
        }
    }

    /// <summary>Every stored field of the record, derived from one generation number.</summary>
    private static void Stamp(LevelsStarCount record, long generation)
    {
        int g = (int)generation;
        record.totalOrbs = g;
        record.SelectedSector = g % 3;
        record.SelectedLevel = g % 10;
        record.isSoundMuted = g % 2 == 0;
        foreach (var s in record.sectors)
        {
            s.lastUnlockedLevel = g % 11;
            for (int j = 0; j < s.levels.Length; j++) s.levels[j].savedStars = (g + j) % 4;
        }
        foreach (var p in record.upgradablesArray)
        {
            p.lastUpgradedNumber = g % 7;
            p.howManyUpgrades = g % 7;
            p.selectedUpgrade = g % 5;
            p.maxValue = record.GetDefaultValues(p.upItemName) + p.howManyUpgrades * LevelsStarCount.UpgradeStep;
        }
    }

    /// <summary>The child: saves the whole record in a loop, each save a new generation, until it is killed.</summary>
    private static void SaveForever(string dir)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir });
        var record = ProgressData.LoadShipped();
        // As the game does at each scene start; the first save then carries the loaded star total.
        record.LoadGame();
        long g = Prefs.GetLong("TotalOrbs");
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        stdout.WriteLine("ready");
        while (true)
        {
            Stamp(record, ++g);
            record.SaveGame();
            stdout.WriteLine(g);
        }
    }
}

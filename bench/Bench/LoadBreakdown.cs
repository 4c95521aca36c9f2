using System.Globalization;
using Engine.Core;

namespace Bench;

/// <summary>
/// The level load's figures as a fresh process writes them (one line per stage) and as the start
/// benchmark prints them: per stage the median milliseconds and JIT share over the runs, cold and warm;
/// and the App's own figures of its first level load.
/// </summary>
public static class LoadBreakdown
{
    public sealed record Stage(string Name, double Ms, double JitMs, double KB);

    public sealed record Load(double PlayableMs, double CpuMs, double ProfiledMs, double JitMs, bool Playable, int Collections, double PauseMs, List<Stage> Stages);

    public sealed record Run(Load Cold, Load Warm);

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Writes one load for the parent process to read.</summary>
    public static void Write(string pass, LoadProfile profile, double playableMs, double cpuMs, bool playable, int collections, double pauseMs)
    {
        Console.WriteLine(string.Create(Inv, $"load {pass} {playableMs:0.000} {cpuMs:0.000} {profile.TotalMs:0.000} {profile.TotalJitMs:0.000} {(playable ? 1 : 0)} {collections} {pauseMs:0.000}"));
        for (int i = 0; i < profile.Count; i++)
            Console.WriteLine(string.Create(Inv, $"stage {pass} {profile.Ms(i):0.000} {profile.JitMs(i):0.000} {profile.Bytes(i) / 1024.0:0.0} {profile.Name(i)}"));
    }

    public static Run? Parse(string output)
    {
        Load? cold = null, warm = null;
        List<Stage>? stages = null;
        foreach (var line in output.Split('\n'))
        {
            var w = line.Trim().Split(' ', 6);
            if (w[0] == "load" && line.Trim().Split(' ') is { Length: 9 } f)
            {
                stages = new List<Stage>();
                var load = new Load(D(f[2]), D(f[3]), D(f[4]), D(f[5]), f[6] == "1", int.Parse(f[7], Inv), D(f[8]), stages);
                if (f[1] == "cold") cold = load; else warm = load;
            }
            else if (w.Length == 6 && w[0] == "stage" && stages is not null)
                stages.Add(new Stage(w[5], D(w[2]), D(w[3]), D(w[4])));
        }
        return cold is not null && warm is not null ? new Run(cold, warm) : null;
    }

    public static void Print(string where, List<Run> runs)
    {
        if (runs.Count == 0) { Console.WriteLine($"start load {where}: no runs"); return; }
        Print($"{where} cold", runs.Select(r => r.Cold).ToList());
        Print($"{where} warm", runs.Select(r => r.Warm).ToList());
    }

    /// <summary>The medians of one kind of load, the whole and stage by stage.</summary>
    public static void Print(string what, List<Load> loads)
    {
        if (loads.Count == 0) { Console.WriteLine($"start load {what}: no runs"); return; }
        string missed = loads.All(l => l.Playable) ? "" : "  (not playable in every run!)";
        Console.WriteLine($"start load {what}: level 0:0 playable {Median(loads.Select(l => l.PlayableMs)),6:0.0} ms median (min {loads.Min(l => l.PlayableMs):0.0}, max {loads.Max(l => l.PlayableMs):0.0}), main thread's processor time {Median(loads.Select(l => l.CpuMs)),6:0.0} ms, JIT on the main thread {Median(loads.Select(l => l.JitMs)),5:0.0} ms, collections {Median(loads.Select(l => (double)l.Collections)):0.#} pausing {Median(loads.Select(l => l.PauseMs)):0.0} ms{missed}");
        var names = loads.SelectMany(l => l.Stages.Select(s => s.Name)).Distinct();
        foreach (var name in names)
        {
            var of = loads.Select(l => l.Stages.FirstOrDefault(s => s.Name == name) ?? new Stage(name, 0, 0, 0)).ToList();
            Console.WriteLine($"    {name,-64} {Median(of.Select(s => s.Ms)),6:0.0} ms  (JIT {Median(of.Select(s => s.JitMs)),5:0.0})  {Median(of.Select(s => s.KB)),7:0} KB");
        }
    }

    /// <summary>How the App's lines of its level load's figures (--load-profile) begin: the whole load's, and a stage's.</summary>
    public const string AppLoadLine = "MotoStunt: level load ", AppStageLine = "MotoStunt: load stage ";

    /// <summary>
    /// The App's own figures of its first level load (printed with --load-profile), with the time
    /// from the load's start to the level playable that its scene line gave.
    /// </summary>
    public static Load? ParseApp(IReadOnlyList<string> lines, double playableMs)
    {
        Load? load = null;
        foreach (var line in lines)
        {
            // "MotoStunt: level load 120.312 ms, processor 95.101 ms, JIT 30.200 ms, 1 collections pausing 2.000 ms"
            if (line.StartsWith(AppLoadLine, StringComparison.Ordinal) && line[AppLoadLine.Length..].Split(' ') is { Length: 13 } f)
                load = new Load(playableMs, D(f[3]), D(f[0]), D(f[6]), true, int.Parse(f[8], Inv), D(f[11]), new List<Stage>());
            // "MotoStunt: load stage 12.345 ms, JIT 1.234 ms, 554.0 KB: level files read"
            else if (load is not null && line.StartsWith(AppStageLine, StringComparison.Ordinal) && line[AppStageLine.Length..].Split(' ', 8) is { Length: 8 } w)
                load.Stages.Add(new Stage(w[7], D(w[0]), D(w[3]), D(w[5])));
        }
        return load;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static double D(string s) => double.Parse(s, Inv);
}

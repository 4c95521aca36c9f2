using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// One start of the real App, timed from outside: from the moment the process is started to the
/// moment each "scene N (Name) shown/playable" line reaches us on its standard error, and the App's
/// own figure in that line (counted from the process's start as the system clocks it).
/// </summary>
public sealed class AppStartRun
{
    /// <summary>Milliseconds from starting the process to each scene's line arriving, by build index.</summary>
    public Dictionary<int, double> Seen { get; } = new();

    /// <summary>The App's own milliseconds in each scene's line, by build index.</summary>
    public Dictionary<int, double> Said { get; } = new();

    /// <summary>The App's milliseconds from a level's load beginning to its being playable, by build index.</summary>
    public Dictionary<int, double> Loaded { get; } = new();

    /// <summary>The lines of the level load's figures the App prints with --load-profile.</summary>
    public List<string> ProfileLines { get; } = new();

    /// <summary>
    /// Starts <paramref name="app"/> (an executable, or a .dll run by dotnet) with <paramref name="args"/>
    /// and waits until scene <paramref name="untilScene"/> is reported (then stops it) or the process ends;
    /// with <paramref name="toTheEnd"/>, until it ends (as the load's figures come after the scene's line).
    /// </summary>
    public static AppStartRun Time(string app, IEnumerable<string> args, int untilScene, bool toTheEnd = false)
    {
        bool dll = app.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(dll ? "dotnet" : app) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var run = new AppStartRun();
        var reached = new ManualResetEventSlim();
        long start = Stopwatch.GetTimestamp();
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } profile && (profile.StartsWith(LoadBreakdown.AppLoadLine, StringComparison.Ordinal) || profile.StartsWith(LoadBreakdown.AppStageLine, StringComparison.Ordinal)))
                lock (run) run.ProfileLines.Add(profile);
            else if (e.Data is { } line && Parse(line) is var (scene, said, loaded))
            {
                lock (run)
                {
                    run.Seen[scene] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    run.Said[scene] = said;
                    if (loaded is { } ms) run.Loaded[scene] = ms;
                }
                if (scene == untilScene && !toTheEnd) reached.Set();
            }
        };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        while (!reached.Wait(100) && !p.HasExited) { }
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
        return run;
    }

    // "MotoStunt: scene 2 (Level) playable 523 ms after the process started, 41 ms after its load began."
    private static (int Scene, double Ms, double? LoadMs)? Parse(string line)
    {
        const string head = "MotoStunt: scene ";
        if (!line.StartsWith(head, StringComparison.Ordinal) || !line.Contains(" ms after the process started", StringComparison.Ordinal)) return null;
        var words = line[head.Length..].TrimEnd('.').Split(' ');
        if (words.Length < 4 || !int.TryParse(words[0], CultureInfo.InvariantCulture, out int scene)
            || !double.TryParse(words[3], CultureInfo.InvariantCulture, out double ms)) return null;
        double? load = words.Length >= 14 && double.TryParse(words[9], CultureInfo.InvariantCulture, out double l) ? l : null;
        return (scene, ms, load);
    }
}

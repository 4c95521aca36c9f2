/*
 * Stress-tests the game by starting it as a child process once per run, a few at a time, each with
 * its own input script and save folder. The run number picks the level and seeds both the script
 * and the game, so a failing run can be repeated. Each child's exit code and output are judged,
 * and the parallel lanes gather their results in a concurrent queue and interlocked counters.
 * Scripts of faulty runs stay on disk, and the process then ends with exit code 1.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Rides every shipped level with random input in the real App, several at once: random keys held
/// and tapped (riding, pause, restart, Escape), mouse moves and clicks and touches anywhere on the
/// screen, on the frame clock so that they go on while a panel holds the game. A fault is an exit
/// other than 0, a logged error or exception, or a report line that is not one JSON object of finite
/// numbers. Prints the counts; exits 1 on any fault.
/// Usage: randomruns [RUNS] (default 240).
/// </summary>
public sealed class RandomRunDrill : IBenchmark
{
    private const int Frames = 600;
    private const int Lanes = 6;

    private static readonly string[] Keys =
        ["W", "A", "S", "D", "UpArrow", "DownArrow", "LeftArrow", "RightArrow", "Space", "Escape", "P", "R", "Q", "Tab", "Return", "JoystickButton0", "JoystickButton7"];

    public string Name => "randomruns";

    public void Run(string[] args)
    {
        // The count is read from the last argument, and only when there is more than one:
        // "randomruns 500" gives 500, while "randomruns" alone or a last word that is not a number
        // gives 240.
        int runs = args.Length > 1 && int.TryParse(args[^1], out int n) ? n : 240;
        var levels = new List<(int Sector, int Level)>();
        var sectors = LevelLibrary.Load(LevelLibrary.DefaultFolder, new List<string>());
        for (int s = 0; s < sectors.Count; s++)
            for (int l = 0; l < sectors[s].Levels.Length; l++) levels.Add((s, l));

        string dir = Path.Combine(Path.GetTempPath(), $"randomruns-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var faults = new ConcurrentQueue<string>();
        int finished = 0, crashes = 0, menu = 0;
        var sw = Stopwatch.StartNew();
        try
        {
            Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, i =>
            {
                // Runs go round the levels in turn: with 30 levels, runs 1, 31 and 61 all ride the
                // second one, each with different input.
                var (sector, level) = levels[i % levels.Count];
                string script = Path.Combine(dir, $"run{i}.txt");
                File.WriteAllText(script, RandomScript(new System.Random(i)));
                // 600 frames of 0.02 s are 12 s of game time. A save folder per run keeps lanes
                // from sharing progress, and invariant formatting keeps the numbers independent of
                // the machine's culture.
                var (code, stdout, stderr) = App("--headless", "--level", $"{sector}:{level}", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
                    "--fixed-dt", "0.02", "--input", script, "--seed", i.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, $"save{i}"));
                string? fault = Fault(code, stdout, stderr, out bool won, out int crashed);
                // This is a plain text match, so it depends on the report having no space after
                // the colon and another member after the scene.
                if (stdout.Contains("\"scene\":1,", StringComparison.Ordinal)) Interlocked.Increment(ref menu);
                // The script is kept only for a faulty run, and its path goes into the message so
                // that the ride can be replayed.
                if (fault is not null) faults.Enqueue($"run {i} (level {sector}:{level}, {script}): {fault}");
                else File.Delete(script);
                if (won) Interlocked.Increment(ref finished);
                Interlocked.Add(ref crashes, crashed);
            });
        }
        finally
        {
            // Only the save folders go here; the scripts are files directly in the folder and
            // survive, even when an exception ends the runs.
            foreach (var save in Directory.GetDirectories(dir)) Directory.Delete(save, recursive: true);
        }
        Console.WriteLine($"random-input runs: {runs} over {levels.Count} levels, {Lanes} at a time, {Frames} frames each, in {sw.Elapsed.TotalSeconds:0.0} s; " +
                          $"{finished} finished, {crashes} crashes, {menu} back in the menu; faults {faults.Count}");
        foreach (var f in faults.Take(40)) Console.WriteLine("  " + f);
        // Exit does not return, so the folder with the faulty scripts is deleted only after a run
        // without faults.
        if (!faults.IsEmpty) Environment.Exit(1);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Twenty to sixty random events over the run's frames, in time order.</summary>
    private static string RandomScript(System.Random rng)
    {
        // The header makes the leading number of each event a frame number. The upper bound of
        // Next is exclusive, so 61 allows at most 60 events, on frames 0 to 599.
        var s = new StringBuilder("clock frames\n");
        int count = rng.Next(20, 61);
        var times = new int[count];
        for (int e = 0; e < count; e++) times[e] = rng.Next(Frames);
        Array.Sort(times);
        foreach (int t in times)
        {
            // Half of the events press or release a key. The order and number of random draws fix
            // the script for a seed, so adding a draw or a case changes what existing run numbers
            // replay.
            switch (rng.Next(10))
            {
                // Releases come one time in three and pick their key independently, so keys tend
                // to stay held and some releases hit a key that is not down.
                case < 5: s.Append($"{t} {(rng.Next(3) == 0 ? "up" : "down")} {Keys[rng.Next(Keys.Length)]}\n"); break;
                case 5: s.Append($"{t} tap {Keys[rng.Next(Keys.Length)]}\n"); break;
                // The move and the click share a frame, with the move written first, so that the
                // click lands at the new position.
                case 6: s.Append($"{t} mouse {rng.Next(1280)} {rng.Next(720)}\n{t} tap Mouse0\n"); break;
                case 7: s.Append($"{t} touch down {rng.Next(3)} {rng.Next(1280)} {rng.Next(720)}\n"); break;
                case 8: s.Append($"{t} touch up {rng.Next(3)} {rng.Next(1280)} {rng.Next(720)}\n"); break;
                default: s.Append($"{t} axis {(rng.Next(2) == 0 ? "Horizontal" : "Vertical")} {(rng.NextDouble() * 2 - 1).ToString("0.00", CultureInfo.InvariantCulture)}\n"); break;
            }
        }
        return s.ToString();
    }

    /// <summary>
    /// Returns null for a good run, otherwise the first fault found. Logged errors are checked
    /// before the exit code because they say more about the cause, and the report is read only when
    /// both are clean. The out values start at false and 0, so a run that fails early adds nothing
    /// to the totals.
    /// </summary>
    private static string? Fault(int code, string stdout, string stderr, out bool won, out int crashed)
    {
        won = false;
        crashed = 0;
        foreach (var line in stderr.Split('\n'))
            if (line.StartsWith("error: ", StringComparison.Ordinal) || line.StartsWith("Unhandled exception", StringComparison.Ordinal)) return "logged " + line.Trim();
        if (code != 0) return $"exit {code}: {stderr.Trim().Split('\n')[^1]}";
        try
        {
            using var report = JsonDocument.Parse(stdout.Trim());
            // A bare NaN is not valid JSON and already fails in Parse; this catches a number too
            // large for a double, such as 1e999, which reads as infinity.
            foreach (var p in report.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number && !double.IsFinite(p.Value.GetDouble())) return $"report: {p.Name} is {p.Value.GetRawText()}";
            // The finished and crashes members may be missing and then count as false and 0, but
            // the scene below is required.
            won = report.RootElement.TryGetProperty("finished", out var f) && f.GetBoolean();
            crashed = report.RootElement.TryGetProperty("crashes", out var c) ? c.GetInt32() : 0;
            // Random clicks may well ride back to the menu; in the level scene the report names the level.
            bool inLevel = report.RootElement.GetProperty("scene").GetInt32() == LevelScene.BuildIndex;
            return !inLevel || report.RootElement.TryGetProperty("level", out var level) && level.ValueKind == JsonValueKind.String
                ? null
                : "the level scene's report names no level: " + stdout.Trim();
        }
        catch (JsonException ex)
        {
            return $"report is not one JSON object ({ex.Message}): {stdout.Trim()}";
        }
    }

    private static (int Code, string Stdout, string Stderr) App(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MotoStunt.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes have to be drained at once: if stderr were read only after stdout, a child
        // that filled the stderr pipe would block and never close stdout, and both processes would
        // hang.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout, stderr.Result);
    }
}

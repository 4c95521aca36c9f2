using System.Diagnostics;
using Engine;
using Engine.Core;
using Engine.Platform;
using Game.Audio;
using Game.Play;
using Game.Scenes;

namespace Bench;

/// <summary>
/// How long a start takes. The level load: from the moment the level scene starts loading to the
/// end of its first whole frame with the level in, stage by stage (<see cref="LoadProfile"/>), cold
/// (the first level load in a process, after the menu has shown as a player meets it) and warm (a
/// second load), each the median of fresh processes of this program (run a published build of it
/// for the figures of compiled-ahead code); and started straight into the level (the App's
/// --level 0:0, no menu, as the App itself profiles it with --load-profile). As a player meets it: the real App started as a process, from its
/// start to the first playable frame of level 0:0 (opened with --level) and, by the menu path, to
/// the boot splash, the menu and the level, each as the median of several starts with a fresh save.
/// Headless, and in a window where there is one (which adds the window, the shaders, the uploads).
/// "--app PATH" times another build of the App (e.g. the published one ./play.sh runs), "--runs N" sets the starts.
/// </summary>
public sealed class StartBench : IBenchmark
{
    public string Name => "start";

    // The menu path as a player clicks it in a 1280×720 window, a new player: a key skips the splash,
    // NO THANKS answers the first-start question, then PLAY and LEVEL 1; the menu shows its loading
    // page for 2 s before it loads the level. Times are seconds of unscaled time from the first frame.
    private const string MenuPath = """
        clock seconds
        0.1 down Space
        +0.05s up Space
        1.2 mouse 527 433
        +0.05s down Mouse0
        +0.05s up Mouse0
        1.8 mouse 267 247
        +0.05s down Mouse0
        +0.05s up Mouse0
        2.4 mouse 253 400
        +0.05s down Mouse0
        +0.05s up Mouse0
        """;

    public void Run(string[] args)
    {
        if (Option(args, "--load-child") is { } child)
        {
            LoadChild(headless: child == "headless", Option(args, "--data-dir")!, warmUp: !args.Contains("--no-warm-up"));
            return;
        }
        string app = Option(args, "--app") ?? Path.Combine(AppContext.BaseDirectory, "MotoStunt.dll");
        int runs = int.TryParse(Option(args, "--runs"), out int n) && n > 0 ? n : 5;
        bool window = DisplayProbe.IsAvailable(out var reason);
        Console.WriteLine($"start load: {runs} fresh processes each, load average {File.ReadAllText("/proc/loadavg").Trim()}");
        string save = BestRunSave(app);
        try
        {
            foreach (var where in window ? new[] { "headless", "window" } : ["headless"])
            {
                var (with, without, direct) = LoadRuns(runs, where, save, app);
                LoadBreakdown.Print($"{where,-8}", with);
                LoadBreakdown.Print($"{where,-8} without the warm-up load", without);
                LoadBreakdown.Print($"{where,-8} started straight into it (App --level 0:0)", direct);
            }
            if (!window) Console.WriteLine($"start: window skipped ({reason})");
        }
        finally { Directory.Delete(save, recursive: true); }

        Console.WriteLine($"start process: {app}, {runs} starts each, load average {File.ReadAllText("/proc/loadavg").Trim()}");
        TimeProcess(app, runs, headless: true);
        if (window) TimeProcess(app, runs, headless: false);
    }

    private static void TimeProcess(string app, int runs, bool headless)
    {
        string where = headless ? "headless" : "window  ";
        string dir = Path.Combine(Path.GetTempPath(), $"startbench-{Environment.ProcessId}");
        string script = Path.Combine(dir, "menu-path.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, MenuPath);
        try
        {
            // One start first, not counted: the files it reads are then in the system's cache, as on a player's second start.
            var level = Starts(app, runs + 1, headless, dir, ["--level", "0:0", "--frames", "3"], LevelScene.BuildIndex)[1..];
            // Headless frames are not held to the clock, so there each frame counts 0.02 s: the splash,
            // the clicks and the loading page take their frames, as fast as the machine runs them.
            string[] menuArgs = headless ? ["--input", script, "--frames", "2000", "--fixed-dt", "0.02"] : ["--input", script, "--frames", "2000"];
            var menu = Starts(app, runs + 1, headless, dir, menuArgs, LevelScene.BuildIndex)[1..];
            Console.WriteLine($"start process {where} --level 0:0: process start → first playable level frame {Median(level, LevelScene.BuildIndex, seen: true)}");
            Console.WriteLine($"start process {where} menu path:  process start → boot splash {Median(menu, BootScene.BuildIndex, seen: true)}, → menu {Median(menu, MenuScene.BuildIndex, seen: true)}, → first playable level frame {Median(menu, LevelScene.BuildIndex, seen: true)}{(headless ? ", frames of 0.02 s" : "")}; LEVEL 1 is clicked 2.4 s after the first frame, then the loading page shows for 2 s");
            Console.WriteLine($"start process {where} as the App says (from the process's start as the system clocks it): --level 0:0 {Median(level, LevelScene.BuildIndex, seen: false)}; menu {Median(menu, MenuScene.BuildIndex, seen: false)}");
            Console.WriteLine($"start process {where} level load as the App says (from the level scene starting to load to the level playable): --level 0:0 {Median(level.Select(s => s.Loaded).ToArray())}; menu path {Median(menu.Select(s => s.Loaded).ToArray())}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static AppStartRun[] Starts(string app, int count, bool headless, string dir, string[] args, int until)
    {
        var starts = new AppStartRun[count];
        for (int i = 0; i < count; i++)
        {
            // A fresh save each time: the start of a new player, who also meets the first-start question.
            string save = Path.Combine(dir, $"save-{i}");
            var all = new List<string>(args) { "--data-dir", save };
            if (headless) all.Add("--headless");
            starts[i] = AppStartRun.Time(app, all, until);
            Directory.Delete(save, recursive: true);
        }
        return starts;
    }

    /// <summary>"523 ms (min 498, max 601)" over the starts that reached the scene.</summary>
    private static string Median(AppStartRun[] starts, int scene, bool seen)
        => Median(starts.Select(s => seen ? s.Seen : s.Said).ToArray(), scene);

    private static string Median(Dictionary<int, double>[] figures, int scene = LevelScene.BuildIndex)
    {
        var ms = new List<double>();
        foreach (var f in figures)
            if (f.TryGetValue(scene, out double v)) ms.Add(v);
        if (ms.Count == 0) return "never reached!";
        ms.Sort();
        string missed = ms.Count < figures.Length ? $", reached in {ms.Count} of {figures.Length}!" : "";
        return $"{ms[ms.Count / 2],5:0} ms (min {ms[0]:0}, max {ms[^1]:0}{missed})";
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// A save with a best run of level 0:0 and its ghost, as a player has who rode it: the App rides
    /// the level's recorded run to the finish, which keeps it.
    /// </summary>
    private static string BestRunSave(string app)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"startbench-best-{Environment.ProcessId}");
        string run = Path.Combine(AppContext.BaseDirectory, "data", "levels", "sector0", "level01.run");
        bool dll = app.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(dll ? "dotnet" : app) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) psi.ArgumentList.Add(app);
        foreach (var a in new[] { "--level", "0:0", "--input", run, "--headless", "--fixed-dt", "0.02", "--frames", "1400", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (!Directory.Exists(Path.Combine(dir, "replays"))) Console.WriteLine("start load: the recorded run of 0:0 kept no best run; the loads have no ghost");
        return dir;
    }

    /// <summary>
    /// Runs this program again to load the level in a fresh process each time, on a copy of the save:
    /// <paramref name="runs"/> threes, one after the menu as the App starts, one without the unseen
    /// warm-up load, and the App started straight into the level, in turn, so that the three meet the
    /// same load on the machine.
    /// </summary>
    private static (List<LoadBreakdown.Run> With, List<LoadBreakdown.Run> Without, List<LoadBreakdown.Load> Direct) LoadRuns(int runs, string where, string save, string app)
    {
        var with = new List<LoadBreakdown.Run>();
        var without = new List<LoadBreakdown.Run>();
        var direct = new List<LoadBreakdown.Load>();
        string self = Environment.ProcessPath!;
        string dll = Path.Combine(AppContext.BaseDirectory, "Bench.dll");
        for (int i = 0; i < 2 * runs; i++)
        {
            if (i % 2 == 0 && DirectLoad(app, where, save, i) is { } load) direct.Add(load);
            bool warmUp = i % 2 == 0;
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
            // Run as "dotnet Bench.dll" or as the published executable itself.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
            string copy = save + "-" + i;
            Copy(save, copy);
            foreach (var a in new[] { "start", "--load-child", where, "--data-dir", copy }) psi.ArgumentList.Add(a);
            if (!warmUp) psi.ArgumentList.Add("--no-warm-up");
            using var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Directory.Delete(copy, recursive: true);
            if (LoadBreakdown.Parse(output) is { } run) (warmUp ? with : without).Add(run);
            else Console.WriteLine($"start load {where}: a run printed no figures:\n{output}");
        }
        return (with, without, direct);
    }

    /// <summary>The App's first level load started with --level 0:0, as the App profiles it, on a copy of the save.</summary>
    private static LoadBreakdown.Load? DirectLoad(string app, string where, string save, int i)
    {
        string copy = save + "-direct-" + i;
        Copy(save, copy);
        var args = new List<string> { "--level", "0:0", "--frames", "5", "--load-profile", "--data-dir", copy };
        if (where == "headless") args.Add("--headless");
        var start = AppStartRun.Time(app, args, LevelScene.BuildIndex, toTheEnd: true);
        Directory.Delete(copy, recursive: true);
        var load = start.Loaded.TryGetValue(LevelScene.BuildIndex, out double ms) ? LoadBreakdown.ParseApp(start.ProfileLines, ms) : null;
        if (load is null) Console.WriteLine($"start load {where}: the App started into 0:0 printed no figures");
        return load;
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// One fresh process: the menu shows for three seconds (the menu path above reaches the level
    /// after more than four: LEVEL 1 clicked at 2.4 s, then the loading page's 2 s), with what the
    /// App starts on workers: the sounds at its start and, unless left out, the unseen level load
    /// once the menu shows; then level 0:0 loads (cold), with the ghost of its best run, and loads
    /// again (warm).
    /// </summary>
    private static void LoadChild(bool headless, string save, bool warmUp)
    {
        var options = new EngineOptions { Headless = headless, VSync = false, DataDirectory = save };
        GameEntry.BeginLoading();
        var window = headless ? null : Platforms.TryOpenWindow(options, out _);
        using var host = new EngineHost(options, window);
        GameEntry.RegisterScenes();
        SceneManager.LoadScene(MenuScene.BuildIndex);
        host.Frame(1f / 60f);
        // As the App starts it, once the menu shows.
        if (warmUp) GameEntry.BeginWarmUp();
        var menu = Stopwatch.StartNew();
        while (menu.Elapsed.TotalSeconds < 3) host.Frame(1f / 60f);
        // A player takes longer than the sounds to reach a level.
        _ = AudioClips.Names;
        for (int pass = 0; pass < 2; pass++)
        {
            GameEntry.PrepareLevel(0, 0);
            double cpu = ThreadCpu.Milliseconds();
            int collections = GC.CollectionCount(0);
            var paused = GC.GetTotalPauseDuration();
            long start = Stopwatch.GetTimestamp();
            SceneManager.LoadScene(LevelScene.BuildIndex);
            // The load switches at the end of the frame; the level is playable once a frame has run with it in.
            host.Frame(0.02f);
            host.Frame(0.02f);
            double playable = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double cpuMs = ThreadCpu.Milliseconds() - cpu;
            bool ok = GameManager.gmInstance is { } gm && gm && gm.GetbikeController() != null;
            LoadBreakdown.Write(pass == 0 ? "cold" : "warm", host.LoadProfile, playable, cpuMs, ok, GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
        }
    }
}

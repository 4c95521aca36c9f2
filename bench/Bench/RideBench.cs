using System.Diagnostics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Play;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The real game in a window at 1280×720 (VSync off): each chosen level rides its recorded run in
/// frames of 0.02 s, as a player's replay would, and prints the frame rate, where the frame's time
/// goes phase by phase, and the bytes allocated per frame. By default the busiest level of each
/// sector (the most renderers). Options: "--levels 0:0,1:2" picks levels; "--frames N" bounds each
/// ride (default 1500); "--long" also rides each level with three more copies of its drawn pieces
/// laid end to end after it (the same level four times as long, to the renderer); "--empty" adds an
/// empty window's frame, the floor; "--hide bg,haze,ground,hud" hides parts of the picture to show
/// what each costs to draw; "--headless" rides without a window (no drawing). Needs a display
/// unless headless: run under xvfb-run.
/// </summary>
public sealed class RideBench : IBenchmark
{
    private const float FrameTime = 0.02f;
    private const int EmptyFrames = 600;

    public string Name => "ride";

    public void Run(string[] args)
    {
        int frames = IntOption(args, "--frames", 1500);
        var levels = LevelsOption(args) ?? BusiestLevels();
        int h = Array.IndexOf(args, "--hide");
        var hide = h >= 0 && h + 1 < args.Length ? args[h + 1].Split(',') : Array.Empty<string>();
        if (levels.Count == 0) return;
        bool headless = Array.IndexOf(args, "--headless") >= 0;
        if (!headless && Array.IndexOf(args, "--empty") >= 0) EmptyWindow();
        foreach (var (sector, level) in levels)
        {
            Ride(sector, level, frames, copies: 0, hide, headless);
            if (Array.IndexOf(args, "--long") >= 0) Ride(sector, level, frames, copies: 3, hide, headless);
        }
    }

    /// <summary>A busy X server sometimes misses a connection: a few tries a moment apart.</summary>
    internal static IWindowPlatform? OpenWindow(EngineOptions options, out string reason)
    {
        for (int attempt = 0; ; attempt++)
        {
            var window = Platforms.TryOpenWindow(options, out reason);
            if (window is not null || attempt == 4) return window;
            Thread.Sleep(500);
        }
    }

    private static EngineOptions WindowOptions() => new() { Headless = false, VSync = false, WindowTitle = "ride benchmark" };

    private static void Ride(int sector, int level, int frames, int copies, string[] hide, bool headless)
    {
        string runFile = Path.Combine(LevelLibrary.DefaultFolder, $"sector{sector}", $"level{level + 1:00}.run");
        if (!File.Exists(runFile)) { Console.WriteLine($"ride {sector}:{level}: no recorded run"); return; }
        var script = InputScript.FromFile(runFile);

        using var host = headless ? new EngineHost(new EngineOptions { Headless = true }) : WindowedHost();
        if (host is null) return;
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(sector, level);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frame(FrameTime);
        Input.Play(script);
        if (copies > 0) LevelCopies.Lay(GameManager.gmInstance!, copies);
        if (hide.Length > 0) { host.Frame(FrameTime); Hide(hide); }

        var phases = new double[7];
        var times = new double[frames];
        int n = 0;
        long bytes = 0;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (; n < frames && !host.QuitRequested; n++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame(FrameTime);
            times[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The first frames upload meshes and compile shaders: they count in the rate, not in the allocations.
            if (n >= 10) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var p = host.Profile;
            phases[0] += p.Input; phases[1] += p.Physics; phases[2] += p.Updates; phases[3] += p.EndOfFrame;
            phases[4] += p.World; phases[5] += p.Interface; phases[6] += p.Present;
            if (GameManager.gmInstance is { GameWon: true }) { n++; break; }
        }
        // Processor time of all the process's threads (the rasteriser's too): steadier than the clock on a busy machine.
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / n;
        double total = 0;
        for (int i = 0; i < n; i++) total += times[i];
        double mean = total / n;
        var measured = times[..n];
        string label = (copies > 0 ? $"{sector}:{level} x{copies + 1} long" : $"{sector}:{level}") + (headless ? " headless" : "");
        Console.WriteLine($"ride {label,-10} renderers {host.Renderer.RendererCount,4} drawn {host.Renderer.LastDrawCount,4} draws {host.Renderer.LastDrawCalls,3}  frames {n,5}  fps {1000.0 / mean,7:0.0}  mean {mean,6:0.00} ms  median {Figures.Percentile(measured, 50),6:0.00} ms  p99 {Figures.Percentile(measured, 99),6:0.00} ms  cpu {cpu,6:0.00} ms/frame  alloc {bytes / (double)Math.Max(1, n - 10),7:0.0} B/frame");
        Console.WriteLine($"     phases {label.Replace(' ', '_')} (mean ms): input {phases[0] / n:0.000}  physics {phases[1] / n:0.000}  updates {phases[2] / n:0.000}  end-of-frame {phases[3] / n:0.000}  3D {phases[4] / n:0.000}  interface {phases[5] / n:0.000}  present {phases[6] / n:0.000}");
        Console.WriteLine($"ride_fps level={label.Replace(' ', '_')} fps={1000.0 / mean:0.00} cpu_ms={cpu:0.00}");
    }

    private static EngineHost? WindowedHost()
    {
        var options = WindowOptions();
        var window = OpenWindow(options, out var reason);
        if (window is not null) return new EngineHost(options, window);
        Console.WriteLine($"ride: skipped, no window ({reason}); run under xvfb-run -s '-screen 0 1280x720x24'");
        return null;
    }

    /// <summary>
    /// Stops drawing the named parts: "bg" the far scenery, "haze" the fog band, "ground" the terrain,
    /// "hud" every canvas; "hudtext" and "hudshapes" the interface's texts or its shapes, "hudrings" the
    /// texts' outline rings, "ui=NAME" the interface element of that name and all below it. Returns what
    /// shows them again.
    /// </summary>
    internal static List<Action> Hide(string[] parts)
    {
        var undo = new List<Action>();
        foreach (var part in parts)
        {
            if (part == "hud")
            {
                foreach (var c in EngineObject.FindObjectsOfType<Engine.UI.Canvas>())
                    if (c.Enabled) { c.Enabled = false; undo.Add(() => c.Enabled = true); }
                continue;
            }
            if (part.StartsWith("ui="))
            {
                // One element of the interface and what lies under it, by name: "ui=Speedometer".
                foreach (var g in EngineObject.FindObjectsOfType<Engine.UI.Graphic>())
                    if (g.Enabled && Under(g.Transform, part[3..])) { g.Enabled = false; undo.Add(() => g.Enabled = true); }
                continue;
            }
            if (part is "hudtext" or "hudshapes" or "hudrings")
            {
                foreach (var g in EngineObject.FindObjectsOfType<Engine.UI.Graphic>())
                {
                    if (part == "hudrings" && g is Engine.UI.Text t && t.Outline.A > 0f)
                    {
                        var ring = t.Outline;
                        t.Outline = Engine.Core.Color.Clear;
                        undo.Add(() => t.Outline = ring);
                    }
                    else if (part != "hudrings" && g.Enabled && (g is Engine.UI.Text) == (part == "hudtext")) { g.Enabled = false; undo.Add(() => g.Enabled = true); }
                }
                continue;
            }
            string tag = part switch { "bg" => "BG", "haze" => "Fog", "ground" => "Ground", _ => part };
            foreach (var go in GameObject.FindGameObjectsWithTag(tag))
                foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
                    if (r.Enabled) { r.Enabled = false; undo.Add(() => r.Enabled = true); }
        }
        return undo;
    }

    private static bool Under(Transform? t, string name)
    {
        for (; t is not null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }

    private static void EmptyWindow()
    {
        var options = WindowOptions();
        var window = OpenWindow(options, out var reason);
        if (window is null) { Console.WriteLine($"ride: skipped, no window ({reason})"); return; }
        using var host = new EngineHost(options, window);
        host.Step(60, FrameTime);
        var (micros, bytes) = Figures.Measure(EmptyFrames, () => host.Frame(FrameTime));
        Figures.Print("empty window (the floor)", micros, bytes);
    }

    /// <summary>Each sector's level with the most renderers, read from a headless level scene.</summary>
    private static List<(int, int)> BusiestLevels()
    {
        var found = new List<(int, int)>();
        using var host = new EngineHost(new EngineOptions { Headless = true });
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Step(1, FrameTime);
        var gm = GameManager.gmInstance;
        if (gm == null) { Console.WriteLine("ride: the level scene did not start"); return found; }
        for (int s = 0; s < gm.sectors.Length; s++)
        {
            int best = 0, most = -1;
            for (int l = 0; l < gm.sectors[s].levels.Length; l++)
            {
                int count = gm.sectors[s].levels[l].levelRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length;
                if (count > most) { most = count; best = l; }
            }
            found.Add((s, best));
        }
        return found;
    }

    /// <summary>The levels of "--levels 0:0,1:2", or null without the option.</summary>
    internal static List<(int, int)>? LevelsOption(string[] args)
    {
        int at = Array.IndexOf(args, "--levels");
        if (at < 0 || at + 1 >= args.Length) return null;
        var list = new List<(int, int)>();
        foreach (var part in args[at + 1].Split(','))
        {
            var sl = part.Split(':');
            list.Add((int.Parse(sl[0]), int.Parse(sl[1])));
        }
        return list;
    }

    internal static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}

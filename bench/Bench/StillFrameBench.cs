using System.Diagnostics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The fill cost of a level's picture, part by part, steadier than a ride on a busy machine: the
/// recorded run is ridden to a few moments, time is stopped there, and the same picture is drawn
/// again and again, whole and with each part hidden ("haze", "bg", "ground", "hud", as the ride
/// benchmark hides them). Prints the 10th percentile and median frame time and the processor time
/// per frame of each. Options: "--levels 2:9" (default 0:8,1:8,2:9), "--at 300,700" (frames of the
/// run, default 300,700,1100), "--parts hud,hudtext,ui=Speedometer" (the parts hidden in turn, any the
/// ride benchmark hides), "--list-ui" (what the interface draws at each moment). Needs a display: run
/// under xvfb-run.
/// </summary>
public sealed class StillFrameBench : IBenchmark
{
    private const float FrameTime = 0.02f;
    private const int Frames = 200;

    public string Name => "still";

    public void Run(string[] args)
    {
        var levels = RideBench.LevelsOption(args) ?? [(0, 8), (1, 8), (2, 9)];
        var moments = Array.ConvertAll(Option(args, "--at", "300,700,1100").Split(','), int.Parse);
        bool list = Array.IndexOf(args, "--list-ui") >= 0;
        var parts = ("," + Option(args, "--parts", "haze,bg,ground,hud")).Split(',');
        foreach (var (sector, level) in levels) Still(sector, level, moments, parts, list);
    }

    private static void Still(int sector, int level, int[] moments, string[] parts, bool list)
    {
        string runFile = Path.Combine(LevelLibrary.DefaultFolder, $"sector{sector}", $"level{level + 1:00}.run");
        if (!File.Exists(runFile)) { Console.WriteLine($"still {sector}:{level}: no recorded run"); return; }
        var options = new EngineOptions { Headless = false, VSync = false, WindowTitle = "still frame benchmark" };
        var window = RideBench.OpenWindow(options, out var reason);
        if (window is null) { Console.WriteLine($"still: skipped, no window ({reason})"); return; }
        using var host = new EngineHost(options, window);
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(sector, level);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frame(FrameTime);
        Input.Play(InputScript.FromFile(runFile));
        int done = 0;
        var times = new double[Frames];
        foreach (int at in moments)
        {
            Time.TimeScale = 1f;
            for (; done < at && !host.QuitRequested; done++) host.Frame(FrameTime);
            Time.TimeScale = 0f;
            if (list) { host.Frame(FrameTime); InterfaceFill.Print(host, $"{sector}:{level}@{at}"); }
            foreach (var part in parts)
            {
                var hidden = part.Length > 0 ? RideBench.Hide(new[] { part }) : new List<Action>();
                for (int i = 0; i < 10; i++) host.Frame(FrameTime);
                var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
                for (int i = 0; i < Frames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    host.Frame(FrameTime);
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Frames;
                foreach (var show in hidden) show();
                string label = part.Length > 0 ? $"no-{part}" : "whole";
                Console.WriteLine($"still level={sector}:{level} at={at} picture={label} p10_ms={Figures.Percentile(times, 10):0.000} median_ms={Figures.Percentile(times, 50):0.000} cpu_ms={cpu:0.000}");
            }
        }
        Time.TimeScale = 1f;
    }

    private static string Option(string[] args, string name, string fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }
}

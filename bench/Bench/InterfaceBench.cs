using System.Diagnostics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Scenes;

namespace Bench;

/// <summary>
/// What the interface alone costs to draw, steadier than a whole frame on a busy machine: the game is
/// brought to a screen (a level's HUD at a moment of its recorded run, the level select, the garage),
/// then the picture is only cleared, the interface painted <c>--repeat</c> times (default 20) over
/// itself and presented, frame after frame. Prints the processor time (all threads, the rasteriser's
/// too) of one interface pass, the empty frame's taken off, and with "--list-ui" what each screen
/// draws. Options: "--levels 2:9" (default 0:8,1:8,2:9), "--at 300" (frame of the run), "--parts
/// hud,hudtext" (hidden in turn, as the still benchmark hides them). Needs a display: run under xvfb-run.
/// </summary>
public sealed class InterfaceBench : IBenchmark
{
    private const float FrameTime = 0.02f;
    private const int Frames = 60;

    public string Name => "interface";

    public void Run(string[] args)
    {
        var levels = RideBench.LevelsOption(args) ?? [(0, 8), (1, 8), (2, 9)];
        int at = RideBench.IntOption(args, "--at", 300);
        int repeat = RideBench.IntOption(args, "--repeat", 20);
        bool list = Array.IndexOf(args, "--list-ui") >= 0;
        int p = Array.IndexOf(args, "--parts");
        var parts = ("," + (p >= 0 && p + 1 < args.Length ? args[p + 1] : "hudtext,hudshapes")).Split(',');
        var options = new EngineOptions { Headless = false, VSync = false, WindowTitle = "interface benchmark" };
        var window = RideBench.OpenWindow(options, out var reason);
        if (window is null) { Console.WriteLine($"interface: skipped, no window ({reason})"); return; }
        using var host = new EngineHost(options, window);
        GameEntry.RegisterScenes();
        foreach (var (sector, level) in levels)
        {
            string runFile = Path.Combine(LevelLibrary.DefaultFolder, $"sector{sector}", $"level{level + 1:00}.run");
            GameEntry.PrepareLevel(sector, level);
            SceneManager.LoadScene(LevelScene.BuildIndex);
            host.Frame(FrameTime);
            if (File.Exists(runFile)) Input.Play(InputScript.FromFile(runFile));
            for (int i = 0; i < at && !host.QuitRequested; i++) host.Frame(FrameTime);
            Measure(host, $"hud_{sector}:{level}@{at}", repeat, parts, list);
        }
        SceneManager.LoadScene(MenuScene.BuildIndex);
        Seconds(host, 3f);
        Press("NoButton");
        Seconds(host, 1f);
        Press("PlayButton");
        Seconds(host, 1.5f);
        Measure(host, "levels", repeat, parts, list);
        Press("BackButton");
        Seconds(host, 1.5f);
        Press("GarageButton");
        Seconds(host, 1.5f);
        Measure(host, "garage", repeat, parts, list);
    }

    private static void Seconds(EngineHost host, float seconds)
    {
        for (float t = 0; t < seconds && !host.QuitRequested; t += FrameTime) host.Frame(FrameTime);
    }

    /// <summary>Clicks the first shown button of that name, as a player would.</summary>
    private static void Press(string name)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.GameObject.Name == name && b.IsActiveAndEnabled && b.SimulateClick()) return;
        Console.WriteLine($"interface: no button {name} shown");
    }

    private static void Measure(EngineHost host, string label, int repeat, string[] parts, bool list)
    {
        if (list) InterfaceFill.Print(host, label);
        var screen = host.Platform.Screen!;
        double empty = CpuPerFrame(host, screen, 0);
        foreach (var part in parts)
        {
            var hidden = part.Length > 0 ? RideBench.Hide(new[] { part }) : new List<Action>();
            host.Canvases.LayOut();
            double cpu = CpuPerFrame(host, screen, repeat);
            foreach (var show in hidden) show();
            host.Canvases.LayOut();
            string picture = part.Length > 0 ? $"no-{part}" : "whole";
            Console.WriteLine($"interface screen={label} picture={picture} pass_cpu_ms={(cpu - empty) / repeat:0.000} empty_cpu_ms={empty:0.000}");
        }
    }

    private static double CpuPerFrame(EngineHost host, IScreen screen, int repeat)
    {
        for (int i = 0; i < 5; i++) Draw(host, screen, repeat);
        var before = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < Frames; i++) Draw(host, screen, repeat);
        return (Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds / Frames;
    }

    private static void Draw(EngineHost host, IScreen screen, int repeat)
    {
        host.Platform.BeginDrawing();
        screen.ClearBackground();
        for (int i = 0; i < repeat; i++) host.Canvases.Draw(screen.Painter);
        host.Platform.EndDrawing();
    }
}

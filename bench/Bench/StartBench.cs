using System.Diagnostics;
using Engine;
using Engine.Core;
using Engine.Platform;
using Game.Play;
using Game.Scenes;

namespace Bench;

/// <summary>
/// How long a level takes to become playable: from the moment the level scene starts loading to
/// the end of its first frame with the level in (headless, and in a window where there is one, which
/// adds the shaders and the mesh uploads), cold (the first load in the process, as a player meets it)
/// and warm (a second load). The App process as a whole is timed from outside, e.g.
/// "MotoStunt --level 0:0 --frames 1".
/// </summary>
public sealed class StartBench : IBenchmark
{
    public string Name => "start";

    public void Run(string[] args)
    {
        Measure(headless: true);
        if (!DisplayProbe.IsAvailable(out var reason)) { Console.WriteLine($"start: window skipped ({reason})"); return; }
        Measure(headless: false);
    }

    private static void Measure(bool headless)
    {
        var options = new EngineOptions { Headless = headless, VSync = false };
        var window = headless ? null : Platforms.TryOpenWindow(options, out _);
        using var host = new EngineHost(options, window);
        GameEntry.RegisterScenes();
        string where = headless ? "headless" : "window  ";
        for (int pass = 0; pass < 2; pass++)
        {
            GameEntry.PrepareLevel(0, pass);
            long start = Stopwatch.GetTimestamp();
            SceneManager.LoadScene(LevelScene.BuildIndex);
            // The load switches at the end of the frame; the level is playable once a frame has run with it in.
            host.Frame(0.02f);
            double switched = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            host.Frame(0.02f);
            double playable = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bool ok = GameManager.gmInstance is { } gm && gm && gm.GetbikeController() != null;
            Console.WriteLine($"start {where} {(pass == 0 ? "cold" : "warm")}: level 0:{pass} scene in {switched,6:0.0} ms, first level frame done {playable,6:0.0} ms{(ok ? "" : "  (not playable!)")}");
        }
    }
}

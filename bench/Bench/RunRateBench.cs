using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Input;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Rides every level's recorded run at several frame clocks (one physics step a frame, a 60 Hz and a
/// 144 Hz display, and an uneven clock of 144 Hz and 30 Hz frames in turn) and prints, per clock, the
/// levels that finish with the time the run was recorded with.
/// Usage: dotnet run --project bench/Bench -c Release -- runrates [sector ...]
/// </summary>
public sealed class RunRateBench : IBenchmark
{
    public string Name => "runrates";

    private static readonly (string Name, float[] Clock)[] Clocks =
    [
        ("1/50", [1f / 50f]),
        ("1/60", [1f / 60f]),
        ("1/144", [1f / 144f]),
        ("1/144+1/30", [1f / 144f, 1f / 30f]),
    ];

    public void Run(string[] args)
    {
        var sectors = new List<int>();
        foreach (var a in args)
            if (int.TryParse(a, out int n)) sectors.Add(n);
        string root = Path.Combine(LevelRunSearch.FindRepo(), "src", "Game", "data", "levels");
        var loaded = LevelLibrary.Load(root, new List<string>());
        if (sectors.Count == 0) sectors.AddRange(Enumerable.Range(0, loaded.Count));
        var rides = new List<(int Sector, int Level, string Run)>();
        foreach (int s in sectors)
            for (int l = 0; l < loaded[s].LevelFiles.Length; l++)
                rides.Add((s, l, Path.ChangeExtension(loaded[s].LevelFiles[l], ".run")));
        // Each ride has its own engine: four side by side.
        var results = new bool[rides.Count, Clocks.Length];
        var lines = new string[rides.Count];
        Parallel.For(0, rides.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var (s, l, path) = rides[i];
            string text = File.ReadAllText(path);
            string recorded = Regex.Match(text, @"finishes in (\d+\.\d\d) s").Groups[1].Value;
            var script = InputScript.Parse(text);
            var line = new List<string>();
            for (int c = 0; c < Clocks.Length; c++)
            {
                var clock = Clocks[c].Clock;
                int frames = (int)(Math.Max(script.LastStep + 500, 6000) * LevelRun.FrameTime / clock.Average());
                using var run = new LevelRun(s, l);
                run.Play(script, frames, stopAtCrash: false, clock);
                string timer = run.Timer.ToString("0.00", CultureInfo.InvariantCulture);
                results[i, c] = run.Won && timer == recorded;
                line.Add($"{Clocks[c].Name}: {(run.Won ? timer : $"no finish, x {run.BikeX:0}")}{(results[i, c] ? "" : " *")}");
            }
            lines[i] = $"{s}:{l} (run {recorded} s)  " + string.Join("  ", line);
        });
        foreach (var line in lines) Console.WriteLine(line);
        for (int c = 0; c < Clocks.Length; c++)
        {
            int finished = 0;
            for (int i = 0; i < rides.Count; i++)
                if (results[i, c]) finished++;
            Console.WriteLine($"frames of {Clocks[c].Name} s: {finished} of {rides.Count} runs finish in their recorded time");
        }
    }
}

using System.Diagnostics;
using System.Text;
using Engine.Input;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Finds a recorded run for each level of a sector by a small search over input scripts in the
/// headless game, and writes it beside the level ("levelNN.run"). A script is a row of half-second
/// segments, each with a throttle (held or not) and a lean (back, none, forward); the search starts
/// from full throttle and mutates the segments just before the point where the ride failed,
/// keeping a change when the bike gets closer to the finish; once it finishes, the search goes on
/// shaving time off the run, so the recorded run is a good one to set the par time by. A level that
/// has a recorded run starts from it instead, when it rides further than full throttle: after a
/// change to the ride the old run is usually close to one that finishes.
/// Usage: dotnet run --project bench/Bench -c Release -- levelruns [sector] [level ...]
/// </summary>
public sealed class LevelRunSearch : IBenchmark
{
    public string Name => "levelruns";

    private const int SegmentSteps = 25;
    private const int MaxTries = 1000;

    public void Run(string[] args)
    {
        var numbers = new List<int>();
        foreach (var a in args)
            if (int.TryParse(a, out int n)) numbers.Add(n);
        int sector = numbers.Count > 0 ? numbers[0] : 0;
        string folder = Path.Combine(FindRepo(), "src", "Game", "data", "levels", "sector" + sector);
        var report = new List<string>();
        var loaded = LevelLibrary.Load(Path.GetDirectoryName(folder)!, report);
        int count = loaded.Count > sector ? loaded[sector].Levels.Length : 0;
        for (int level = 0; level < count; level++)
        {
            if (numbers.Count > 1 && numbers.IndexOf(level + 1, 1) < 0) continue;
            if (loaded[sector].Levels[level] is not { } levelFile)
            {
                Console.WriteLine($"level {level + 1}: {loaded[sector].Problems[level]}");
                continue;
            }
            var sw = Stopwatch.StartNew();
            string file = Path.ChangeExtension(loaded[sector].LevelFiles[level], ".run");
            string? old = File.Exists(file) ? File.ReadAllText(file) : null;
            var found = Search(sector, level, levelFile.LevelTime, old, out int tries, out float closest);
            if (found is null)
            {
                Console.WriteLine($"level {level + 1}: no finishing run in {tries} tries, {closest:0.0} m short at best ({sw.Elapsed.TotalSeconds:0.0} s)");
                continue;
            }
            File.WriteAllText(file, found.Value.Text);
            Console.WriteLine($"level {level + 1}: finished in {found.Value.Timer:0.00} s, {found.Value.Stars} stars, {found.Value.Crashes} crashes; {tries} tries, {sw.Elapsed.TotalSeconds:0.0} s -> {Path.GetFileName(file)}");
        }
    }

    private readonly record struct Found(string Text, float Timer, int Stars, int Crashes);

    private static Found? Search(int sector, int level, float par, string? old, out int tries, out float closest)
    {
        int segments = (int)(par * 3f / (SegmentSteps * LevelRun.FrameTime)) + 1;
        var throttle = new int[segments];
        var lean = new int[segments];
        Array.Fill(throttle, 1);
        var rng = new System.Random(1000 * sector + level);
        var best = Evaluate(sector, level, throttle, lean, segments * SegmentSteps);
        if (old is not null)
        {
            var (t0, l0) = Segments(old, segments);
            var seeded = Evaluate(sector, level, t0, l0, segments * SegmentSteps);
            if (seeded.Better(best)) (best, throttle, lean) = (seeded, t0, l0);
        }
        Found? won = best.Won ? Record(throttle, lean, best) : null;
        for (tries = 1; tries < MaxTries; tries++)
        {
            var t2 = (int[])throttle.Clone();
            var l2 = (int[])lean.Clone();
            int failed = Math.Clamp(best.FailStep / SegmentSteps, 0, segments - 1);
            int from = won is null ? Math.Max(0, failed - 6) : 0;
            int to = won is null ? failed : segments - 1;
            int changes = 1 + rng.Next(3);
            for (int c = 0; c < changes; c++)
            {
                int s = from + rng.Next(to - from + 1);
                if (rng.Next(3) == 0) t2[s] = rng.Next(3) - 1;
                else l2[s] = rng.Next(3) - 1;
            }
            // Once a run finishes, a ride still going when that run had finished cannot beat it.
            var result = Evaluate(sector, level, t2, l2, won is null ? segments * SegmentSteps : best.FailStep + 1);
            if (result.Better(best))
            {
                if (result.Won && won is null) Console.WriteLine($"level {level + 1}: first finish after {tries} tries, {result.Timer:0.00} s");
                best = result;
                throttle = t2;
                lean = l2;
                if (result.Won) won = Record(throttle, lean, result);
            }
        }
        closest = best.Closest;
        return won;
    }

    private readonly record struct Outcome(bool Won, float Timer, int Stars, int Crashes, float Closest, int FailStep)
    {
        public bool Better(Outcome other) =>
            Won ? !other.Won || Timer < other.Timer - 0.05f : !other.Won && Closest < other.Closest - 0.1f;
    }

    /// <summary>Rides the segments for at most <paramref name="maxFrames"/>; FailStep is the frame of the crash, the finish or the end.</summary>
    private static Outcome Evaluate(int sector, int level, int[] throttle, int[] lean, int maxFrames)
    {
        using var run = new LevelRun(sector, level);
        var script = InputScript.Parse(Script(throttle, lean));
        Input.Play(script);
        float closest = float.MaxValue;
        int frame = 0;
        for (; frame < maxFrames && !run.Won; frame++)
        {
            run.Step(1);
            if (run.Game is { } gm) closest = MathF.Min(closest, gm.currentPlayerDistance);
            if (BikeControllerCrashed()) break;
        }
        if (run.Won) run.Step(60);
        return new Outcome(run.Won, run.Timer, run.Stars, run.Crashes, closest, frame);
    }

    private static bool BikeControllerCrashed() => Game.Bike.BikeController.crash;

    private static Found Record(int[] throttle, int[] lean, Outcome o)
    {
        var text = new StringBuilder();
        text.AppendLine($"# recorded run: finishes in {o.Timer:0.00} s with {o.Crashes} crashes");
        text.AppendLine($"# stars {o.Stars}");
        text.Append(Script(throttle, lean));
        return new Found(text.ToString(), o.Timer, o.Stars, o.Crashes);
    }

    /// <summary>A recorded run read back into segments (its key changes fall on segment starts).</summary>
    private static (int[] Throttle, int[] Lean) Segments(string run, int segments)
    {
        var throttle = new int[segments];
        var lean = new int[segments];
        int heldThrottle = 0, heldLean = 0, filled = 0;
        foreach (var raw in run.Split('\n'))
        {
            var parts = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || !int.TryParse(parts[0], out int step)) continue;
            int at = Math.Min(step / SegmentSteps, segments);
            for (; filled < at; filled++) (throttle[filled], lean[filled]) = (heldThrottle, heldLean);
            int value = parts[1] == "down" ? 1 : 0;
            switch (parts[2])
            {
                case "W": if (value == 1 || heldThrottle == 1) heldThrottle = value; break;
                case "S": if (value == 1 || heldThrottle == -1) heldThrottle = -value; break;
                case "D": if (value == 1 || heldLean == 1) heldLean = value; break;
                case "A": if (value == 1 || heldLean == -1) heldLean = -value; break;
            }
        }
        for (; filled < segments; filled++) (throttle[filled], lean[filled]) = (heldThrottle, heldLean);
        return (throttle, lean);
    }

    /// <summary>The input-script lines of a segment row: only the changes between segments.</summary>
    private static string Script(int[] throttle, int[] lean)
    {
        var s = new StringBuilder();
        string? heldThrottle = null, heldLean = null;
        for (int i = 0; i < throttle.Length; i++)
        {
            int step = i * SegmentSteps;
            Change(s, step, ref heldThrottle, throttle[i] switch { 1 => "W", -1 => "S", _ => null });
            Change(s, step, ref heldLean, lean[i] switch { 1 => "D", -1 => "A", _ => null });
        }
        return s.ToString();
    }

    private static void Change(StringBuilder s, int step, ref string? held, string? want)
    {
        if (held == want) return;
        if (held is not null) s.AppendLine($"{step} up {held}");
        if (want is not null) s.AppendLine($"{step} down {want}");
        held = want;
    }

    internal static string FindRepo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "MotoStunt.sln"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}

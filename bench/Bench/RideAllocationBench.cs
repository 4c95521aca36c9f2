using System.Diagnostics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Play;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The bytes each level's ride allocates: every shipped level rides its recorded run headless
/// through the real level scene, from the warm-up (the level built, the bike dropped in and under
/// way) to the frame before the finish, and prints the bytes per frame, the frames that allocate,
/// and the bytes of each phase of the frame (starts, physics steps with their callbacks, updates,
/// end of frame). Options: "--levels 0:0,1:2" picks levels; "--frames N" shows the first N
/// allocating frames of each level, phase by phase (default 0); "--hash" also prints a figure of
/// where every body was on every frame, to show a change leaves the ride exactly as it was;
/// "--ticks" prints the runtime's allocation ticks that fall in counted frames, with the type that
/// crossed each (a one-off of tens of KB usually shows one).
/// </summary>
public sealed class RideAllocationBench : IBenchmark
{
    /// <summary>Frames before counting, as the ride allocation tests count: the level builds, the bike drops in and sets off.</summary>
    private const int WarmUpFrames = 300;

    private const int MaxFrames = 12_000;

    public string Name => "ridealloc";

    public void Run(string[] args)
    {
        int shown = RideBench.IntOption(args, "--frames", 0);
        bool hash = Array.IndexOf(args, "--hash") >= 0;
        using var ticks = Array.IndexOf(args, "--ticks") >= 0 ? new AllocationTicks() : null;
        var levels = RideBench.LevelsOption(args) ?? AllLevels();
        Console.WriteLine($"load {File.ReadAllText("/proc/loadavg").Trim()}");
        long all = 0;
        int allFrames = 0;
        foreach (var (sector, level) in levels)
        {
            var (bytes, frames) = Ride(sector, level, shown, hash, ticks);
            all += bytes;
            allFrames += frames;
        }
        Console.WriteLine($"ridealloc all levels: {all} B over {allFrames} frames, {all / (double)Math.Max(1, allFrames):0.0} B/frame");
    }

    private static (long Bytes, int Frames) Ride(int sector, int level, int shown, bool hash, AllocationTicks? ticks)
    {
        string runFile = Path.Combine(LevelLibrary.DefaultFolder, $"sector{sector}", $"level{level + 1:00}.run");
        if (!File.Exists(runFile)) { Console.WriteLine($"ridealloc {sector}:{level}: no recorded run"); return (0, 0); }
        var script = InputScript.FromFile(runFile);
        var sw = Stopwatch.StartNew();
        using var run = new LevelRun(sector, level);
        double loadMs = sw.Elapsed.TotalMilliseconds;
        Input.Play(script);
        run.Step(WarmUpFrames);

        var profile = run.Host.Profile;
        long total = 0, starts = 0, physics = 0, updates = 0, endOfFrame = 0;
        int frames = 0, allocating = 0;
        ulong ride = 17;
        var firstFrames = new List<string>();
        while (frames < MaxFrames)
        {
            ticks?.Frame = WarmUpFrames + 2 + frames; // as the frames are shown below
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            ticks?.Frame = 0;
            if (hash) ride = ride * 31 + BodiesHash();
            if (run.Won) break; // the finish panel makes its texts: the ride is over
            frames++;
            if (bytes == 0) continue;
            total += bytes;
            allocating++;
            starts += profile.InputBytes;
            physics += profile.PhysicsBytes;
            updates += profile.UpdatesBytes;
            endOfFrame += profile.EndOfFrameBytes;
            if (firstFrames.Count < shown)
                firstFrames.Add($"      frame {WarmUpFrames + 1 + frames}: {bytes} B (starts {profile.InputBytes}, physics {profile.PhysicsBytes}, updates {profile.UpdatesBytes}, end of frame {profile.EndOfFrameBytes})");
        }
        string finish = run.Won ? "finished" : "NOT FINISHED";
        Console.WriteLine($"ridealloc {sector}:{level}  {finish}  frames {frames,5}  alloc {total / (double)Math.Max(1, frames),7:0.0} B/frame  {total,8} B in {allocating,4} frames"
            + $"  (starts {starts}, physics {physics}, updates {updates}, end of frame {endOfFrame})  level load {loadMs:0} ms" + (hash ? $"  bodies hash {ride:x16} at {run.Timer:0.000} s" : ""));
        foreach (var line in firstFrames) Console.WriteLine(line);
        if (ticks != null) foreach (var line in ticks.Drain()) Console.WriteLine("      " + line);
        return (total, frames);
    }

    /// <summary>Where every body in the world is, in an order-free sum: the same ride gives the same figures, body for body.</summary>
    private static ulong BodiesHash()
    {
        ulong sum = 0;
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>())
        {
            var p = rb.Position;
            var v = rb.Velocity;
            ulong h = (ulong)BitConverter.SingleToInt32Bits(p.X) * 0x9E3779B97F4A7C15UL ^ (ulong)BitConverter.SingleToInt32Bits(p.Y) * 0xC2B2AE3D27D4EB4FUL
                ^ (ulong)BitConverter.SingleToInt32Bits(v.X) * 0x165667B19E3779F9UL ^ (ulong)BitConverter.SingleToInt32Bits(v.Y) * 0x27D4EB2F165667C5UL;
            sum += h ^ (h >> 29);
        }
        return sum;
    }

    private static List<(int, int)> AllLevels()
    {
        var list = new List<(int, int)>();
        foreach (var dir in Directory.GetDirectories(LevelLibrary.DefaultFolder, "sector*").Order(StringComparer.Ordinal))
        {
            int sector = int.Parse(Path.GetFileName(dir)["sector".Length..]);
            int runs = Directory.GetFiles(dir, "level*.run").Length;
            for (int l = 0; l < runs; l++) list.Add((sector, l));
        }
        return list;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using Engine.Core;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The largest level the file limits allow: every list at its most entries with the largest boxes,
/// and terrain outlines of the most points up to the points a level may hold. Prints how long reading
/// (parse and checks) and building it take; both together must stay well under a second.
/// </summary>
public sealed class LevelBuildBench : IBenchmark
{
    private const int Rounds = 5;

    public string Name => "levelbuild";

    public void Run(string[] args)
    {
        string json = LargestLevel();
        Console.WriteLine($"level file: {json.Length} bytes (limit {LevelLimits.FileBytes}), lists of {LevelLimits.ListEntries}, outlines of {LevelLimits.OutlinePoints} points");
        var read = new double[Rounds];
        var build = new double[Rounds];
        var sw = new Stopwatch();
        for (int r = 0; r < Rounds; r++)
        {
            using var host = new EngineHost(new EngineOptions { Headless = true });
            var report = new List<string>();
            sw.Restart();
            var level = LevelFileReader.Parse(json, "largest.json", report);
            read[r] = sw.Elapsed.TotalMilliseconds;
            if (level is null) throw new InvalidOperationException("the largest level does not read: " + string.Join("\n", report));
            sw.Restart();
            LevelBuilder.Build(level, "Largest");
            build[r] = sw.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"read   median {Figures.Percentile(read, 50),8:0.0} ms   worst {read.Max(),8:0.0} ms");
        Console.WriteLine($"build  median {Figures.Percentile(build, 50),8:0.0} ms   worst {build.Max(),8:0.0} ms");
        Console.WriteLine($"total  worst {read.Zip(build, (a, b) => a + b).Max(),8:0.0} ms (target under 1000 ms)");
    }

    private static string LargestLevel()
    {
        int n = LevelLimits.ListEntries;
        float side = LevelLimits.BoxSide, edge = LevelLimits.WorldBound - side;
        var s = new StringBuilder();
        s.Append("{\"levelTime\":60,\"playerSpawnPoint\":[0,2],\"finish\":{\"position\":[100,2],\"size\":[").Append(F(side)).Append(',').Append(F(side)).Append("]}");
        List("checkpoints", n, i => $"{{\"position\":[{F(X(i, edge))},0]}}");
        List("collectibles", n, i => $"[{F(X(i, edge))},3]");
        foreach (var volumes in new[] { "water", "gravityGates", "hazards" })
            List(volumes, n, i => $"{{\"position\":[{F(X(i, edge))},-50],\"size\":[{F(side)},{F(side)}]}}");
        List("markers", n, i => $"{{\"name\":\"m{i}\",\"position\":[{F(X(i, edge))},20]}}");
        List("objects", n, i => $"{{\"component\":\"RotateSelf\",\"name\":\"o{i}\",\"body\":\"dynamic\",\"position\":[{F(X(i, edge))},40],\"size\":[{F(side)},{F(side)}],\"fields\":{{\"direction\":[0,0,90]}}}}");
        List("joints", n, i => $"{{\"type\":\"hinge\",\"body\":\"o{i}\"{(i > 0 ? $",\"connectedBody\":\"o{i - 1}\"" : "")}}}");
        List("forces", n, i => $"{{\"object\":\"o{i}\",\"force\":[0,10],\"torque\":1}}");
        List("tweens", n, i => $"{{\"object\":\"o{i}\",\"duration\":2,\"loops\":-1}}");
        List("particles", n, i => $"{{\"name\":\"p{i}\",\"position\":[{F(X(i, edge))},60],\"rate\":1000,\"lifetime\":20}}");

        // Outlines of the most points, as many as the points of a level allow, all of them terrain:
        // the costliest kind to build (mesh, collider and surface bands).
        string outline = Outline();
        List("terrain", Math.Min((LevelLimits.FileBytes - s.Length - 64) / (outline.Length + 1), LevelLimits.LevelPoints / LevelLimits.OutlinePoints), _ => outline);
        s.Append('}');
        return s.ToString();

        void List(string name, int count, Func<int, string> entry)
        {
            if (count == 0) return;
            s.Append(",\"").Append(name).Append("\":[");
            for (int i = 0; i < count; i++) s.Append(i > 0 ? "," : "").Append(entry(i));
            s.Append(']');
        }
    }

    /// <summary>A jagged surface line across the world with a base below it: one long riding surface.</summary>
    private static string Outline()
    {
        var s = new StringBuilder("{\"base\":-100,\"points\":[");
        int n = LevelLimits.OutlinePoints;
        float step = 2f * (LevelLimits.WorldBound - 1f) / (n - 1);
        for (int i = 0; i < n; i++)
            s.Append(i > 0 ? "," : "").Append('[').Append(F(MathF.Round(-LevelLimits.WorldBound + 1f + i * step))).Append(',').Append(i % 2 == 0 ? "0" : "9").Append(']');
        return s.Append("]}").ToString();
    }

    private static float X(int i, float edge) => -edge + 2f * edge * i / (LevelLimits.ListEntries - 1);

    private static string F(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}

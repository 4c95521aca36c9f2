using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Frame cost against the size of the scene, as two tables. Bodies (headless): awake boxes tumbling
/// on a ground line, the mean time of a 0.02 s frame. Renderers (in a window at 1280×720): boxes
/// laid every 2 m along x under a camera that sees about 25 m of them, so most are out of view, the
/// mean time of a whole frame and how many were drawn.
/// </summary>
public sealed class ScaleBench : IBenchmark
{
    private static readonly int[] Sizes = { 0, 100, 400, 1600, 6400 };
    private const int WarmUp = 30, Measured = 200;

    public string Name => "scale";

    public void Run(string[] args)
    {
        Console.WriteLine("awake bodies   frame ms (headless)   alloc B/frame");
        foreach (int n in Sizes) Bodies(n);
        if (!DisplayProbe.IsAvailable(out var reason)) { Console.WriteLine($"renderers: skipped ({reason})"); return; }
        Console.WriteLine("renderers   drawn   frame ms (window)");
        foreach (int n in Sizes) Renderers(n);
    }

    private static void Bodies(int n)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        var ground = new GameObject("Ground").AddComponent<EdgeCollider>();
        ground.Points = new[] { new Vector2(-2000, 0), new Vector2(2000, 0) };
        var box = Mesh.Box(Vector3.One);
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("Box " + i);
            go.Transform.Position = new Vector3(i % 400 * 2f - 400f, 1f + i / 400 * 1.2f, 0f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().CanSleep = false;
            go.AddComponent<MeshRenderer>().Mesh = box;
        }
        host.Step(WarmUp, 0.02f);
        var (micros, bytes) = Figures.Measure(Measured, () => host.Frame(0.02f));
        Console.WriteLine($"{n,12}   {Mean(micros) / 1000.0,19:0.000}   {bytes,13:0.0}");
    }

    private static void Renderers(int n)
    {
        var options = new EngineOptions { Headless = false, VSync = false, WindowTitle = "scale benchmark" };
        var window = RideBench.OpenWindow(options, out var reason);
        if (window is null) { Console.WriteLine($"{n,9}   no window ({reason})"); return; }
        using var host = new EngineHost(options, window);
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -25f);
        camera.FieldOfView = 50f;
        new GameObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, -30, 0);
        var box = Mesh.Box(Vector3.One);
        var material = new Material(new Color(0.7f, 0.5f, 0.3f));
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("Box " + i);
            go.Transform.Position = new Vector3(i * 2f - 10f, 0f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = material;
        }
        host.Step(WarmUp, 0.02f);
        var (micros, _) = Figures.Measure(Measured, () => host.Frame(0.02f));
        Console.WriteLine($"{n,9}   {host.Renderer.LastDrawCount,5}   {Mean(micros) / 1000.0,17:0.000}");
    }

    private static double Mean(double[] values)
    {
        double sum = 0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }
}

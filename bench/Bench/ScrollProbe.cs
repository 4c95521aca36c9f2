using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Play;
using Game.Scenes;

namespace Bench;

/// <summary>
/// How smoothly the view scrolls on a steady ride: the first level headless, throttle held, at 60 and
/// at 144 frames a second. For each frame of two seconds at speed it takes the scroll in pixels of a
/// 1280×720 window, of the camera (which follows the bike where it is drawn) and of the bike's physics
/// pose (which moves in 0.02 s steps: what the view did when it followed that). Targets: no frame
/// without movement, every frame within ±20 % of the mean.
/// </summary>
public sealed class ScrollProbe : IBenchmark
{
    private const float WindowHeight = 720f;
    private const float WarmUpSeconds = 4f;
    private const float MeasuredSeconds = 2f;

    public string Name => "scroll";

    public void Run(string[] args)
    {
        foreach (int fps in new[] { 60, 144 }) Measure(fps);
    }

    private static void Measure(int fps)
    {
        float dt = 1f / fps;
        using var host = new EngineHost(new EngineOptions { Headless = true });
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Step(1, dt);
        Input.Play(InputScript.Parse("0 down W"));
        host.Step((int)(WarmUpSeconds * fps), dt);

        var bike = GameManager.gmInstance!.bikeController!.trackedBody!.Transform;
        var camera = Camera.Main!;
        int n = (int)(MeasuredSeconds * fps);
        var view = new double[n];
        var steps = new double[n];
        float lastView = camera.Transform.Position.X, lastBike = bike.Position.X;
        double speed = 0;
        for (int i = 0; i < n; i++)
        {
            host.Step(1, dt);
            float depth = MathF.Abs(camera.Transform.Position.Z - bike.Position.Z);
            float pixelsPerMetre = WindowHeight / (2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
            view[i] = (camera.Transform.Position.X - lastView) * pixelsPerMetre;
            steps[i] = (bike.Position.X - lastBike) * pixelsPerMetre;
            lastView = camera.Transform.Position.X;
            lastBike = bike.Position.X;
            speed += GameManager.gmInstance!.bikeController!.trackedBody!.Velocity.X / n;
        }
        Console.WriteLine($"-- {fps} frames a second, bike at {speed:0.0} m/s on level 1");
        Print("view (follows the drawn bike)", view);
        Print("physics pose (0.02 s steps)", steps);
    }

    private static void Print(string label, double[] px)
    {
        double mean = px.Average();
        int still = px.Count(p => Math.Abs(p) < 0.05);
        double worst = px.Max(p => Math.Abs(p - mean)) / Math.Abs(mean) * 100;
        string first = string.Join(" ", px.Take(8).Select(p => p.ToString("0.0")));
        Console.WriteLine($"{label,-32} mean {mean,5:0.00} px/frame   min {px.Min(),5:0.00}   max {px.Max(),5:0.00}   still frames {still,3}   worst off mean {worst,5:0.0} %   first: {first}");
    }
}

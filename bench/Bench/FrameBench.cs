/*
 * Times whole frames drawn to a real window, over a scene laid out by index arithmetic with no
 * random numbers, so that runs can be compared. Run reads the options, opens the window, creates
 * the host, and only then calls BuildScene, which makes its objects without being handed the host.
 * Warm-up frames follow, then the particle count, then the measured frames. Figures.Measure
 * supplies the times and Figures.Print writes them under a label saying what was drawn.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// A whole windowed frame at 1280×720 (VSync off): 500 meshes, 200 live particles and a HUD-like
/// canvas. Needs a display: run under xvfb-run where there is none. Options: "--msaa" (4x),
/// "--boxes" (only 12-triangle boxes; by default half the meshes are 768-triangle spheres).
/// </summary>
public sealed class FrameBench : IBenchmark
{
    private const int Meshes = 500;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public string Name => "frame";

    public void Run(string[] args)
    {
        bool msaa = Array.IndexOf(args, "--msaa") >= 0;
        bool boxesOnly = Array.IndexOf(args, "--boxes") >= 0;
        // The MSAA level has to be settled here, because the same options open the window and
        // configure the host.
        var options = new EngineOptions { Headless = false, VSync = false, Msaa = msaa ? 4 : 0, WindowTitle = "frame benchmark" };
        var window = Platforms.TryOpenWindow(options, out var reason);
        // Having no display is reported with its reason and ends the run without an exception.
        if (window is null)
        {
            Console.WriteLine($"frame: skipped, no window ({reason}); run under xvfb-run -a -s '-screen 0 1280x720x24'");
            return;
        }
        using var host = new EngineHost(options, window);
        BuildScene(boxesOnly);
        // 120 frames of 1/60 s make 2 s, one full particle lifetime, so the fountains have filled
        // up before anything is timed. Shortening the warm-up would measure fewer particles.
        host.Step(WarmUpFrames, 1f / 60f);
        // Counted between warm-up and measurement, so the label gives the number alive as timing
        // starts.
        int particles = 0;
        foreach (var ps in EngineObject.FindObjectsOfType<ParticleSystem>()) particles += ps.ParticleCount;

        var (micros, bytes) = Figures.Measure(MeasuredFrames, () => host.Frame(1f / 60f));
        string what = boxesOnly ? "boxes" : "boxes and spheres";
        Figures.Print($"{host.Renderer.RendererCount} meshes ({what}), {particles} particles, HUD{(msaa ? ", MSAA 4x" : "")}", micros, bytes);
    }

    private static void BuildScene(bool boxesOnly)
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 6, -30);
        cam.Transform.LookAt(new Vector3(0, 2, 10));
        cam.ClearFlags = CameraClearFlags.Skybox;
        new GameObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, -30, 0);
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.02f;

        var box = Mesh.Box(Vector3.One);
        // With boxes only, both names refer to the same mesh, and the alternation in the loop
        // below has no effect.
        var ball = boxesOnly ? box : Mesh.Sphere(0.5f);
        var shared = new Material(new Color(0.7f, 0.5f, 0.3f));
        for (int i = 0; i < Meshes; i++)
        {
            var go = new GameObject("Mesh " + i);
            // 25 columns 2 apart, four rows 1.5 apart, and a layer 8 deeper after each 100, with i
            // % 7 staggering the depth. For i = 137: x = 12 * 2 - 24 = 0, y = 1 * 1.5, z = 8 + 4 =
            // 12.
            go.Transform.Position = new Vector3(i % 25 * 2f - 24f, i / 25 % 4 * 1.5f, i / 100 * 8f + i % 7);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = i % 2 == 0 ? box : ball;
            r.SharedMaterial = shared;
            // Every fifth mesh, 100 in all, is coloured through Material instead of
            // SharedMaterial, so the frame does not draw everything with one colour.
            if (i % 5 == 0) r.Material.Color = new Color(i % 3 * 0.4f, 0.6f, 0.8f);
            // Ten meshes turn half transparent. Multiples of 50 are also multiples of 5, so the
            // colour set just above is kept and only its alpha changes; they are even too, so all
            // ten are boxes.
            if (i % 50 == 0) { r.Material.Color = r.Material.Color.WithAlpha(0.5f); r.Material.Transparent = true; }
        }

        // Four fountains of 50 live particles each: 25 per second for 2 s.
        for (int i = 0; i < 4; i++)
        {
            var ps = new GameObject("Fountain " + i).AddComponent<ParticleSystem>(p =>
            {
                p.EmissionRate = 25f; p.StartLifetime = 2f; p.StartSpeed = 4f; p.StartSize = 0.3f;
                p.Gravity = new Vector3(0, -4, 0); p.SimulationSpace = SimulationSpace.World;
                p.EndColor = Color.Clear;
            });
            ps.Transform.Position = new Vector3(-12f + i * 8f, 0, 0);
            ps.Transform.EulerAngles = new Vector3(-90, 0, 0);
        }

        // A HUD: timer and orb texts, a progress bar, lives, four drive buttons and a pause button.
        var canvas = UIBuilder.Canvas("HUD");
        UIBuilder.Text(canvas.Transform, "Timer", "01:23", new Vector2(0, 480), new Vector2(300, 80), 64f);
        UIBuilder.Text(canvas.Transform, "Orbs", "1250", new Vector2(800, 480), new Vector2(240, 80), 48f);
        UIBuilder.Slider(canvas.Transform, "Progress", new Vector2(0, 400), new Vector2(900, 30), 0f, 1f, 0.4f);
        for (int i = 0; i < 3; i++) UIBuilder.Image(canvas.Transform, "Life " + i, new Vector2(-880 + i * 70, 480), new Vector2(56, 56), Color.Red, ImageShape.Circle);
        // The first two buttons sit at x = -820 and -600, the other two at 600 and 820, mirroring
        // them.
        for (int i = 0; i < 4; i++) UIBuilder.Button(canvas.Transform, "Drive " + i, "", new Vector2(i < 2 ? -820 + i * 220 : 600 + (i - 2) * 220, -420), new Vector2(180, 180));
        UIBuilder.Button(canvas.Transform, "Pause", "II", new Vector2(880, 300), new Vector2(100, 100));
        var star = UIBuilder.Image(canvas.Transform, "Stars", new Vector2(-600, 300), new Vector2(200, 200), Color.Yellow, ImageShape.Circle);
        // A partly filled radial image puts that drawing path into the timed frame too.
        star.FillMethod = FillMethod.Radial360;
        star.FillAmount = 0.7f;
    }
}

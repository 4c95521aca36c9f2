using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// The interface's texts in a window at 1280×720 (VSync off), over a plain sky: the HUD's pop-ups as
/// the level shows them (84-unit bold letters, a 5-unit dark ring), the same without the ring, and
/// a page of small plain labels. Prints each case's frame time and processor time per frame (all
/// threads, the rasteriser's too). Needs a display: run under xvfb-run.
/// </summary>
public sealed class TextBench : IBenchmark
{
    private const int Frames = 600;
    private const float FrameTime = 0.02f;

    public string Name => "text";

    public void Run(string[] args)
    {
        Measure("sky alone (the floor)", _ => { });
        Measure("three pop-ups, ringed", canvas => PopUps(canvas, ringed: true));
        Measure("three pop-ups, plain", canvas => PopUps(canvas, ringed: false));
        Measure("60 small labels", SmallLabels);
    }

    private static void PopUps(Canvas canvas, bool ringed)
    {
        string[] captions = { "FRONT FLIP!", "+ ORB", "+0.00" };
        for (int i = 0; i < captions.Length; i++)
        {
            var text = UIBuilder.Text(canvas.Transform, captions[i], captions[i], new Vector2(0f, 300f - i * 200f), new Vector2(900f, 110f), 84f, color: new Color(1f, 0.8f, 0.2f, 1f));
            text.Bold = true;
            if (!ringed) continue;
            text.Outline = new Color(0.06f, 0.07f, 0.12f, 0.9f);
            text.OutlineWidth = 5f;
        }
    }

    private static void SmallLabels(Canvas canvas)
    {
        for (int i = 0; i < 60; i++)
            UIBuilder.Text(canvas.Transform, $"Label {i}", "Take a quick tour", new Vector2(-700f + i % 4 * 460f, 480f - i / 4 * 64f), new Vector2(440f, 40f), 28f);
    }

    private static void Measure(string label, Action<Canvas> build)
    {
        var options = new EngineOptions { Headless = false, VSync = false, WindowTitle = "text benchmark" };
        var window = RideBench.OpenWindow(options, out var reason);
        if (window is null) { Console.WriteLine($"text: skipped, no window ({reason})"); return; }
        using var host = new EngineHost(options, window);
        new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(0.55f, 0.7f, 0.9f, 1f);
        });
        build(UIBuilder.Canvas("HUD"));
        host.Step(30, FrameTime);
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var (micros, bytes) = Figures.Measure(Frames, () => host.Frame(FrameTime));
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Frames;
        Figures.Print(label, micros, bytes);
        Console.WriteLine($"text_cpu case={label.Replace(' ', '_')} cpu_ms={cpu:0.000} median_ms={Figures.Percentile(micros, 50) / 1000:0.000}");
    }
}

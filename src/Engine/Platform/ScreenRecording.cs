using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// A screen for a headless engine that keeps what each frame would have shown, in draw order:
/// the cameras' views, then every filled shape and line of text of the interface. Tests read what
/// a player would see without a window. Text is measured from the font files, as headless layout
/// measures it.
/// </summary>
public sealed class ScreenRecording : IScreen, IPainter
{
    private readonly List<DrawnItem> frame = new();
    private Vector2 window;

    /// <summary>The last drawn frame, first drawn first.</summary>
    public IReadOnlyList<DrawnItem> LastFrame => frame;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The lines of text the last frame showed inside the window, in draw order.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        foreach (var item in frame)
            if (item.Kind == DrawnKind.Text && OnScreen(item)) texts.Add(item.Text);
        return texts;
    }

    /// <summary>The first line of text reading <paramref name="text"/> the last frame showed inside the window, if any.</summary>
    public DrawnItem? FindText(string text)
    {
        foreach (var item in frame)
            if (item.Kind == DrawnKind.Text && item.Text == text && OnScreen(item)) return item;
        return null;
    }

    /// <summary>Whether any of the item's box lies inside the window (a camera's view always does).</summary>
    public bool OnScreen(DrawnItem item)
        => item.Kind is DrawnKind.Camera or DrawnKind.Background
            || (item.Max.X > 0f && item.Max.Y > 0f && item.Min.X < window.X && item.Min.Y < window.Y);

    /// <summary>Where in the last frame's draw order the item stands (-1 when it was not drawn).</summary>
    public int IndexOf(DrawnItem item)
    {
        for (int i = 0; i < frame.Count; i++)
            if (frame[i] == item) return i;
        return -1;
    }

    internal void BeginFrame(int width, int height)
    {
        window = new Vector2(width, height);
        frame.Clear();
        FramesDrawn++;
    }

    void IScreen.ClearBackground() => frame.Add(new DrawnItem(DrawnKind.Background, "", Vector2.Zero, Vector2.Zero, Color.Black));

    (int Meshes, int DrawCalls) IScreen.DrawCamera(Camera camera, List<MeshRenderer> renderers, List<ParticleSystem> systems, Light? light, SceneLook look)
    {
        frame.Add(new DrawnItem(DrawnKind.Camera, camera.GameObject.Name, Vector2.Zero, Vector2.Zero, camera.BackgroundColor));
        // Nothing reaches a graphics card here: no mesh is drawn.
        return (0, 0);
    }

    void IScreen.ReleaseMeshes() { }

    IPainter IScreen.Painter => this;

    void IPainter.Begin() { }

    void IPainter.FillFan(ReadOnlySpan<Vector2> points, Color color)
    {
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        frame.Add(new DrawnItem(DrawnKind.Fill, "", min, max, color));
    }

    float IPainter.MeasureText(byte[] utf8, bool bold, float px, float spacing) => TextMetrics.Width(Decode(utf8), px, bold);

    void IPainter.DrawText(byte[] utf8, bool bold, Vector2 corner, float degrees, float px, float spacing, Color color, Color outline, float outlineReach)
    {
        string text = Decode(utf8);
        frame.Add(new DrawnItem(DrawnKind.Text, text, corner, corner + new Vector2(TextMetrics.Width(text, px, bold), px), color));
    }

    void IPainter.End() { }

    void IDisposable.Dispose() { }

    // The painter's lines end in a zero byte for the native side.
    private static string Decode(byte[] utf8)
    {
        int end = Array.IndexOf(utf8, (byte)0);
        return Encoding.UTF8.GetString(utf8, 0, end < 0 ? utf8.Length : end);
    }
}

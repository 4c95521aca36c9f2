using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// In a window: a shape shows its own colour, blended over what lies below, across all of it,
/// wherever it falls among the texts: before any, after a ringed one, after a plain one of either
/// face. Shapes share the letters' draw and take no sample of their atlas.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class ShapeWindowTests : IDisposable
{
    private static readonly Color Sky = new(0f, 0f, 1f, 1f);
    private static readonly Color Shape = new(1f, 0f, 0f, 0.5f);

    private readonly string dir = Directory.CreateTempSubdirectory("shapes").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowedFact]
    public void Shapes_show_their_colour_after_any_text()
    {
        var options = new EngineOptions { Headless = false, VSync = false };
        using var host = new EngineHost(options, Platforms.TryOpenWindow(options, out _)!);
        new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Sky;
        });
        var canvas = UIBuilder.Canvas("HUD");
        var root = canvas.Transform;
        // In draw order: a square before any text, a ringed text and a circle, a plain bold text and a
        // rounded square, a regular text and a square.
        float[] columns = { -720f, -240f, 240f, 720f };
        UIBuilder.Image(root, "First", new Vector2(columns[0], 0f), new Vector2(300f, 300f), Shape);
        var ringed = UIBuilder.Text(root, "Ringed", "Ag", new Vector2(columns[1], 320f), new Vector2(400f, 160f), 120f, color: Color.White);
        ringed.Bold = true;
        ringed.Outline = Color.Black;
        UIBuilder.Image(root, "Circle", new Vector2(columns[1], 0f), new Vector2(300f, 300f), Shape, ImageShape.Circle);
        var bold = UIBuilder.Text(root, "Bold", "Ag", new Vector2(columns[2], 320f), new Vector2(400f, 160f), 120f, color: Color.White);
        bold.Bold = true;
        UIBuilder.Image(root, "Rounded", new Vector2(columns[2], 0f), new Vector2(300f, 300f), Shape, ImageShape.RoundedRectangle);
        UIBuilder.Text(root, "Regular", "Ag", new Vector2(columns[3], 320f), new Vector2(400f, 160f), 120f, color: Color.White);
        UIBuilder.Image(root, "Last", new Vector2(columns[3], 0f), new Vector2(300f, 300f), Shape);

        host.Frame(0.02f);
        string shot = Path.Combine(dir, "shapes.png");
        Screenshot.Capture(shot);
        host.Frame(0.02f);
        var rgba = ImageFile.ReadRgba(shot, out int width, out int height);
        Assert.NotNull(rgba);

        // Half red over the blue sky, to a level of the screen's bytes, across the middle row of each.
        float scale = width / 1920f;
        int span = (int)(120f * scale);
        foreach (float column in columns)
        {
            int centre = (int)(width / 2 + column * scale);
            for (int x = centre - span; x <= centre + span; x++)
            {
                int i = (height / 2 * width + x) * 4;
                Assert.True(Math.Abs(rgba![i] - 128) <= 1 && rgba[i + 1] <= 1 && Math.Abs(rgba[i + 2] - 127) <= 1,
                    $"shape at {column}: pixel {x} is ({rgba[i]}, {rgba[i + 1]}, {rgba[i + 2]})");
            }
        }
    }
}

using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// In a window: an outlined text is its letters ringed, the ring as wide as asked all round; a plain
/// text drawn before or after it has no ring.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class TextOutlineWindowTests : IDisposable
{
    private static readonly Color Sky = new(0f, 0f, 1f, 1f);
    private static readonly Color Fill = new(0f, 1f, 0f, 1f);
    private static readonly Color Ring = new(1f, 0f, 0f, 1f);

    private readonly string dir = Directory.CreateTempSubdirectory("text-outline").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowedFact]
    public void The_ring_surrounds_the_letters_at_its_width_and_plain_texts_have_none()
    {
        if (TextMetrics.Find(true) is null) return; // the built-in font draws no ring
        var options = new EngineOptions { Headless = false, VSync = false };
        using var host = new EngineHost(options, Platforms.TryOpenWindow(options, out _)!);
        new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Sky;
        });
        var canvas = UIBuilder.Canvas("HUD");
        float[] columns = { -600f, 0f, 600f };
        var texts = new Text[columns.Length];
        for (int i = 0; i < columns.Length; i++)
        {
            texts[i] = UIBuilder.Text(canvas.Transform, $"I {i}", "I", new Vector2(columns[i], 0f), new Vector2(400f, 400f), 300f, color: Fill);
            texts[i].Bold = true;
        }
        // The middle one alone is ringed: 12 units, 8 pixels in a 1280-wide window.
        texts[1].Outline = Ring;
        texts[1].OutlineWidth = 12f;

        host.Frame(0.02f);
        string shot = Path.Combine(dir, "outline.png");
        Screenshot.Capture(shot);
        host.Frame(0.02f);
        var rgba = ImageFile.ReadRgba(shot, out int width, out int height);
        Assert.NotNull(rgba);
        float reach = 12f * width / 1920f;

        for (int i = 0; i < columns.Length; i++)
        {
            int centre = (int)(width / 2 + columns[i] * width / 1920f);
            // Across the letter's stem, from the sky on the left to the sky on the right.
            var row = Classify(rgba, width, centre - width / 8, centre + width / 8, height / 2);
            int fill = row.IndexOf('f');
            Assert.True(fill > 0, $"text {i}: no letter in '{row}'");
            int fillEnd = row.LastIndexOf('f');
            string left = row[..fill], stem = row[fill..(fillEnd + 1)], right = row[(fillEnd + 1)..];
            Assert.True(stem.Trim('f').Length == 0, $"text {i}: the stem is not filled through: '{row}'");
            if (i == 1)
            {
                // Sky, at most a few blended pixels (the letters are drawn larger than the atlas holds them), the ring, a blend, the letter; mirrored on the right.
                Assert.True(Regex.IsMatch(left, "^s+~{0,3}r+~{0,3}$"), $"text {i}: {row}");
                Assert.True(Regex.IsMatch(right, "^~{0,3}r+~{0,3}s+$"), $"text {i}: {row}");
                // Pure ring for all but the blend at its two edges.
                Assert.InRange(left.Count(c => c == 'r'), reach - 3f, reach + 0.5f);
                Assert.InRange(right.Count(c => c == 'r'), reach - 3f, reach + 0.5f);
            }
            else
            {
                Assert.True(Regex.IsMatch(left, "^s+~{0,3}$"), $"text {i}: {row}");
                Assert.True(Regex.IsMatch(right, "^~{0,3}s+$"), $"text {i}: {row}");
            }
        }
    }

    /// <summary>A row of pixels as letters: s sky, f fill, r ring, ~ a blend of them.</summary>
    private static string Classify(byte[] rgba, int width, int from, int to, int y)
    {
        var chars = new char[to - from];
        for (int x = from; x < to; x++)
        {
            int i = (y * width + x) * 4;
            var seen = new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, 1f);
            chars[x - from] = Near(seen, Sky) ? 's' : Near(seen, Fill) ? 'f' : Near(seen, Ring) ? 'r' : '~';
        }
        return new string(chars);
    }

    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.1f && MathF.Abs(a.G - b.G) < 0.1f && MathF.Abs(a.B - b.B) < 0.1f;
}

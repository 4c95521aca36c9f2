using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Paints laid-out elements in draw order through the platform's painter: images as fans in window
/// pixels, texts line by line in place for their alignment.
/// </summary>
internal sealed class UIPainter
{
    private readonly Vector2[] fan = new Vector2[FillGeometry.MaxPoints];
    private readonly Vector2[] scratch = new Vector2[FillGeometry.MaxPoints];

    /// <summary>Texts measured so far: once per change of a text, its size or its face.</summary>
    public int Measures { get; private set; }

    public void Draw(List<Graphic> list, IPainter painter)
    {
        painter.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g.IsDestroyed) continue;
            var color = g.DrawColor;
            if (!Shows(color)) continue;
            var rt = g.RectTransform;
            if (g is Image image) DrawImage(image, rt, color, painter);
            else if (g is Text text) DrawText(text, rt, color, painter);
        }
        painter.End();
    }

    /// <summary>Whether a colour shows at all once its alpha is stored in a byte, as the screen keeps it.</summary>
    private static bool Shows(Color c) => Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f >= 1f;

    private void DrawImage(Image image, RectTransform rt, Color color, IPainter painter)
    {
        int n = FillGeometry.Build(image, rt.laidOut, fan, scratch);
        if (n < 3) return;
        var m = rt.toScreen;
        for (int i = 0; i < n; i++) fan[i] = Vector2.Transform(fan[i], m);
        painter.FillFan(fan.AsSpan(0, n), color);
    }

    private void DrawText(Text text, RectTransform rt, Color color, IPainter painter)
    {
        if (text.utf8[0] == 0) return;
        var m = rt.toScreen;
        float scale = ScaleOf(m);
        var r = rt.laidOut;
        var layout = text.layout;
        layout.Update(text, r.Width, r.Height);
        float px = layout.Size * scale;
        if (px < 1f) return;
        float spacing = px * TextMetrics.Spacing;
        float degrees = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        // The ring fades ahead of the letters, so a fading label does not turn murky.
        float alpha = text.DrawColor.A;
        var outline = text.Outline.WithAlpha(text.Outline.A * alpha * alpha);
        float reach = text.OutlineWidth * scale;

        // Place the block of lines in the rectangle (own units, y up), then each line by the alignment.
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float height = layout.Height;
        float top = row == 0 ? r.Y + r.Height : row == 1 ? r.Y + (r.Height + height) * 0.5f : r.Y + height;
        MeasureLines(text, px, spacing, painter);
        for (int i = 0; i < layout.LineCount; i++)
        {
            var bytes = layout.Utf8(i);
            float width = text.measuredWidths[i] / scale;
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - width) * 0.5f : r.X + r.Width - width;
            var corner = Vector2.Transform(new Vector2(x, top - i * layout.Size * TextLayout.LineStep), m);
            painter.DrawText(bytes, text.Bold, corner, degrees, px, spacing, color, outline, reach);
        }
    }

    /// <summary>Measures the text's lines in window pixels when a line, the size or the face changed since the last time.</summary>
    private void MeasureLines(Text text, float px, float spacing, IPainter painter)
    {
        var layout = text.layout;
        bool same = text.measuredPx == px && text.measuredBold == text.Bold && text.measuredLines.Count == layout.LineCount;
        for (int i = 0; same && i < layout.LineCount; i++) same = ReferenceEquals(text.measuredLines[i], layout.Utf8(i));
        if (same) return;
        text.measuredLines.Clear();
        text.measuredWidths.Clear();
        for (int i = 0; i < layout.LineCount; i++)
        {
            var bytes = layout.Utf8(i);
            text.measuredWidths.Add(painter.MeasureText(bytes, text.Bold, px, spacing));
            text.measuredLines.Add(bytes);
        }
        text.measuredPx = px;
        text.measuredBold = text.Bold;
        Measures++;
    }

    /// <summary>Window pixels per unit along the element's x axis.</summary>
    private static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
}

using System.Numerics;
using Engine.Core;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.UI;

/// <summary>
/// Draws laid-out elements with raylib: shapes as triangle fans in window pixels, texts with a
/// system TTF loaded once at a large size with mipmaps (the built-in font when none is found).
/// </summary>
internal sealed unsafe class UIPainter : IDisposable
{
    private const int FontLoadSize = 96;

    private readonly Vector2[] fan = new Vector2[FillGeometry.MaxPoints];
    private readonly Vector2[] scratch = new Vector2[FillGeometry.MaxPoints];
    private Font regular, bold;
    private bool ownsRegular, ownsBold;

    /// <summary>Texts measured so far: once per change of a text, its size or its face.</summary>
    public int Measures { get; private set; }

    public UIPainter()
    {
        // The same files the text is measured with, so wrapping and drawing agree.
        ownsRegular = TryLoad(TextMetrics.RegularFonts, false, out regular);
        ownsBold = TryLoad(TextMetrics.RegularFonts, true, out bold);
        if (!ownsRegular) regular = Raylib.GetFontDefault();
        if (!ownsBold) bold = regular;
    }

    private static bool TryLoad(string[] paths, bool boldFace, out Font font)
    {
        foreach (var p in paths)
        {
            string path = boldFace ? p.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf") : p;
            if (!File.Exists(path)) continue;
            font = Raylib.LoadFontEx(path, FontLoadSize, null, 0);
            if (!Raylib.IsFontValid(font)) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return true;
        }
        if (!boldFace) Debug.Log("Interface: no TTF font found; using the built-in font.");
        font = default;
        return false;
    }

    public void Draw(List<Graphic> list)
    {
        // Fans from mirrored layouts wind either way; draw both faces.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g.IsDestroyed) continue;
            var color = ToRaylib(g.DrawColor);
            if (color.A == 0) continue;
            var rt = g.RectTransform;
            if (g is Image image) DrawImage(image, rt, color);
            else if (g is Text text) DrawText(text, rt, color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Image image, RectTransform rt, RColor color)
    {
        int n = FillGeometry.Build(image, rt.rect, fan, scratch);
        if (n < 3) return;
        var m = rt.toScreen;
        for (int i = 0; i < n; i++) fan[i] = Vector2.Transform(fan[i], m);
        fixed (Vector2* p = fan) Raylib.DrawTriangleFan(p, n, color);
    }

    private void DrawText(Text text, RectTransform rt, RColor color)
    {
        if (text.utf8.Length <= 1) return;
        var font = text.Bold ? bold : regular;
        var m = rt.toScreen;
        float scale = ScaleOf(m);
        var r = rt.rect;
        var layout = text.layout;
        layout.Update(text, r.Width, r.Height);
        float px = layout.Size * scale;
        if (px < 1f) return;
        float spacing = px * TextMetrics.Spacing;
        float degrees = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        // The ring fades ahead of the letters, so a fading label does not turn murky.
        float alpha = text.DrawColor.A;
        var outline = ToRaylib(text.Outline.WithAlpha(text.Outline.A * alpha * alpha));
        float reach = text.OutlineWidth * scale;

        // Place the block of lines in the rectangle (own units, y up), then each line by the alignment.
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float height = layout.Height;
        float top = row == 0 ? r.Y + r.Height : row == 1 ? r.Y + (r.Height + height) * 0.5f : r.Y + height;
        MeasureLines(text, font, px, spacing);
        for (int i = 0; i < layout.LineCount; i++)
        {
            var bytes = layout.Utf8(i);
            float width = text.measuredWidths[i] / scale;
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - width) * 0.5f : r.X + r.Width - width;
            var corner = Vector2.Transform(new Vector2(x, top - i * layout.Size * TextLayout.LineStep), m);
            if (outline.A > 0)
                for (int k = 0; k < OutlineRing.Length; k++)
                    fixed (byte* s = bytes) Raylib.DrawTextPro(font, (sbyte*)s, corner + OutlineRing[k] * reach, Vector2.Zero, degrees, px, spacing, outline);
            fixed (byte* s = bytes) Raylib.DrawTextPro(font, (sbyte*)s, corner, Vector2.Zero, degrees, px, spacing, color);
        }
    }

    /// <summary>Measures the text's lines in window pixels when a line, the size or the face changed since the last time.</summary>
    private void MeasureLines(Text text, Font font, float px, float spacing)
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
            fixed (byte* s = bytes) text.measuredWidths.Add(Raylib.MeasureTextEx(font, (sbyte*)s, px, spacing).X);
            text.measuredLines.Add(bytes);
        }
        text.measuredPx = px;
        text.measuredBold = text.Bold;
        Measures++;
    }

    // Eight copies round the letters make the outline: enough for a ring a few pixels wide to read as one.
    private static readonly Vector2[] OutlineRing =
    {
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    };

    /// <summary>Window pixels per unit along the element's x axis.</summary>
    private static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    private static RColor ToRaylib(Engine.Core.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(regular);
        if (ownsBold) Raylib.UnloadFont(bold);
        ownsRegular = ownsBold = false;
    }
}

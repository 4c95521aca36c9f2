using System.Numerics;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Platform;

/// <summary>
/// Paints the interface with raylib: fans as triangle fans, texts with a system TTF loaded once at
/// a large size with mipmaps (the built-in font when none is found). An outlined text is one quad
/// per glyph, its ring drawn by <see cref="TextShader"/> from the atlas's distances: a software
/// rasteriser blends each pixel once, where eight offset copies and the letters blended it nine times.
/// Shapes are plain triangles whose texture coordinates say "no texture": the shader skips the
/// sample for them, and they keep the texture of the letters about them, so both go in one draw.
/// </summary>
internal sealed unsafe class RaylibPainter : IPainter, IDisposable
{
    private const int FontLoadSize = 96;

    /// <summary>Atlas pixels round a glyph without a ring: room for its filtered edge.</summary>
    private const int PlainPadding = 4;

    private Font regular, bold;
    private bool ownsRegular, ownsBold;

    /// <summary>The font last drawn: shapes keep its texture bound rather than switch to another.</summary>
    private Font current;
    private readonly TextShader shader = new(FontAtlas.Padding);

    /// <summary>Starts drawing the regular and bold atlases on worker threads; the window need not be open yet.</summary>
    public static (Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) BeginLoadingFonts()
        => (Task.Run(() => MakeAtlas(TextMetrics.RegularFonts, false)), Task.Run(() => MakeAtlas(TextMetrics.RegularFonts, true)));

    /// <summary>Puts the atlases on the GPU; the built-in font stands in for one that was not found.</summary>
    public RaylibPainter(FontAtlas? regularAtlas, FontAtlas? boldAtlas)
    {
        // The same files the text is measured with, so wrapping and drawing agree.
        ownsRegular = regularAtlas is not null;
        regular = regularAtlas?.Upload() ?? Raylib.GetFontDefault();
        if (!ownsRegular) Debug.Log("Interface: no TTF font found; using the built-in font.");
        ownsBold = boldAtlas is not null;
        bold = boldAtlas?.Upload() ?? regular;
    }

    private static FontAtlas? MakeAtlas(string[] paths, bool boldFace)
    {
        foreach (var p in paths)
        {
            string path = boldFace ? p.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf") : p;
            if (File.Exists(path) && FontAtlas.Make(path, FontLoadSize) is { } atlas) return atlas;
        }
        return null;
    }

    // Fans from mirrored layouts wind either way; draw both faces.
    public void Begin()
    {
        current = bold;
        Rlgl.DisableBackfaceCulling();
        shader.Begin();
    }

    public void FillFan(ReadOnlySpan<Vector2> points, Engine.Core.Color color)
    {
        var tint = SceneDrawer.ToRl(color);
        // The ringed shader samples every pixel; shapes take the plain one.
        shader.SetRing(default, 0f);
        Rlgl.SetTexture(current.Texture.Id);
        Rlgl.CheckRenderBatchLimit(3 * (points.Length - 2));
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < points.Length - 1; i++)
        {
            Corner(points[0], -1f, -1f);
            Corner(points[i], -1f, -1f);
            Corner(points[i + 1], -1f, -1f);
        }
        Rlgl.End();
    }

    public float MeasureText(byte[] utf8, bool boldFace, float px, float spacing)
    {
        fixed (byte* s = utf8) return Raylib.MeasureTextEx(boldFace ? bold : regular, (sbyte*)s, px, spacing).X;
    }

    /// <summary>
    /// The glyphs laid out as the window library lays a line, one quad each, turned round the corner.
    /// A ringed text's quads take in the ring's reach, as far as the atlas's padding allows.
    /// </summary>
    public void DrawText(byte[] utf8, bool boldFace, Vector2 corner, float degrees, float px, float spacing,
        Engine.Core.Color color, Engine.Core.Color outline, float outlineReach)
    {
        var font = boldFace ? bold : regular;
        current = font;
        // The built-in font's atlas has no distances to draw a ring from.
        bool ringed = outline.A > 0f && (boldFace ? ownsBold : ownsRegular);
        shader.SetRing(ringed ? RingColor(outline) : default, outlineReach);
        float scale = px / font.BaseSize;
        int pad = Math.Min(font.GlyphPadding, ringed ? (int)MathF.Ceiling(outlineReach / scale) + 2 : PlainPadding);
        float turn = degrees * MathF.PI / 180f;
        var axis = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var down = new Vector2(-axis.Y, axis.X);
        var tint = SceneDrawer.ToRl(color);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float x = 0f;
        fixed (byte* text = utf8)
        {
            for (int i = 0; text[i] != 0;)
            {
                int length = 0;
                int codepoint = Raylib.GetCodepointNext((sbyte*)(text + i), &length);
                int g = Raylib.GetGlyphIndex(font, codepoint);
                var glyph = font.Glyphs[g];
                var rec = font.Recs[g];
                if (codepoint != ' ' && codepoint != '\t')
                {
                    var at = corner + axis * (x + (glyph.OffsetX - pad) * scale) + down * ((glyph.OffsetY - pad) * scale);
                    var across = axis * ((rec.Width + 2 * pad) * scale);
                    var along = down * ((rec.Height + 2 * pad) * scale);
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                    Corner(at, u0, v0);
                    Corner(at + along, u0, v1);
                    Corner(at + along + across, u1, v1);
                    Corner(at + across, u1, v0);
                    Rlgl.End();
                }
                x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
                i += length;
            }
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// The ring as deep as the overlapping copies of the letters that once drew it: about four
    /// layers, so a ring of 0.9 reads solid and a fading one keeps its weight.
    /// </summary>
    private static RColor RingColor(Engine.Core.Color outline)
    {
        float clear = 1f - Math.Clamp(outline.A, 0f, 1f);
        return SceneDrawer.ToRl(outline.WithAlpha(1f - clear * clear * clear * clear));
    }

    /// <summary>
    /// A fan and a plain and a ringed text drawn once, too small to cover a pixel: a software driver
    /// builds its code for each drawing state on the first draw in it, which the first picture then
    /// does not wait for.
    /// </summary>
    public void Prepare()
    {
        Begin();
        Span<Vector2> point = stackalloc Vector2[3];
        var white = Engine.Core.Color.White;
        FillFan(point, white);
        byte[] letter = "A\0"u8.ToArray();
        DrawText(letter, false, Vector2.Zero, 0f, 0.001f, 0f, white, default, 0f);
        DrawText(letter, true, Vector2.Zero, 0f, 0.001f, 0f, white, white, 1f);
        End();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        shader.End();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(regular);
        if (ownsBold) Raylib.UnloadFont(bold);
        shader.Unload();
        ownsRegular = ownsBold = false;
    }
}

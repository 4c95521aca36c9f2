using System.Numerics;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Platform;

/// <summary>
/// Paints the interface with raylib: fans as triangle fans, texts with a system TTF loaded once at
/// a large size with mipmaps (the built-in font when none is found).
/// </summary>
internal sealed unsafe class RaylibPainter : IPainter, IDisposable
{
    private const int FontLoadSize = 96;

    private Font regular, bold;
    private bool ownsRegular, ownsBold;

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
    public void Begin() => Rlgl.DisableBackfaceCulling();

    public void FillFan(ReadOnlySpan<Vector2> points, Engine.Core.Color color)
    {
        fixed (Vector2* p = points) Raylib.DrawTriangleFan(p, points.Length, SceneDrawer.ToRl(color));
    }

    public float MeasureText(byte[] utf8, bool boldFace, float px, float spacing)
    {
        fixed (byte* s = utf8) return Raylib.MeasureTextEx(boldFace ? bold : regular, (sbyte*)s, px, spacing).X;
    }

    public void DrawText(byte[] utf8, bool boldFace, Vector2 corner, float degrees, float px, float spacing,
        Engine.Core.Color color, Engine.Core.Color outline, float outlineReach)
    {
        var font = boldFace ? bold : regular;
        var ring = SceneDrawer.ToRl(outline);
        fixed (byte* s = utf8)
        {
            if (ring.A > 0)
                for (int k = 0; k < OutlineRing.Length; k++)
                    Raylib.DrawTextPro(font, (sbyte*)s, corner + OutlineRing[k] * outlineReach, Vector2.Zero, degrees, px, spacing, ring);
            Raylib.DrawTextPro(font, (sbyte*)s, corner, Vector2.Zero, degrees, px, spacing, SceneDrawer.ToRl(color));
        }
    }

    // Eight copies round the letters make the outline: enough for a ring a few pixels wide to read as one.
    private static readonly Vector2[] OutlineRing =
    {
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    };

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(regular);
        if (ownsBold) Raylib.UnloadFont(bold);
        ownsRegular = ownsBold = false;
    }
}

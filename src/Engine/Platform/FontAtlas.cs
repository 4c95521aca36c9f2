using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The half of loading a TTF font that needs no window: the glyphs drawn and packed into one atlas
/// image with its mipmaps and each pixel's distance from its letter (<see cref="GlyphDistances"/>, which
/// the outline ring is drawn from), which a worker thread can make while the window opens. <see cref="Upload"/>
/// then makes the font on the window's thread. The mipmaps are made here rather than by the driver
/// because a software rasteriser's first mipmap generation costs about 100 ms.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>The glyphs a font holds: printable ASCII, as raylib loads by default.</summary>
    private const int GlyphCount = 95;

    /// <summary>
    /// Pixels of space round each glyph in the atlas, so that the filtered edges do not bleed and an
    /// outline ring has room: up to an eighth of a 96-pixel font's size (the interface's widest ring
    /// is 5 units round 58-unit letters).
    /// </summary>
    internal const int Padding = 12;

    private readonly int size;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(int size, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The atlas of the font file at <paramref name="size"/> pixels, or null when the file cannot be read as a font.</summary>
    public static FontAtlas? Make(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data) glyphs = Raylib.LoadFontData(d, data.Length, size, null, GlyphCount, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, size, Padding, 0);
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha) GlyphDistances.Write(atlas, recs, GlyphCount, Padding);
        AddMipmaps(ref atlas);
        return new FontAtlas(size, glyphs, recs, atlas);
    }

    /// <summary>
    /// The image's mipmaps down to 1×1, each pixel the mean of the 2×2 above it, as the driver makes
    /// them, so that text looks the same (a smoother filter leaves small text dimmer).
    /// </summary>
    private static void AddMipmaps(ref Image image)
    {
        const int channels = 2; // the atlas is grey and alpha
        if (image.Format != PixelFormat.UncompressedGrayAlpha) { Raylib.ImageMipmaps(ref image); return; }
        int w = image.Width, h = image.Height, levels = 1;
        long bytes = (long)w * h * channels;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * channels;
            levels++;
        }
        // raylib keeps an image's mipmaps one after another in its one buffer.
        byte* data = (byte*)Raylib.MemAlloc((uint)bytes);
        long top = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, bytes, top);
        byte* src = data;
        w = image.Width;
        h = image.Height;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* dst = src + (long)w * h * channels;
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = src[(y0 + x0) * channels + c] + src[(y0 + x1) * channels + c] + src[(y1 + x0) * channels + c] + src[(y1 + x1) * channels + c];
                        dst[(y * nw + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    /// <summary>The font with its atlas on the GPU, filtered across the mipmaps; call once, on the window's thread.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(atlas);
        // The font owns the glyphs and rectangles from here; unloading it frees them.
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Free()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, GlyphCount);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}

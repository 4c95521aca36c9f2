using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Widths of text in the interface's fonts, read from the font files themselves (their advance
/// widths), so that text is measured the same with or without a window. A size is a line height
/// as the painter uses it: the font's ascent to descent. Without a font file every character is
/// taken as a typical width.
/// </summary>
public static class TextMetrics
{
    /// <summary>The regular face, first found wins; the bold face is the same path with "-Bold".</summary>
    internal static readonly string[] RegularFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    /// <summary>Gap between letters as a share of the size (the painter draws with the same).</summary>
    public const float Spacing = 0.02f;

    private const float FallbackAdvance = 0.6f;

    private static readonly Lazy<FontWidths?> Regular = new(() => FontWidths.Load(Find(false)));
    private static readonly Lazy<FontWidths?> BoldFace = new(() => FontWidths.Load(Find(true)));

    /// <summary>Reads both faces' widths on a worker thread, so that the first text laid out in a window does not wait for the files.</summary>
    internal static void BeginLoading() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        _ = Regular.Value;
        _ = BoldFace.Value;
    });

    internal static string? Find(bool bold)
    {
        foreach (var p in RegularFonts)
        {
            string path = bold ? p.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf") : p;
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/>.</summary>
    public static float Width(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (text.IsEmpty) return 0f;
        var font = bold ? BoldFace.Value : Regular.Value;
        float em = 0f;
        foreach (char c in text) em += font?.Advance(c) ?? FallbackAdvance;
        return em * size + (text.Length - 1) * size * Spacing;
    }

    /// <summary>Advance widths of one font file, as shares of its ascent-to-descent height.</summary>
    private sealed class FontWidths
    {
        private readonly float[] latin = new float[0x300];
        private readonly byte[] data;
        private readonly int cmap4;
        private readonly int hmtx, metrics;
        private readonly float scale;

        private FontWidths(byte[] data, int cmap4, int hmtx, int metrics, float scale)
        {
            this.data = data;
            this.cmap4 = cmap4;
            this.hmtx = hmtx;
            this.metrics = metrics;
            this.scale = scale;
            for (int c = 0; c < latin.Length; c++) latin[c] = Measure((char)c);
        }

        public float Advance(char c) => c < latin.Length ? latin[c] : Measure(c);

        public static FontWidths? Load(string? path)
        {
            if (path is null) return null;
            try
            {
                var d = File.ReadAllBytes(path);
                int head = Table(d, "head"), hhea = Table(d, "hhea"), hmtx = Table(d, "hmtx"), cmap = Table(d, "cmap");
                if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return null;
                int ascent = (short)U16(d, hhea + 4), descent = (short)U16(d, hhea + 6);
                int metrics = U16(d, hhea + 34);
                int format4 = UnicodeSubtable(d, cmap);
                if (format4 < 0 || metrics == 0 || ascent - descent <= 0) return null;
                return new FontWidths(d, format4, hmtx, metrics, 1f / (ascent - descent));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                return null;
            }
        }

        private float Measure(char c)
        {
            int glyph = Glyph(c);
            int index = Math.Min(glyph, metrics - 1);
            return U16(data, hmtx + index * 4) * scale;
        }

        /// <summary>The glyph of a character in the format-4 character map (0, the missing glyph, when none).</summary>
        private int Glyph(char c)
        {
            int segments = U16(data, cmap4 + 6) / 2;
            int ends = cmap4 + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
            for (int s = 0; s < segments; s++)
            {
                if (U16(data, ends + s * 2) < c) continue;
                int start = U16(data, starts + s * 2);
                if (start > c) return 0;
                int delta = U16(data, deltas + s * 2), range = U16(data, ranges + s * 2);
                if (range == 0) return (c + delta) & 0xFFFF;
                int g = U16(data, ranges + s * 2 + range + (c - start) * 2);
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            return 0;
        }

        private static int UnicodeSubtable(byte[] d, int cmap)
        {
            int count = U16(d, cmap + 2);
            for (int i = 0; i < count; i++)
            {
                int r = cmap + 4 + i * 8;
                int platform = U16(d, r), encoding = U16(d, r + 2);
                int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(r + 4));
                bool unicode = platform == 0 || (platform == 3 && encoding == 1);
                if (unicode && U16(d, at) == 4) return at;
            }
            return -1;
        }

        private static int Table(byte[] d, string tag)
        {
            int count = U16(d, 4);
            for (int i = 0; i < count; i++)
            {
                int r = 12 + i * 16;
                if (d[r] == tag[0] && d[r + 1] == tag[1] && d[r + 2] == tag[2] && d[r + 3] == tag[3])
                    return (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(r + 8));
            }
            return -1;
        }

        private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    }
}

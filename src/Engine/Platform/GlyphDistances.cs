using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// Writes into a grey-and-alpha font atlas's grey how far each pixel lies from its glyph: 0 on and
/// inside the letter, rising to 255 at <see cref="FontAtlas.Padding"/> pixels out. Each glyph is
/// measured within its own box and padding alone, so a neighbour in the atlas never shows in its
/// ring. Exact Euclidean distances, found a column and then a row at a time.
/// </summary>
internal static unsafe class GlyphDistances
{
    private const float Far = 1e20f;

    public static void Write(Image atlas, Rectangle* recs, int glyphCount, int padding)
    {
        int width = atlas.Width, height = atlas.Height;
        byte* pixels = (byte*)atlas.Data;
        int most = 0;
        for (int i = 0; i < glyphCount; i++)
            most = Math.Max(most, Math.Max((int)recs[i].Width, (int)recs[i].Height) + 2 * padding);
        var line = new Line(most);
        var squared = new float[most * most];
        for (int i = 0; i < glyphCount; i++)
        {
            var r = recs[i];
            int x0 = Math.Max(0, (int)r.X - padding), y0 = Math.Max(0, (int)r.Y - padding);
            int x1 = Math.Min(width, (int)(r.X + r.Width) + padding), y1 = Math.Min(height, (int)(r.Y + r.Height) + padding);
            int w = x1 - x0, h = y1 - y0;
            if (w <= 0 || h <= 0) continue;

            // Columns: each pixel's squared distance to the nearest touched pixel above or below it.
            for (int x = 0; x < w; x++)
            {
                for (int y = 0; y < h; y++) line.F[y] = Coverage(pixels, width, x0 + x, y0 + y) > 0 ? 0f : Far;
                line.Transform(h);
                for (int y = 0; y < h; y++) squared[y * w + x] = line.D[y];
            }
            // Rows: then across, which makes it the distance in the plane.
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++) line.F[x] = squared[y * w + x];
                line.Transform(w);
                for (int x = 0; x < w; x++)
                {
                    byte* p = pixels + ((long)(y0 + y) * width + x0 + x) * 2;
                    // The edge runs through the pixels the letter touches, about their centres; a
                    // touched pixel's coverage says how far inside or out of the edge it lies.
                    float distance = p[1] > 0 ? MathF.Max(0f, 0.5f - p[1] / 255f) : MathF.Sqrt(line.D[x]);
                    p[0] = (byte)(Math.Clamp(distance / padding, 0f, 1f) * 255f + 0.5f);
                }
            }
        }
    }

    private static byte Coverage(byte* pixels, int width, int x, int y) => pixels[((long)y * width + x) * 2 + 1];

    /// <summary>One line's squared distance transform: the lower envelope of the parabolas rooted at each sample.</summary>
    private sealed class Line
    {
        public readonly float[] F, D;
        private readonly int[] roots;
        private readonly float[] bounds;

        public Line(int length)
        {
            F = new float[length];
            D = new float[length];
            roots = new int[length];
            bounds = new float[length + 1];
        }

        public void Transform(int n)
        {
            int k = 0;
            roots[0] = 0;
            bounds[0] = -Far;
            bounds[1] = Far;
            for (int q = 1; q < n; q++)
            {
                float s = Meet(q, roots[k]);
                while (s <= bounds[k])
                {
                    k--;
                    s = Meet(q, roots[k]);
                }
                k++;
                roots[k] = q;
                bounds[k] = s;
                bounds[k + 1] = Far;
            }
            k = 0;
            for (int q = 0; q < n; q++)
            {
                while (bounds[k + 1] < q) k++;
                float dq = q - roots[k];
                D[q] = dq * dq + F[roots[k]];
            }
        }

        /// <summary>Where the parabolas rooted at <paramref name="q"/> and <paramref name="p"/> cross.</summary>
        private float Meet(int q, int p) => (F[q] + (float)q * q - (F[p] + (float)p * p)) / (2f * (q - p));
    }
}

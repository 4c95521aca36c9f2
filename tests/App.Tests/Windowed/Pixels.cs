using Engine.Platform;
using EngineColor = Engine.Core.Color;

namespace App.Tests.Windowed;

/// <summary>The pixels of a PNG file (decoded on the CPU, no window needed), with the statistics the checks use.</summary>
public sealed class Pixels
{
    /// <summary>One pixel's colour, 0 to 255 each.</summary>
    public readonly record struct Rgb(byte R, byte G, byte B);

    private readonly byte[] rgba;

    private Pixels(byte[] rgba, int width, int height) { this.rgba = rgba; Width = width; Height = height; }

    public int Width { get; }
    public int Height { get; }

    public static Pixels Load(string path)
    {
        var rgba = ImageFile.ReadRgba(path, out int width, out int height) ?? throw new InvalidDataException($"could not read '{path}'");
        return new Pixels(rgba, width, height);
    }

    /// <summary>The pixel at x, y from the top-left corner.</summary>
    public Rgb At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgb(rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public bool Near(int x, int y, EngineColor expected, int tolerance) => Close(At(x, y), expected, tolerance);

    private static bool Close(Rgb c, EngineColor e, int tolerance)
        => Math.Abs(c.R - e.R * 255f) <= tolerance && Math.Abs(c.G - e.G * 255f) <= tolerance && Math.Abs(c.B - e.B * 255f) <= tolerance;

    public double ShareNear(EngineColor expected, int tolerance, int x, int y, int w, int h)
        => ShareWhere(c => Close(c, expected, tolerance), x, y, w, h);

    public double ShareWhere(Func<Rgb, bool> test, int x, int y, int w, int h)
    {
        int hits = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (test(At(i, j))) hits++;
        return hits / (double)(w * h);
    }

    /// <summary>Distinct colours over a grid of every <paramref name="step"/>-th pixel.</summary>
    public int DistinctColours(int step)
    {
        var seen = new HashSet<int>();
        for (int j = 0; j < Height; j += step)
            for (int i = 0; i < Width; i += step)
            {
                var c = At(i, j);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }
}

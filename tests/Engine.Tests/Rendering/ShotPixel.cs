using Engine.Core;

namespace Engine.Tests.Rendering;

/// <summary>Checks on one pixel of a screenshot read back as RGBA bytes.</summary>
internal static class ShotPixel
{
    /// <summary>The pixel at x, y (from the top-left corner) is within 3 of 255 of <paramref name="expected"/> in each channel.</summary>
    public static void AssertNear(Color expected, byte[] rgba, int width, int x, int y, string what)
    {
        int i = (y * width + x) * 4;
        byte r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
        bool near = Math.Abs(r - expected.R * 255f) <= 3 && Math.Abs(g - expected.G * 255f) <= 3 && Math.Abs(b - expected.B * 255f) <= 3;
        Assert.True(near, $"{what}: expected {expected}, saw {r},{g},{b}");
    }
}

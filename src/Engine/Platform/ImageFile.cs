using Raylib_cs;

namespace Engine.Platform;

/// <summary>Reads a picture file (a screenshot) into its pixels, decoded on the CPU: no window needed.</summary>
public static unsafe class ImageFile
{
    /// <summary>
    /// The pixels of the file at <paramref name="path"/>, four bytes each (red, green, blue, alpha),
    /// row by row from the top-left corner; null when it cannot be read.
    /// </summary>
    public static byte[]? ReadRgba(string path, out int width, out int height)
    {
        var image = Raylib.LoadImage(path);
        width = image.Width;
        height = image.Height;
        if (width <= 0 || height <= 0) return null;
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var rgba = new byte[width * height * 4];
            new ReadOnlySpan<byte>((byte*)colours, rgba.Length).CopyTo(rgba);
            Raylib.UnloadImageColors(colours);
            return rgba;
        }
        finally { Raylib.UnloadImage(image); }
    }
}

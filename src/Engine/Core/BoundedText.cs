using System.Text;

namespace Engine.Core;

/// <summary>
/// Reads a text file of at most a given size. The size is counted while reading, not taken from the
/// file system, so a device or pipe that never ends (/dev/zero) is refused as soon as it passes the cap.
/// </summary>
public static class BoundedText
{
    /// <summary>The file's text; throws <see cref="IOException"/> when it holds more than <paramref name="maxBytes"/> bytes.</summary>
    public static string Read(string path, int maxBytes) => Decode(ReadBytes(path, maxBytes));

    /// <summary>The file's bytes; throws <see cref="IOException"/> when it holds more than <paramref name="maxBytes"/> bytes.</summary>
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        using var bytes = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (bytes.Length + read > maxBytes) throw new IOException($"is larger than {maxBytes} bytes");
            bytes.Write(buffer, 0, read);
        }
        return bytes.ToArray();
    }

    /// <summary>UTF-8 text without a byte-order mark.</summary>
    public static string Decode(byte[] utf8) => new UTF8Encoding(false).GetString(utf8).TrimStart('\uFEFF');
}

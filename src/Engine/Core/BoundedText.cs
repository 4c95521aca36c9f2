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
        // Room for the size the file system gives, and one byte more to see a file that holds more:
        // one array and one read for a file that does not change meanwhile (a level load reads dozens).
        long told = stream.CanSeek ? stream.Length : 0;
        var data = new byte[(int)Math.Min(told, maxBytes) + 1];
        int total = 0, read;
        while ((read = stream.Read(data, total, data.Length - total)) > 0)
        {
            total += read;
            if (total > maxBytes) throw new IOException($"is larger than {maxBytes} bytes");
            if (total == data.Length) Array.Resize(ref data, (int)Math.Min(2L * data.Length, maxBytes + 1L));
        }
        return data.AsSpan(0, total).ToArray();
    }

    /// <summary>UTF-8 text without a byte-order mark.</summary>
    public static string Decode(byte[] utf8) => new UTF8Encoding(false).GetString(utf8).TrimStart('\uFEFF');
}

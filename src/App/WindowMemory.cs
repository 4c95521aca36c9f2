using System.Text.Json;
using Engine.Platform;

namespace App;

/// <summary>
/// The window's size, place and full screen, kept in "window.json" in the data folder when the game
/// closes and given back at the next start. A saved window smaller than 800×600 is enlarged to it,
/// and one that lies on no monitor (a monitor unplugged since) is centred on the first.
/// </summary>
public static class WindowMemory
{
    public const string FileName = "window.json";
    public const int MinWidth = 800, MinHeight = 600;

    /// <summary>How much of the window's title bar must lie on a monitor for the player to grab it.</summary>
    private const int GrabWidth = 100, GrabHeight = 40;

    public static WindowPlacement? Load(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return null;
        try { return JsonSerializer.Deserialize(File.ReadAllText(path), WindowJson.Default.WindowPlacement); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Console.Error.WriteLine($"MotoStunt: {path} cannot be read ({ex.Message}); the window opens at its default size");
            return null;
        }
    }

    public static void Save(string dataDirectory, WindowPlacement placement)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try { File.WriteAllText(path, JsonSerializer.Serialize(placement, WindowJson.Default.WindowPlacement)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"MotoStunt: the window's size and place cannot be saved to {path} ({ex.Message})");
        }
    }

    /// <summary>The saved placement made usable on these monitors.</summary>
    public static WindowPlacement Correct(WindowPlacement saved, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        int width = Math.Max(saved.Width, MinWidth), height = Math.Max(saved.Height, MinHeight);
        if (monitors.Count == 0) return saved with { Width = width, Height = height };
        foreach (var m in monitors)
        {
            // The top strip of the window, where it is grabbed, must show on a monitor.
            bool across = Math.Min(saved.X + width, m.X + m.Width) - Math.Max(saved.X, m.X) >= GrabWidth;
            bool down = saved.Y >= m.Y && saved.Y < m.Y + m.Height - GrabHeight;
            if (across && down) return saved with { Width = width, Height = height };
        }
        var first = monitors[0];
        return saved with
        {
            Width = width,
            Height = height,
            X = first.X + Math.Max(0, (first.Width - width) / 2),
            Y = first.Y + Math.Max(0, (first.Height - height) / 2),
        };
    }
}

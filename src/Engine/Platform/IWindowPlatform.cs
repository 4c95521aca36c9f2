namespace Engine.Platform;

/// <summary>A platform that draws in a desktop window: the window's place, and the monitors it can go on.</summary>
public interface IWindowPlatform : IPlatform
{
    /// <summary>The window's place and windowed size; setting it moves and sizes the window, then enters or leaves full screen.</summary>
    WindowPlacement Placement { get; set; }

    /// <summary>The desktop's monitors as rectangles (x, y, width, height) in desktop pixels.</summary>
    (int X, int Y, int Width, int Height)[] Monitors();

    /// <summary>Shows a window opened hidden (<see cref="Core.EngineOptions.WindowHidden"/>).</summary>
    void Show();
}

/*
 * Wraps raylib's one global window as the engine's platform and hands out the input devices,
 * screen and sound device that work with it. TryCreate probes for a display, opens the window and
 * prepares the screen before the platform reaches its caller. In a frame, BeginFrame handles the
 * full screen keys, then drawing goes between BeginDrawing and EndDrawing. The windowed size is
 * kept here across full screen, because raylib then reports the full screen size.
 */
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The desktop window: resizable, VSync and MSAA from the options, F11 or Alt+Enter toggles full
/// screen. <see cref="BeginDrawing"/> opens each frame's picture; <see cref="EndDrawing"/> saves a
/// requested screenshot of the finished picture and presents it.
/// </summary>
internal sealed class RaylibPlatform : IWindowPlatform
{
    private readonly RaylibInputDevices inputDevices = new();
    /// <summary>
    /// Built before the window opens: its constructor starts loading fonts and text widths, while
    /// GPU work waits for Prepare.
    /// </summary>
    private readonly RaylibScreen screen = new();
    private string? screenshotPath;
    private int windowedWidth, windowedHeight;
    private bool disposed;

    private RaylibPlatform(EngineOptions options)
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        // Any value from 2 up asks for the same 4x; 0 and 1 ask for none.
        if (options.Msaa >= 2) flags |= ConfigFlags.Msaa4xHint;
        if (options.WindowHidden) flags |= ConfigFlags.HiddenWindow;
        // raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.WindowTitle);
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        windowedWidth = options.WindowWidth;
        windowedHeight = options.WindowHeight;
    }

    /// <summary>Opens the window, or returns null with the reason when there is no display to open it on.</summary>
    public static RaylibPlatform? TryCreate(EngineOptions options, out string reason)
    {
        if (!DisplayProbe.IsAvailable(out reason)) return null;
        var platform = new RaylibPlatform(options);
        if (!Raylib.IsWindowReady())
        {
            reason = "the window could not be created (no OpenGL 3.3?)";
            platform.Dispose();
            return null;
        }
        // Compiles shaders and draws once, so it needs the open window's OpenGL context.
        platform.screen.Prepare();
        return platform;
    }

    public string Name => "window";
    public bool IsHeadless => false;
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool WindowShouldClose => Raylib.WindowShouldClose();

    public bool Fullscreen
    {
        get => Raylib.IsWindowFullscreen();
        // raylib only offers a toggle, so setting the current state again must do nothing.
        set { if (value != Raylib.IsWindowFullscreen()) ToggleFullscreen(); }
    }

    public void BeginFrame()
    {
        // IsKeyPressed holds only in the frame the key goes down, so keeping Enter held does not
        // flip back and forth.
        bool altEnter = Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter) ToggleFullscreen();
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // Full screen at the monitor's own size; the window comes back at its old size.
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            // From a 1280x720 window on a 1920x1080 monitor, 1280x720 is stored and the window
            // grows to 1920x1080 before the switch; the way back switches first, then sets
            // 1280x720.
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    public WindowPlacement Placement
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            bool full = Raylib.IsWindowFullscreen();
            // In full screen the stored windowed size is reported, so setting this placement again
            // restores the window's size too.
            return new WindowPlacement((int)at.X, (int)at.Y, full ? windowedWidth : Raylib.GetScreenWidth(),
                full ? windowedHeight : Raylib.GetScreenHeight(), full);
        }
        set
        {
            // Leaves full screen first, so that size and position apply to the window; the last
            // step enters it again if asked.
            if (Raylib.IsWindowFullscreen()) ToggleFullscreen();
            Raylib.SetWindowSize(value.Width, value.Height);
            Raylib.SetWindowPosition(value.X, value.Y);
            windowedWidth = value.Width;
            windowedHeight = value.Height;
            if (value.Fullscreen) ToggleFullscreen();
        }
    }

    public (int X, int Y, int Width, int Height)[] Monitors()
    {
        var monitors = new (int, int, int, int)[Raylib.GetMonitorCount()];
        for (int i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    public void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>
    /// Only notes the path: the next EndDrawing takes the picture, and a later request before then
    /// replaces this one.
    /// </summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    ISoundDevice IPlatform.OpenSoundDevice(AudioMixer mixer) => RaylibSoundDevice.Open(mixer);

    IInputDevices IPlatform.InputDevices => inputDevices;

    IScreen IPlatform.Screen => screen;

    bool IPlatform.OpenInBrowser(string url) => DesktopBrowser.Open(url);

    public void BeginDrawing()
    {
        Raylib.BeginDrawing();
        // Once a frame, however many cameras draw, since it frees the merged runs' buffers for
        // reuse.
        screen.BeginFrame();
    }

    public void EndDrawing()
    {
        if (screenshotPath is { } path)
        {
            // Cleared first, so one request gives one picture.
            screenshotPath = null;
            SaveScreenshot(path);
        }
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        // raylib batches draws; without this flush, those still waiting would be missing from the
        // pixels read back.
        Rlgl.DrawRenderBatchActive();
        // No folder is made: the App has checked at start that the folder is there and writable.
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Debug.Log(ok ? $"Screenshot saved to '{path}'." : $"Screenshot '{path}' could not be written.");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // GPU resources go while the context still exists; CloseWindow destroys it.
        screen.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}

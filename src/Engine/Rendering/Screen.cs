using Engine.Core;

namespace Engine.Rendering;

/// <summary>The window's drawable size in pixels and its full-screen state.</summary>
public static class Screen
{
    public static int Width => EngineHost.Current.Platform.ScreenWidth;
    public static int Height => EngineHost.Current.Platform.ScreenHeight;

    public static bool Fullscreen
    {
        get => EngineHost.Current.Platform.Fullscreen;
        set => EngineHost.Current.Platform.Fullscreen = value;
    }
}

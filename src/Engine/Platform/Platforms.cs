using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Where a program gets its platform: the desktop window, or none where there is no display, in
/// which case the program runs headless (the host's default) or stops with the reason.
/// </summary>
public static class Platforms
{
    /// <summary>Opens the window, or returns null with the reason when there is no display to open it on.</summary>
    public static IWindowPlatform? TryOpenWindow(EngineOptions options, out string reason)
        => RaylibPlatform.TryCreate(options, out reason);
}

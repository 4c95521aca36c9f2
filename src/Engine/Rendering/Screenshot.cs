using Engine.Core;

namespace Engine.Rendering;

/// <summary>Saves the window's picture to an image file (PNG by its extension).</summary>
public static class Screenshot
{
    /// <summary>
    /// Saves the frame being drawn, once it is complete (3D and interface), at the end of this frame;
    /// called between frames, the next frame is saved. Headless back ends only log that there is no picture.
    /// </summary>
    public static void Capture(string path) => EngineHost.Current.Platform.RequestScreenshot(path);
}

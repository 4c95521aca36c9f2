using Engine.Audio;

namespace Engine.Platform;

/// <summary>
/// The back-end seam: a window with drawing, input devices, a sound device and the desktop's
/// services. Two implementations: the Raylib window and the headless one for tests and tools.
/// </summary>
public interface IPlatform : IDisposable
{
    string Name { get; }
    bool IsHeadless { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Full-screen window; headless back ends only keep the flag.</summary>
    bool Fullscreen { get; set; }

    /// <summary>The user closed the window.</summary>
    bool WindowShouldClose { get; }

    /// <summary>Polls window events (start of a frame).</summary>
    void BeginFrame();

    /// <summary>Opens the frame's picture, before the 3D pass.</summary>
    void BeginDrawing();

    /// <summary>Closes the frame's picture and presents it (after the 3D pass and the interface).</summary>
    void EndDrawing();

    /// <summary>Saves the completed picture of the current frame to <paramref name="path"/> when the frame ends.</summary>
    void RequestScreenshot(string path);

    /// <summary>Opens the device the engine's mix plays through (once, when the engine starts).</summary>
    internal ISoundDevice OpenSoundDevice(AudioMixer mixer);

    /// <summary>What frames are drawn on; none where nothing is drawn (the frame skips its drawing).</summary>
    internal IScreen? Screen { get; }

    /// <summary>Hands a checked http or https address to the browser; whether it went.</summary>
    internal bool OpenInBrowser(string url);

    /// <summary>The devices the player's input is read from.</summary>
    internal IInputDevices InputDevices { get; }
}

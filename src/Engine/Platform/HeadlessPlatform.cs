using Engine.Audio;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// No window, no sound device: the engine runs the same frame and draws nothing, or, with a
/// <see cref="ScreenRecording"/>, keeps what each frame would have shown.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly ScreenRecording? recording;

    public HeadlessPlatform(EngineOptions options, ScreenRecording? recording = null)
    {
        ScreenWidth = options.WindowWidth;
        ScreenHeight = options.WindowHeight;
        this.recording = recording;
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public bool Fullscreen { get; set; }
    public bool WindowShouldClose => false;
    public void BeginFrame() { }
    public void BeginDrawing() => recording?.BeginFrame(ScreenWidth, ScreenHeight);
    public void EndDrawing() { }

    public void RequestScreenshot(string path) => Debug.Log($"Screenshot '{path}' skipped: headless, nothing is drawn.");

    ISoundDevice IPlatform.OpenSoundDevice(AudioMixer mixer) => new SilentSoundDevice(mixer);

    IInputDevices IPlatform.InputDevices => NoInputDevices.Instance;

    IScreen? IPlatform.Screen => recording;

    bool IPlatform.OpenInBrowser(string url)
    {
        Debug.Log($"OpenURL (headless, not opened): {url}");
        return true;
    }

    public void Dispose() { }
}

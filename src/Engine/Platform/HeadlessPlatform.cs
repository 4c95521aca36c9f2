using Engine.Audio;
using Engine.Core;

namespace Engine.Platform;

/// <summary>No window, no sound device: the engine runs the same frame and draws nothing.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(EngineOptions options)
    {
        ScreenWidth = options.WindowWidth;
        ScreenHeight = options.WindowHeight;
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public bool Fullscreen { get; set; }
    public bool WindowShouldClose => false;
    public void BeginFrame() { }
    public void BeginDrawing() { }
    public void EndDrawing() { }

    public void RequestScreenshot(string path) => Debug.Log($"Screenshot '{path}' skipped: headless, nothing is drawn.");

    ISoundDevice IPlatform.OpenSoundDevice(AudioMixer mixer) => new SilentSoundDevice(mixer);

    IInputDevices IPlatform.InputDevices => NoInputDevices.Instance;

    public void Dispose() { }
}

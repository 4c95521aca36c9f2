using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The sound card through raylib: one mono stream that the device's own thread fills from the
/// mixer, so the sound goes on evenly while a frame or a scene load takes long.
/// </summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    // About 23 ms a buffer: a click sounds at once, and a long frame does not starve the card.
    private const int BufferFrames = 1024;

    // The device thread calls a static function: the one open device's mixer.
    private static AudioMixer? playing;

    private readonly AudioStream stream;
    private readonly AudioMixer mixer;

    private RaylibSoundDevice(AudioMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    /// <summary>Opens the default device, or a silent one (one log line) when there is none.</summary>
    public static ISoundDevice Open(AudioMixer mixer)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.Log("Sound: no audio device; the game runs silent.");
            return new SilentSoundDevice(mixer);
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.Rate, 32, 1);
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibSoundDevice(mixer, stream);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (playing is { } m) m.Render(output);
            else output.Clear();
        }
        catch
        {
            // Nothing may leave the device thread; a failed block plays as silence.
            output.Clear();
        }
    }

    // The device thread pulls the mix as the card needs it.
    public void Advance(float unscaledSeconds) { }

    public void Dispose()
    {
        // Let whatever still sounds fade out instead of cutting off at exit.
        if (mixer.ActiveVoices > 0)
        {
            mixer.StopEverything(AudioManager.StopFade);
            Thread.Sleep(60);
        }
        Raylib.StopAudioStream(stream);
        playing = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}

/*
 * Plays clips through raylib in two ways. Start gives a source its own music stream, which Sync,
 * Stop, Pause and Release then find again by that source, while PlayOneShot takes a clip alone and
 * plays it on one of the clip's sound aliases. Both draw on SoundsOf, which prepares a clip's
 * sound, aliases and in-memory WAV at its first use and caches them until Dispose. Sync has to be
 * called regularly while a stream plays, because raylib refills a stream's buffers only when it is
 * updated.
 */
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The sound card through raylib. A source's clip plays as a music stream made from the clip's
/// samples (so loops are seamless and pitch follows the source); one-shots play on a few sound
/// aliases per clip so that they can overlap.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    private const int AliasesPerClip = 4;

    private sealed class ClipSounds
    {
        public Sound Sound;
        public Sound[] Aliases = new Sound[AliasesPerClip];
        public int Next;
        /// <summary>
        /// Unmanaged memory owned by this entry; streams read from it, so it is freed in Dispose
        /// after the voices are unloaded.
        /// </summary>
        public IntPtr Wav;
        public int WavLength;
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public Music Music;
    }

    private readonly Dictionary<AudioClip, ClipSounds> clips = new();
    /// <summary>
    /// Holds at most one voice per source, since Start adds one only when Find has none.
    /// </summary>
    private readonly List<Voice> voices = new();

    private AudioDevice() { }

    /// <summary>Opens the default device, or returns null (one log line) when there is none.</summary>
    public static AudioDevice? Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new AudioDevice();
        Debug.Log("Sound: no audio device; the game runs silent.");
        return null;
    }

    public void Start(AudioSource s, float volume)
    {
        var clip = s.Clip!;
        var v = Find(s);
        // A stream is bound to the WAV of the clip it was made from, so a source with another clip
        // needs a new one; with the same clip the stream is reused.
        if (v is not null && v.Clip != clip) { Unload(v); v = null; }
        if (v is null)
        {
            var cs = SoundsOf(clip);
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, (byte*)cs.Wav, cs.WavLength);
            // A stream raylib rejects is not stored, so later calls for this source find no voice
            // and do nothing.
            if (!Raylib.IsMusicValid(music)) return;
            v = new Voice { Source = s, Clip = clip, Music = music };
            voices.Add(v);
        }
        v.Music.Looping = s.Loop;
        // Stopping rewinds the stream, so a restart plays from the beginning.
        Raylib.StopMusicStream(v.Music);
        Raylib.SetMusicVolume(v.Music, volume);
        Raylib.SetMusicPitch(v.Music, s.Pitch);
        Raylib.PlayMusicStream(v.Music);
    }

    public void Sync(AudioSource s, float volume)
    {
        var v = Find(s);
        if (v is null) return;
        v.Music.Looping = s.Loop;
        Raylib.SetMusicVolume(v.Music, volume);
        Raylib.SetMusicPitch(v.Music, s.Pitch);
        Raylib.UpdateMusicStream(v.Music);
    }

    public void Stop(AudioSource s)
    {
        var v = Find(s);
        if (v is not null) Raylib.StopMusicStream(v.Music);
    }

    public void Pause(AudioSource s, bool paused)
    {
        var v = Find(s);
        if (v is null) return;
        if (paused) Raylib.PauseMusicStream(v.Music);
        else Raylib.ResumeMusicStream(v.Music);
    }

    /// <summary>
    /// Drops only the source's stream; the clip's cached sound and WAV stay for other sources and
    /// later starts.
    /// </summary>
    public void Release(AudioSource s)
    {
        var v = Find(s);
        if (v is not null) Unload(v);
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        var cs = SoundsOf(clip);
        var alias = cs.Aliases[cs.Next];
        // Aliases are taken in turn: 0, 1, 2, 3, then 0 again, so a fifth overlapping shot
        // restarts the first one's alias.
        cs.Next = (cs.Next + 1) % AliasesPerClip;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
    }

    private Voice? Find(AudioSource s)
    {
        for (int i = 0; i < voices.Count; i++) if (ReferenceEquals(voices[i].Source, s)) return voices[i];
        return null;
    }

    private void Unload(Voice v)
    {
        Raylib.StopMusicStream(v.Music);
        Raylib.UnloadMusicStream(v.Music);
        voices.Remove(v);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        cs = new ClipSounds();
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            cs.Sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        // Aliases share the sample data of the sound, so they must be unloaded before it.
        for (int i = 0; i < AliasesPerClip; i++) cs.Aliases[i] = Raylib.LoadSoundAlias(cs.Sound);
        // The music stream reads the file from memory while it plays: keep it in unmanaged memory.
        var wav = WavFile(clip);
        cs.Wav = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, cs.Wav, wav.Length);
        cs.WavLength = wav.Length;
        clips[clip] = cs;
        return cs;
    }

    private static byte[] WavFile(AudioClip clip)
    {
        int dataBytes = clip.SampleCount * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out the first 8 bytes of the 44-byte header, hence 36: 100 samples
        // give 200 data bytes, a RIFF size of 236 and a file of 244 bytes.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in clip.Samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    // The file type raylib expects, kept for the process (read on every load).
    private static readonly IntPtr WavType = Marshal.StringToHGlobalAnsi(".wav");

    public void Dispose()
    {
        // Runs backwards because Unload removes the voice from the list.
        for (int i = voices.Count - 1; i >= 0; i--) Unload(voices[i]);
        foreach (var cs in clips.Values)
        {
            foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Sound);
            Marshal.FreeHGlobal(cs.Wav);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

using Engine.Audio;

namespace Game.Audio;

/// <summary>
/// The game's sounds, synthesised once on first use: the engine loops "engine" (throttle open) and
/// "engine-coast" (throttle shut), to pitch up; "crash", "bone-crack", "land", "splash", "pickup",
/// "checkpoint", "win", "finish-burst", "click"; and the music loops "music-menu", "music-level" and
/// "music-level-2". Music and engine loops are made to a loudness, effects to a peak.
/// </summary>
public static class AudioClips
{
    /// <summary>Loudness of a music loop at full volume.</summary>
    public const double MusicLufs = -20;

    /// <summary>Loudness of the open-throttle engine loop at full volume; the shut throttle is quieter.</summary>
    public const double EngineLufs = -18;

    /// <summary>Firings a second of the engine loops at pitch 1.</summary>
    public const float EngineFiringRate = 42f;

    private static readonly Lazy<Dictionary<string, AudioClip>> library = new(Build);

    public static IReadOnlyCollection<string> Names => library.Value.Keys;

    /// <summary>
    /// Starts making the sounds on worker threads, so that a start can open its window meanwhile;
    /// the first <see cref="Get"/> waits for whatever is not made yet.
    /// </summary>
    public static void BeginMaking() => ThreadPool.QueueUserWorkItem(static _ => _ = library.Value);

    /// <summary>The clip of this name, or null (with a log line) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        if (library.Value.TryGetValue(name, out var clip)) return clip;
        Engine.Core.Debug.Log($"AudioClips: no clip named '{name}'.");
        return null;
    }

    // Each clip is made apart from the others from its own seeds, so making them side by side gives
    // the same samples as one after another, in a fraction of the time (the music loops take longest,
    // so they go first).
    private static Dictionary<string, AudioClip> Build()
    {
        Func<AudioClip>[] makers =
        [
            static () => Music("music-menu", bpm: 96, new[] { -9, -14, -12, -16 }, new[] { false, false, true, false }, pattern: new[] { 0, 1, 2, 1, 3, 2, 1, 2 }),
            static () => Music("music-level", bpm: 128, new[] { -12, -16, -9, -14 }, new[] { true, false, false, false }, pattern: new[] { 0, 2, 1, 2, 3, 2, 1, 0 }),
            static () => Music("music-level-2", bpm: 140, new[] { -14, -10, -7, -9 }, new[] { true, false, false, true }, pattern: new[] { 0, 1, 2, 3, 2, 1, 2, 1 }),
            static () => AudioClip.Engine("engine", EngineFiringRate, load: 1f, EngineLufs, seed: 1),
            static () => AudioClip.Engine("engine-coast", EngineFiringRate, load: 0f, EngineLufs - 5, seed: 2),
            Crash, BoneCrack, Land, Splash, Pickup, Checkpoint, Win, FinishBurst, Click,
        ];
        var clips = new AudioClip[makers.Length];
        Parallel.For(0, makers.Length, i => clips[i] = makers[i]());
        var map = new Dictionary<string, AudioClip>();
        foreach (var c in clips) map[c.Name] = c;
        return map;
    }

    private static AudioClip Crash()
    {
        var s = Synth.Buffer(0.9f);
        // The rumble and the thump swell over a few milliseconds: a sharper onset reaches down into infrasound.
        Synth.AddNoise(s, 0f, 0.9f, 0.9f, 0.3f, decay: 5f, seed: 7, attack: 0.015f);
        Synth.AddNote(s, 0f, 0.35f, 90f, 0.8f, Waveform.Sine, attack: 0.012f, release: 0.3f, slide: -90f);
        Synth.AddNoise(s, 0.08f, 0.4f, 0.4f, 0.8f, decay: 12f, seed: 8);
        return new AudioClip("crash", Synth.Normalise(Synth.Clean(s), 0.85f));
    }

    private static AudioClip BoneCrack()
    {
        var s = Synth.Buffer(0.25f);
        Synth.AddNoise(s, 0f, 0.05f, 1f, 0.95f, decay: 90f, seed: 3);
        Synth.AddNoise(s, 0.045f, 0.08f, 0.8f, 0.9f, decay: 60f, seed: 4);
        Synth.AddNote(s, 0f, 0.06f, 900f, 0.3f, Waveform.Square, attack: 0.001f, release: 0.05f, slide: -4000f);
        return new AudioClip("bone-crack", Synth.Normalise(Synth.Clean(s), 0.8f));
    }

    // The tyres and the suspension taking a landing: a short low thump under a gravelly scuff.
    private static AudioClip Land()
    {
        var s = Synth.Buffer(0.35f);
        Synth.AddNote(s, 0f, 0.22f, 110f, 0.8f, Waveform.Sine, attack: 0.01f, release: 0.18f, slide: -120f);
        Synth.AddNoise(s, 0f, 0.3f, 0.5f, 0.6f, decay: 18f, seed: 13, attack: 0.004f);
        return new AudioClip("land", Synth.Normalise(Synth.Clean(s), 0.7f));
    }

    private static AudioClip Splash()
    {
        var s = Synth.Buffer(1.1f);
        Synth.AddNoise(s, 0f, 1.1f, 0.8f, 0.65f, decay: 3.5f, seed: 11);
        var rng = new System.Random(5);
        for (int i = 0; i < 12; i++) // bubbles
            Synth.AddNote(s, 0.1f + (float)rng.NextDouble() * 0.8f, 0.06f, 500f + (float)rng.NextDouble() * 700f, 0.12f, Waveform.Sine, 0.005f, 0.04f, slide: 3000f);
        return new AudioClip("splash", Synth.Normalise(Synth.Clean(s), 0.75f));
    }

    private static AudioClip Pickup()
    {
        var s = Synth.Buffer(0.3f);
        Synth.AddNote(s, 0f, 0.09f, Synth.Note(19), 0.5f, Waveform.Triangle, 0.003f, 0.05f);
        Synth.AddNote(s, 0.07f, 0.22f, Synth.Note(26), 0.5f, Waveform.Triangle, 0.003f, 0.18f);
        return new AudioClip("pickup", Synth.Normalise(Synth.Clean(s), 0.7f));
    }

    private static AudioClip Checkpoint()
    {
        var s = Synth.Buffer(1.2f);
        int[] notes = { 15, 19, 22 };
        for (int i = 0; i < notes.Length; i++)
        {
            Synth.AddNote(s, i * 0.08f, 1.1f - i * 0.08f, Synth.Note(notes[i]), 0.35f, Waveform.Sine, 0.005f, 0.9f);
            Synth.AddNote(s, i * 0.08f, 0.5f, Synth.Note(notes[i] + 12), 0.08f, Waveform.Sine, 0.005f, 0.45f);
        }
        return new AudioClip("checkpoint", Synth.Normalise(Synth.Clean(s), 0.7f));
    }

    private static AudioClip Win()
    {
        var s = Synth.Buffer(2.2f);
        int[] run = { 3, 7, 10, 15 };
        for (int i = 0; i < run.Length; i++)
            Synth.AddNote(s, i * 0.14f, 0.16f, Synth.Note(run[i]), 0.35f, Waveform.Square, 0.005f, 0.06f);
        foreach (int n in new[] { 3, 7, 10, 15 })
            Synth.AddNote(s, 0.6f, 1.5f, Synth.Note(n), 0.22f, Waveform.Triangle, 0.02f, 1.1f);
        Synth.AddNote(s, 0.6f, 1.5f, Synth.Note(-9), 0.3f, Waveform.Sine, 0.02f, 1.1f);
        return new AudioClip("win", Synth.Normalise(Synth.Clean(s), 0.75f));
    }

    // The finish gate's burst: a thump and a spray of crackles, like a confetti cannon.
    private static AudioClip FinishBurst()
    {
        var s = Synth.Buffer(1.1f);
        Synth.AddNote(s, 0f, 0.18f, 110f, 0.7f, Waveform.Sine, attack: 0.003f, release: 0.15f, slide: -50f);
        Synth.AddNoise(s, 0f, 0.25f, 0.8f, 0.5f, decay: 18f, seed: 21);
        for (int i = 0; i < 9; i++)
            Synth.AddNoise(s, 0.12f + i * 0.085f, 0.05f, 0.5f - i * 0.04f, 0.95f, decay: 70f, seed: 30 + i);
        return new AudioClip("finish-burst", Synth.Normalise(Synth.Clean(s), 0.35f));
    }

    private static AudioClip Click()
    {
        var s = Synth.Buffer(0.05f);
        Synth.AddNote(s, 0f, 0.05f, 1400f, 0.6f, Waveform.Sine, 0.001f, 0.045f, slide: -6000f);
        return new AudioClip("click", Synth.Normalise(Synth.Clean(s), 0.6f));
    }

    /// <summary>
    /// A four-bar loop: a pad and a bass that hold each chord into the next, and an arpeggio in
    /// eighths. The last notes ring on into the loop's start, so it wraps without a seam or a hole.
    /// </summary>
    private static AudioClip Music(string name, int bpm, int[] roots, bool[] minor, int[] pattern)
    {
        float beat = 60f / bpm, bar = beat * 4;
        var s = Synth.Buffer(bar * roots.Length);
        for (int b = 0; b < roots.Length; b++)
        {
            float t0 = b * bar;
            int root = roots[b];
            int third = minor[b] ? 3 : 4;
            int[] chord = { root, root + third, root + 7, root + 12 };
            // The pad overlaps the next chord by a release, so the bar line is a crossfade.
            for (int k = 0; k < 3; k++)
                Synth.AddNote(s, t0, bar + 0.5f, Synth.Note(chord[k]), 0.07f, Waveform.Triangle, attack: 0.3f, release: 0.7f, wrap: true);
            for (int q = 0; q < 4; q++)
                Synth.AddNote(s, t0 + q * beat, beat * 1.1f, Synth.Note(root - 12), 0.22f, Waveform.Sine, 0.01f, beat * 0.5f, wrap: true);
            for (int e = 0; e < 8; e++)
                Synth.AddNote(s, t0 + e * beat / 2, beat * 0.6f, Synth.Note(chord[pattern[e]] + 12), 0.09f, Waveform.Triangle, 0.005f, beat * 0.4f, wrap: true);
        }
        return new AudioClip(name, Synth.ToLoudness(Synth.Clean(s, loop: true), MusicLufs));
    }
}

/*
 * Records what the headless mixer produces and measures the samples, instead of trusting the
 * sources' own state. Playing starts a looping sine of known level and pitch, StartCapture opens a
 * recording, and Frames advances the mix into it by 0.02 s a frame. Rms, Frequency and LargestStep
 * then reduce the recording to a level, a pitch and the sharpest jump between neighbouring
 * samples. The last tests also count the mixer's sounding voices, to show that ended sounds
 * release theirs.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>The mix the headless mixer records is what the sources play: volume, pitch, mute, distance, and fades at every change.</summary>
public class MixerTests : EngineFixture
{
    private const int Rate = AudioMixer.Rate;
    private const float Amplitude = 0.5f;

    // 441 Hz in whole periods, so the loop is seamless and each sample step is known.
    private static AudioClip Sine(float frequency = 441f)
    {
        // Rate / 441 is the number of samples in one period, so the clip holds a hundred periods.
        // The division is between integers: the loop is seamless only while Rate is a multiple of
        // 441.
        var s = new float[Rate / 441 * 100];
        for (int i = 0; i < s.Length; i++) s[i] = Amplitude * MathF.Sin(MathF.Tau * frequency * i / Rate);
        return new AudioClip("sine", s);
    }

    private AudioSource Playing(Action<AudioSource>? setup = null)
    {
        // The setup runs after the defaults, so a test can override them, as with Loop = false.
        var s = new GameObject("tone").AddComponent<AudioSource>(a => { a.Clip = Sine(); a.Loop = true; setup?.Invoke(a); });
        s.Play();
        return s;
    }

    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        // The Max turns an empty span into 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    private static double Frequency(ReadOnlySpan<float> x)
    {
        // A sine rises through zero once a period, so upward crossings per second are its
        // frequency. Silence never goes below zero and counts none.
        int crossings = 0;
        for (int i = 1; i < x.Length; i++) if (x[i - 1] < 0 && x[i] >= 0) crossings++;
        return crossings * (double)Rate / x.Length;
    }

    private static float LargestStep(ReadOnlySpan<float> x)
    {
        float most = 0f;
        for (int i = 1; i < x.Length; i++) most = Math.Max(most, MathF.Abs(x[i] - x[i - 1]));
        return most;
    }

    [Theory]
    [InlineData(1f, 1f, false, 0f, 1f, 441)]
    [InlineData(0.5f, 1f, false, 0f, 0.5f, 441)]
    [InlineData(1f, 2f, false, 0f, 1f, 882)]
    [InlineData(1f, 0.5f, false, 0f, 1f, 220.5)]
    [InlineData(1f, 1f, true, 0f, 0f, 0)]
    [InlineData(1f, 1f, false, 51f, 0.5f, 441)]
    [InlineData(1f, 1f, false, 200f, 0f, 0)]
    public void A_source_is_mixed_at_its_volume_pitch_mute_and_distance(float volume, float pitch, bool mute, float distance, double level, double frequency)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        var s = Playing(a =>
        {
            a.Volume = volume;
            a.Pitch = pitch;
            a.Mute = mute;
            a.SpatialBlend = 1f;
            a.MaxDistance = 101f;
        });
        s.Transform.Position = new Vector3(distance, 0f, 0f);
        // Lets the fade-in finish before recording, or it would pull the measured level down.
        Frames(5);
        var capture = Host.Audio.StartCapture();
        Frames(50);
        Assert.Equal(1f, capture.Seconds, 2);
        // A sine's RMS is its amplitude over √2, so full level reads 0.5 / 1.414 = 0.354 and half
        // level 0.177.
        Assert.Equal(level * Amplitude / Math.Sqrt(2), Rms(capture.Samples), 2);
        if (level > 0) Assert.Equal(frequency, Frequency(capture.Samples), 0);
        // Muted or out of range, a source is silent but still playing.
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData("stop", 0.0)]
    [InlineData("pause", 0.0)]
    [InlineData("mute", 0.0)]
    [InlineData("volume", 0.25)]
    [InlineData("restart", 1.0)]
    [InlineData("disable", 0.0)]
    [InlineData("destroy", 0.0)]
    public void Every_change_fades_within_50_ms_and_never_steps(string change, double levelAfter)
    {
        var s = Playing();
        Frames(5);
        var capture = Host.Audio.StartCapture();
        Frames(10);
        // Marks the moment of the change in the recording, after 0.2 s of steady tone; the slices
        // below are taken from here.
        float at = capture.Seconds;
        switch (change)
        {
            case "stop": s.Stop(); break;
            case "pause": s.Pause(); break;
            case "mute": s.Mute = true; break;
            case "volume": s.Volume = 0.25f; break;
            case "restart": s.Play(); break;
            case "disable": s.Enabled = false; break;
            case "destroy": EngineObject.Destroy(s.GameObject); break;
        }
        Frames(10);
        // A sine's own largest step is 2π f / rate times its amplitude; a cut or a jump would be far more.
        float ownStep = MathF.Tau * 441f / Rate * Amplitude;
        Assert.True(LargestStep(capture.Samples) < ownStep * 1.5f, $"a step of {LargestStep(capture.Samples):0.000}");
        // The 2 ms just after the change must still carry sound. The steady tone reads about
        // 0.354, so 0.05 leaves ample room for a fade under way but not for silence.
        Assert.True(Rms(capture.Slice(at, 0.002f)) > 0.05, "cut at once instead of fading");
        // From 50 ms on the fade must be over: volume 0.25 should read 0.25 * 0.354 = 0.088, and a
        // restart the full 0.354.
        Assert.Equal(levelAfter * Amplitude / Math.Sqrt(2), Rms(capture.Slice(at + 0.05f)), 2);
    }

    [Fact]
    public void A_start_fades_in_and_a_paused_source_holds_its_place()
    {
        // The capture opens before the source starts, so its first sample is also the start of the
        // fade-in.
        var capture = Host.Audio.StartCapture();
        var s = Playing();
        Frames(10);
        Assert.True(Rms(capture.Slice(0f, 0.002f)) < Rms(capture.Slice(0.05f, 0.05f)) / 2, "no fade-in");
        Assert.True(LargestStep(capture.Samples) < MathF.Tau * 441f / Rate * Amplitude * 1.5f);

        s.Pause();
        Frames(10);
        s.UnPause();
        Frames(10);
        Assert.Equal(Amplitude / Math.Sqrt(2), Rms(capture.Slice(capture.Seconds - 0.1f)), 2);
    }

    [Fact]
    public void One_shots_overlap_and_their_voices_are_freed_when_they_end()
    {
        var s = new GameObject("fx").AddComponent<AudioSource>();
        // A constant level makes overlaps simply add up, with no phases to cancel. The clip lasts
        // 0.1 s, or five frames.
        var clip = new AudioClip("blip", Enumerable.Repeat(0.25f, Rate / 10).ToArray());
        var capture = Host.Audio.StartCapture();
        for (int i = 0; i < 100; i++)
        {
            s.PlayOneShot(clip);
            s.PlayOneShot(clip, 0.5f);
            Frames(1);
        }
        // Each frame adds 0.25 * (1 + 0.5) = 0.375, and about five frames' worth sound together,
        // 1.875 in all. The bounds of four and six allow for fades and block edges.
        Assert.InRange(SignalMeasures.PeakDb(capture.Samples), SignalMeasures.Db(0.25 * 1.5 * 4), SignalMeasures.Db(0.25 * 1.5 * 6));
        Host.Audio.StopCapture();
        Frames(10);
        Assert.Equal(0, Host.Audio.SoundingVoices);
    }

    [Fact]
    public void Without_a_capture_nothing_is_recorded_but_playback_goes_on()
    {
        var s = Playing(a => a.Loop = false);
        var capture = Host.Audio.StartCapture();
        // Stopped before any frame has run, so the capture must stay empty while the source goes
        // on.
        Host.Audio.StopCapture();
        Frames(5);
        Assert.Equal(0, capture.Length);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, Host.Audio.SoundingVoices);
        Frames(10); // the 0.23 s clip has ended
        Assert.False(s.IsPlaying);
        Assert.Equal(0, Host.Audio.SoundingVoices);
    }
}

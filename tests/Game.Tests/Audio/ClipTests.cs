/*
 * Measures the samples of the game's clips and of the Synth oscillators directly, mostly without
 * an audio host. Clips are fetched by name from AudioClips, turned into floats and passed to
 * SignalMeasures or Loudness, whose results are held against fixed limits. The oscillator test
 * fills a Synth buffer itself, so it judges the waveforms apart from any clip.
 */
using Engine;
using Engine.Audio;
using Engine.Core;
using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>The game's synthesised clips: each named one made with sound in it, clean at the bottom, band-limited at the top, seamless where they loop.</summary>
public class ClipTests
{
    public static TheoryData<string> Names => new(AudioClips.Names);

    [Fact]
    public void Every_named_clip_is_made_with_sound_in_it()
    {
        foreach (var name in new[] { "engine", "engine-coast", "crash", "bone-crack", "splash", "pickup", "checkpoint", "win", "click", "music-menu", "music-level", "music-level-2" })
        {
            var clip = AudioClips.Get(name);
            Assert.NotNull(clip);
            Assert.True(clip!.Length > 0.03f, name);
            // One sample above 3000/32768, about 0.09 of full scale, is enough to count as sound.
            Assert.Contains(clip.ToFloats(), s => Math.Abs(s) > 3000f / 32768f);
        }
        using var host = new EngineHost(new EngineOptions { Headless = true });
        Assert.Null(AudioClips.Get("nope"));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void No_clip_clips_or_carries_infrasound(string name)
    {
        var clip = AudioClips.Get(name)!;
        var s = clip.ToFloats();
        Assert.True(SignalMeasures.PeakDb(s) < -1, $"peak {SignalMeasures.PeakDb(s):0.0} dBFS");
        Assert.True(SignalMeasures.LowBandDb(s, clip.SampleRate) < -60, $"{SignalMeasures.LowBandDb(s, clip.SampleRate):0.0} dBFS under 20 Hz");
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("engine-coast")]
    [InlineData("music-menu")]
    [InlineData("music-level")]
    [InlineData("music-level-2")]
    public void A_loop_wraps_without_a_step_or_a_hole(string name)
    {
        var s = AudioClips.Get(name)!.ToFloats();
        float inner = 0f;
        // The largest step between neighbouring samples is the yardstick for the loop point: the
        // jump from the last sample back to the first may be no bigger than one the clip already
        // makes.
        for (int i = 1; i < s.Length; i++) inner = Math.Max(inner, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= inner, "the loop point steps");
        // Two copies end to end expose silence that spans the seam: 6 ms at the end and 6 ms at
        // the start pass separately, but join into a 12 ms gap, over the limit of 10.
        var twice = s.Concat(s).ToArray();
        Assert.True(SignalMeasures.LongestGapMs(twice, AudioClip.DefaultSampleRate) <= 10, $"a gap of {SignalMeasures.LongestGapMs(twice, AudioClip.DefaultSampleRate)} ms");
    }

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_are_band_limited(Waveform wave)
    {
        // An 8 kHz tone has nothing under 8 kHz: what lands under 2 kHz is aliasing (a plain square puts about 2 % there).
        var s = Synth.Buffer(1f);
        // The 50 ms ramps matter: a tone switched on or off abruptly spreads energy to low
        // frequencies, which would be counted as aliasing.
        Synth.AddNote(s, 0f, 1f, 8000f, 0.5f, wave, attack: 0.05f, release: 0.05f);
        Assert.True(SignalMeasures.ShareBelow(s, Synth.Rate, 2000f) < 1e-3, $"{SignalMeasures.ShareBelow(s, Synth.Rate, 2000f):0.000000} of the energy is aliased");
    }

    [Fact]
    public void The_engine_under_load_is_brighter_than_coasting_and_not_a_drone_under_200_Hz()
    {
        var pull = AudioClips.Get("engine")!.ToFloats();
        var coast = AudioClips.Get("engine-coast")!.ToFloats();
        double pullHigh = SignalMeasures.ShareAbove(pull, Synth.Rate, 1000f), coastHigh = SignalMeasures.ShareAbove(coast, Synth.Rate, 1000f);
        // Compares shares of each clip's own energy, so a louder clip does not pass as a brighter
        // one; loudness is checked separately below.
        Assert.True(pullHigh > 2 * coastHigh, $"{pullHigh:0.000} vs {coastHigh:0.000} over 1 kHz");
        Assert.True(SignalMeasures.ShareBelow(pull, Synth.Rate, 200f) < 0.75);
        Assert.True(Loudness.Integrated(coast, Synth.Rate) < Loudness.Integrated(pull, Synth.Rate) - 3);
    }
}

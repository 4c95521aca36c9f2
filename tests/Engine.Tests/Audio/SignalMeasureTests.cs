using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>The loudness and band measures that the sound tests and the sound bench read.</summary>
public class SignalMeasureTests
{
    private const int Rate = AudioMixer.Rate;

    private static float[] Sine(float frequency, float amplitude, float seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(MathF.Tau * frequency * i / Rate);
        return s;
    }

    [Theory]
    [InlineData(1f, -3.01)]     // a full-scale 1 kHz sine reads 3 dB under full scale
    [InlineData(0.1f, -23.01)]
    [InlineData(0.01f, -43.01)]
    public void A_1_kHz_sine_reads_its_level_less_3_dB(float amplitude, double lufs)
    {
        Assert.InRange(Loudness.Integrated(Sine(997f, amplitude, 5f), Rate), lufs - 0.1, lufs + 0.1);
    }

    [Theory]
    [InlineData(0.05f)]   // a click
    [InlineData(0.3f)]    // a pick-up chime: shorter than one 400 ms block
    public void A_sound_shorter_than_a_block_reads_its_level_over_its_length(float seconds)
    {
        Assert.InRange(Loudness.Integrated(Sine(997f, 0.1f, seconds), Rate), -23.01 - 0.3, -23.01 + 0.3);
    }

    [Fact]
    public void Silence_and_quiet_stretches_are_gated_out()
    {
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[Rate * 3], Rate));
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[Rate / 10], Rate));
        var tone = Sine(997f, 0.1f, 5f);
        var withSilence = tone.Concat(new float[Rate * 5]).Concat(Sine(997f, 0.001f, 5f)).ToArray();
        // Only the blocks that straddle the tone's end pull it down a little.
        Assert.InRange(Loudness.Integrated(withSilence, Rate), Loudness.Integrated(tone, Rate) - 0.3, Loudness.Integrated(tone, Rate));
    }

    [Theory]
    [InlineData(5f, 0.01f, -44, -42)]    // infrasound is read at its level
    [InlineData(10f, 0.1f, -24, -22)]
    [InlineData(36f, 0.5f, -200, -60)]   // an idling engine's low note is not infrasound
    [InlineData(440f, 1f, -200, -100)]
    public void The_band_under_20_Hz_reads_infrasound_and_not_the_notes_above(float frequency, float amplitude, double atLeast, double atMost)
    {
        Assert.InRange(SignalMeasures.LowBandDb(Sine(frequency, amplitude, 3f), Rate, 20f, fromSeconds: 1f), atLeast, atMost);
    }

    [Fact]
    public void A_hole_in_a_tone_is_measured_as_a_gap()
    {
        var s = Sine(440f, 0.3f, 1f);
        Array.Clear(s, Rate / 2, Rate * 30 / 1000);
        Assert.InRange(SignalMeasures.LongestGapMs(s, Rate), 28, 30);
        Assert.Equal(0, SignalMeasures.LongestGapMs(Sine(440f, 0.3f, 1f), Rate));
    }
}

namespace Engine.Audio;

/// <summary>
/// The mix as it was played (or a few sources of it alone), recorded from <see cref="AudioManager.StartCapture"/> on: mono samples
/// at <see cref="SampleRate"/>, and how much each source put into it, so that a test or a tool can
/// hear what a player would.
/// </summary>
public sealed class AudioCapture
{
    internal AudioCapture(IReadOnlySet<AudioSource>? only) => Only = only;

    /// <summary>The sources recorded alone, or null for the whole mix.</summary>
    public IReadOnlySet<AudioSource>? Only { get; }

    private float[] samples = new float[AudioMixer.Rate * 4];
    private int count;
    private readonly Dictionary<AudioSource, double> energy = new();

    public int SampleRate => AudioMixer.Rate;

    /// <summary>Samples recorded so far.</summary>
    public int Length => count;

    public float Seconds => (float)count / SampleRate;

    public ReadOnlySpan<float> Samples => samples.AsSpan(0, count);

    /// <summary>The recorded samples from <paramref name="fromSeconds"/> on (to the end, or for <paramref name="seconds"/>).</summary>
    public ReadOnlySpan<float> Slice(float fromSeconds, float seconds = float.PositiveInfinity)
    {
        int from = Math.Clamp((int)(fromSeconds * SampleRate), 0, count);
        int n = float.IsPositiveInfinity(seconds) ? count - from : Math.Clamp((int)(seconds * SampleRate), 0, count - from);
        return samples.AsSpan(from, n);
    }

    /// <summary>Sum of the squared samples this source added to the mix (0: it was never heard).</summary>
    public double EnergyOf(AudioSource source) => energy.TryGetValue(source, out var e) ? e : 0;

    /// <summary>The sources heard in the capture.</summary>
    public IEnumerable<AudioSource> HeardSources => energy.Keys;

    internal void Append(ReadOnlySpan<float> block)
    {
        if (count + block.Length > samples.Length) Array.Resize(ref samples, Math.Max(samples.Length * 2, count + block.Length));
        block.CopyTo(samples.AsSpan(count));
        count += block.Length;
    }

    internal void AddEnergy(AudioSource source, double e)
    {
        energy.TryGetValue(source, out var sum);
        energy[source] = sum + e;
    }

    /// <summary>Writes the capture as a 16-bit mono WAV file.</summary>
    public void WriteWav(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = count * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        for (int i = 0; i < count; i++) w.Write((short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
    }
}

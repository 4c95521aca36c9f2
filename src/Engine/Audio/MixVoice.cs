namespace Engine.Audio;

/// <summary>
/// One clip sounding in the mixer: a source's clip or one of its one-shots. Its gain only ever
/// ramps, so starts, stops, pauses and volume changes never click. Pooled by the mixer; a source
/// holds a voice together with its <see cref="Generation"/> so that a reused voice is never
/// taken for its old one.
/// </summary>
internal sealed class MixVoice
{
    public bool Active;
    public int Generation;
    public AudioSource Owner = null!;
    public AudioClip Clip = null!;
    public bool Loop, Paused, Stopping;
    public double Position; // in clip samples
    public float Pitch = 1f;
    public float Scale = 1f; // a one-shot's share of its source's volume
    public float Gain, Target;
    public float GainStep;
    public int RampLeft;

    public void RampTo(float target, float seconds)
    {
        Target = target;
        RampLeft = Math.Max(1, (int)(seconds * AudioMixer.Rate));
        GainStep = (target - Gain) / RampLeft;
    }

    /// <summary>Moves the gain one sample along its ramp.</summary>
    public void StepGain()
    {
        if (RampLeft == 0) return;
        Gain += GainStep;
        if (--RampLeft == 0) Gain = Target;
    }

    /// <summary>Moves the gain <paramref name="samples"/> along its ramp at once.</summary>
    public void StepGain(int samples)
    {
        if (RampLeft == 0) return;
        int k = Math.Min(samples, RampLeft);
        Gain += GainStep * k;
        RampLeft -= k;
        if (RampLeft == 0) Gain = Target;
    }

    /// <summary>Silent for good: a stop has faded out, or a pause holds.</summary>
    public bool Silent => Gain == 0f && RampLeft == 0;
}

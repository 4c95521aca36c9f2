namespace Engine.Audio;

/// <summary>
/// Mixes the sounding clips into one mono signal at <see cref="Rate"/>: each voice resampled by
/// its pitch (linear interpolation), times its ramped gain. The sound device plays what this
/// renders, and headless runs render the same when a capture asks for it, otherwise they only
/// move the voices along. Thread-safe: the device renders on its own thread.
/// </summary>
internal sealed class AudioMixer
{
    public const int Rate = 44100;

    /// <summary>How long a change of volume or mute takes, so that it never clicks.</summary>
    public const float ChangeTime = 0.02f;

    private const int MaxVoices = 64;

    private readonly MixVoice[] voices = new MixVoice[MaxVoices];
    private readonly object gate = new();
    private AudioCapture? capture;
    private float[] soloBlock = new float[2048];

    public AudioMixer()
    {
        for (int i = 0; i < voices.Length; i++) voices[i] = new MixVoice();
    }

    public AudioCapture? Capture
    {
        get { lock (gate) return capture; }
        set { lock (gate) capture = value; }
    }

    /// <summary>Starts a voice at gain 0 rising to <paramref name="gain"/> over <paramref name="fadeIn"/>; null when all voices sound.</summary>
    public MixVoice? Start(AudioSource owner, AudioClip clip, bool loop, float scale, float gain, float pitch, float fadeIn)
    {
        lock (gate)
        {
            var v = Free();
            if (v is null) return null;
            v.Active = true;
            v.Generation++;
            v.Owner = owner;
            v.Clip = clip;
            v.Loop = loop;
            v.Paused = v.Stopping = false;
            v.Position = 0;
            v.Pitch = pitch;
            v.Scale = scale;
            v.Gain = 0f;
            v.RampTo(gain * scale, fadeIn);
            return v;
        }
    }

    /// <summary>Fades a voice out and frees it; nothing when the voice has ended or been reused.</summary>
    public void Stop(MixVoice? v, int generation, float fade)
    {
        lock (gate)
        {
            if (v is null || !v.Active || v.Generation != generation) return;
            StopVoice(v, fade);
        }
    }

    /// <summary>Fades out every voice of a source (the source is going away).</summary>
    public void StopAll(AudioSource owner, float fade)
    {
        lock (gate)
        {
            foreach (var v in voices)
                if (v.Active && ReferenceEquals(v.Owner, owner)) StopVoice(v, fade);
        }
    }

    /// <summary>Fades out every voice (the device is closing).</summary>
    public void StopEverything(float fade)
    {
        lock (gate)
        {
            foreach (var v in voices) if (v.Active) StopVoice(v, fade);
        }
    }

    public void Pause(MixVoice? v, int generation, bool paused)
    {
        lock (gate)
        {
            if (v is null || !v.Active || v.Generation != generation || v.Stopping) return;
            v.Paused = paused;
            if (paused) v.RampTo(0f, ChangeTime);
        }
    }

    /// <summary>Takes a source's volume (mute and distance included) and pitch into its voices.</summary>
    public void Sync(AudioSource owner, float gain, float pitch)
    {
        lock (gate)
        {
            foreach (var v in voices)
            {
                if (!v.Active || v.Stopping || !ReferenceEquals(v.Owner, owner)) continue;
                v.Pitch = pitch;
                float target = v.Paused ? 0f : gain * v.Scale;
                if (target != v.Target) v.RampTo(target, ChangeTime);
            }
        }
    }

    /// <summary>Voices sounding now (stopping ones included).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (var v in voices) if (v.Active) n++;
                return n;
            }
        }
    }

    /// <summary>Renders the next samples of the mix into <paramref name="output"/> (and into the capture).</summary>
    public void Render(Span<float> output)
    {
        lock (gate)
        {
            output.Clear();
            // A capture of a few sources records them alone, beside the mix that is played.
            var solo = Span<float>.Empty;
            if (capture?.Only is not null)
            {
                if (soloBlock.Length < output.Length) soloBlock = new float[output.Length];
                solo = soloBlock.AsSpan(0, output.Length);
                solo.Clear();
            }
            foreach (var v in voices)
                if (v.Active) Mix(v, output, capture?.Only is { } only && only.Contains(v.Owner) ? solo : Span<float>.Empty);
            capture?.Append(capture.Only is null ? output : solo);
        }
    }

    /// <summary>Moves every voice on by <paramref name="samples"/> without making sound (headless, nobody listening).</summary>
    public void Advance(int samples)
    {
        lock (gate)
        {
            foreach (var v in voices)
            {
                if (!v.Active) continue;
                v.StepGain(samples);
                if (Ended(v)) continue;
                if (v.Paused && v.Silent) continue;
                v.Position += Step(v) * samples;
                Wrap(v);
            }
        }
    }

    private void Mix(MixVoice v, Span<float> output, Span<float> solo)
    {
        double step = Step(v);
        if (v.Silent)
        {
            // Muted or held: nothing to add, but a muted voice plays on.
            if (!Ended(v) && !v.Paused) { v.Position += step * output.Length; Wrap(v); }
            return;
        }
        var data = v.Clip.Samples;
        int length = data.Length;
        double energy = 0;
        const float toFloat = 1f / 32768f;
        for (int i = 0; i < output.Length; i++)
        {
            v.StepGain();
            if (v.Silent && (v.Paused || v.Stopping)) break;
            int index = (int)v.Position;
            float frac = (float)(v.Position - index);
            int next = index + 1 < length ? index + 1 : (v.Loop ? 0 : index);
            float s = (data[index] + (data[next] - data[index]) * frac) * toFloat * v.Gain;
            output[i] += s;
            if (!solo.IsEmpty) solo[i] += s;
            energy += s * s;
            v.Position += step;
            if (v.Position >= length && !Wrap(v)) break;
        }
        if (capture is not null && energy > 0) capture.AddEnergy(v.Owner, energy);
        Ended(v);
    }

    private static double Step(MixVoice v) => (double)v.Clip.SampleRate / Rate * v.Pitch;

    /// <summary>Loops a voice that ran past its clip's end; frees it if it does not loop. False once freed.</summary>
    private static bool Wrap(MixVoice v)
    {
        int length = v.Clip.Samples.Length;
        if (v.Position < length) return true;
        if (v.Loop && length > 0)
        {
            v.Position %= length;
            return true;
        }
        v.Active = false;
        return false;
    }

    private static bool Ended(MixVoice v)
    {
        if (v.Active && v.Stopping && v.Silent) v.Active = false;
        return !v.Active;
    }

    private static void StopVoice(MixVoice v, float fade)
    {
        v.Stopping = true;
        v.RampTo(0f, fade);
    }

    private MixVoice? Free()
    {
        foreach (var v in voices) if (!v.Active) return v;
        return null;
    }
}

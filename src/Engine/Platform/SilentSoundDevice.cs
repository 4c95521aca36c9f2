using Engine.Audio;

namespace Engine.Platform;

/// <summary>
/// No sound card (headless, or none found): voices still run their course on the frame's time, so
/// sounds end and loops go on as they would be heard; the mix is rendered only for a capture.
/// </summary>
internal sealed class SilentSoundDevice : ISoundDevice
{
    private readonly AudioMixer mixer;
    private readonly float[] block = new float[2048];
    private double pendingSamples;

    public SilentSoundDevice(AudioMixer mixer) { this.mixer = mixer; }

    public void Advance(float unscaledSeconds)
    {
        pendingSamples += unscaledSeconds * AudioMixer.Rate;
        int n = (int)pendingSamples;
        pendingSamples -= n;
        if (mixer.Capture is null)
        {
            mixer.Advance(n);
            return;
        }
        while (n > 0)
        {
            int k = Math.Min(n, block.Length);
            mixer.Render(block.AsSpan(0, k));
            n -= k;
        }
    }

    public void Dispose() { }
}

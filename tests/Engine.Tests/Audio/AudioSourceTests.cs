/*
 * Exercises an AudioSource through its public state: whether it plays, where it is in its clip,
 * how many one-shots sound and how loud the host's mixer would make it. MakeSource builds a source
 * on a fresh object, and Frames moves the clock by 0.02 s a frame, so each expectation follows
 * from a frame count and a clip length.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests : EngineFixture
{
    // Clips of known lengths: a click shorter than 0.1 s, a one-second loop, a long tune, two short effects.
    private static readonly AudioClip Click = AudioClip.Tone("click", 2000f, 0.05f);
    private static readonly AudioClip Loop = AudioClip.Tone("loop", 110f, 1f);
    private static readonly AudioClip Tune = AudioClip.Tone("tune", 330f, 8f);
    private static readonly AudioClip Pickup = AudioClip.Tone("pickup", 880f, 0.3f);
    private static readonly AudioClip Crack = AudioClip.Noise("crack", 0.25f);

    private static AudioSource MakeSource(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("src").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_a_loop_goes_on()
    {
        var once = MakeSource(Click);
        var loop = MakeSource(Loop, loop: true);
        once.Play();
        loop.Play();
        // Set before the first frame, so the whole 1.3 s (5 + 60 frames) runs at double pitch.
        loop.Pitch = 2f;
        Assert.True(once.IsPlaying);
        Frames(5); // 0.1 s: longer than the click
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Frames(60);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0f, loop.Clip!.Length);
        // 1.3 s at double pitch is 2.6 s of clip: 0.6 s into the 1 s loop.
        Assert.Equal(2.6f % loop.Clip.Length, loop.Time, 1);
    }

    [Fact]
    public void Pause_stop_disable_and_one_shots()
    {
        var s = MakeSource(Tune);
        s.Play();
        Frames(10);
        s.Pause();
        float t = s.Time;
        Frames(10);
        // Exact equality is meant: a paused source must not creep forward at all.
        Assert.Equal(t, s.Time);
        Assert.False(s.IsPlaying);
        s.UnPause();
        Assert.True(s.IsPlaying);

        s.PlayOneShot(Pickup);
        s.PlayOneShot(Crack);
        Assert.Equal(2, s.PlayingOneShots);
        Frames(20); // 0.4 s: both have ended
        Assert.Equal(0, s.PlayingOneShots);

        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Play on a disabled source must have no effect, not merely be delayed.
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_and_mute()
    {
        // The clip and PlayOnAwake are set in the callback because they must be in place when the
        // component wakes; the source plays with no call to Play.
        var s = new GameObject("m").AddComponent<AudioSource>(a => { a.Clip = Tune; a.PlayOnAwake = true; a.Volume = 0.8f; });
        Assert.True(s.IsPlaying);
        Assert.Equal(0.8f, Host.Audio.EffectiveVolume(s));
        s.Mute = true;
        Assert.Equal(0f, Host.Audio.EffectiveVolume(s));
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 51f, 0.5f)]
    [InlineData(1f, 200f, 0f)]
    [InlineData(0.5f, 200f, 0.5f)]
    [InlineData(0f, 200f, 1f)]
    public void Volume_falls_off_linearly_with_distance(float blend, float distance, float expected)
    {
        // The listener stays at the origin, so the source's x is its distance. At 51 the fall-off
        // is (51 - 1) / (101 - 1) = 0.5, leaving half the volume. SpatialBlend mixes that with the
        // undiminished volume: at 200 with blend 0.5, 0.5 * 1 + 0.5 * 0 = 0.5.
        new GameObject("ears").AddComponent<AudioListener>();
        var s = MakeSource(Crack);
        s.SpatialBlend = blend;
        s.MinDistance = 1f;
        s.MaxDistance = 101f;
        s.Transform.Position = new Vector3(distance, 0, 0);
        Assert.Equal(expected, Host.Audio.EffectiveVolume(s), 3);
    }
}

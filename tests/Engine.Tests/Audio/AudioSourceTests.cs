using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSourceTests : EngineFixture
{
    private AudioSource MakeSource(string clip, bool loop = false)
    {
        var s = new GameObject("src").AddComponent<AudioSource>();
        s.Clip = AudioClips.Get(clip);
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void Every_named_clip_is_made_with_sound_in_it()
    {
        foreach (var name in new[] { "engine", "engine-coast", "crash", "bone-crack", "splash", "pickup", "checkpoint", "win", "click", "music-menu", "music-level", "music-level-2" })
        {
            var clip = AudioClips.Get(name);
            Assert.NotNull(clip);
            Assert.True(clip!.Length > 0.03f, name);
            Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 3000);
        }
        Assert.Null(AudioClips.Get("nope"));
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_a_loop_goes_on()
    {
        var once = MakeSource("click");
        var loop = MakeSource("engine", loop: true);
        once.Play();
        loop.Play();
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
        var s = MakeSource("music-menu");
        s.Play();
        Frames(10);
        s.Pause();
        float t = s.Time;
        Frames(10);
        Assert.Equal(t, s.Time);
        Assert.False(s.IsPlaying);
        s.UnPause();
        Assert.True(s.IsPlaying);

        s.PlayOneShot(AudioClips.Get("pickup"));
        s.PlayOneShot(AudioClips.Get("bone-crack"));
        Assert.Equal(2, s.PlayingOneShots);
        Frames(20); // 0.4 s: both have ended
        Assert.Equal(0, s.PlayingOneShots);

        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_and_mute()
    {
        var s = new GameObject("m").AddComponent<AudioSource>(a => { a.Clip = AudioClips.Get("music-level"); a.PlayOnAwake = true; a.Volume = 0.8f; });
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
        new GameObject("ears").AddComponent<AudioListener>();
        var s = MakeSource("crash");
        s.SpatialBlend = blend;
        s.MinDistance = 1f;
        s.MaxDistance = 101f;
        s.Transform.Position = new Vector3(distance, 0, 0);
        Assert.Equal(expected, Host.Audio.EffectiveVolume(s), 3);
    }
}

/*
 * Checks what the level controller sets up from the stored choice, on the four-level scene that
 * StartLevel builds by hand. The level tests start a level and then read the controller, the
 * preferences, the active scene or the render settings, mostly after some frames. A valid choice
 * activates one level and spawns its rider; a locked or unknown one loads the menu, build index 1.
 * The clock's text format and the music picker are tested on their own, without a level.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Play;

namespace Game.Tests.Play;

public sealed class LevelSetupTests : PlayFixture
{
    [Fact]
    public void Only_the_chosen_level_is_active_and_the_rider_spawns_at_its_spawn_point()
    {
        StartLevel(level: 1);
        Seconds(0.2f);

        for (int i = 0; i < Levels.Count; i++)
            Assert.Equal(i == 1, Levels[i].levelRoot.ActiveInHierarchy);
        Assert.True(SectorRoot.ActiveSelf);
        Assert.Equal(SpawnOf(1), Gm.spawnPosition);
        Assert.Equal(SpawnOf(1), Gm.checkPointPosition);
        Assert.Equal(SpawnOf(1), Rider().Transform.Position);
        Assert.Same(Rider(), Gm.bikeController);
    }

    [Fact]
    public void Par_times_and_the_distance_meter_come_from_the_chosen_level()
    {
        StartLevel(level: 1);
        Seconds(0.2f);

        // Level 1 has a par of 20 s, which is the three-star time; the two-star time is 1.5 times
        // that, 30 s.
        Assert.Equal(20f, Gm.threeStarTime);
        Assert.Equal(30f, Gm.twoStarTime);
        // The meter of every level runs from its own spawn to its own finish, however often the level is chosen.
        Assert.Equal(FinishOf(1), Gm.endPoint);
        Assert.Equal(Vector3.Distance(SpawnOf(1), FinishOf(1)), Gm.maxDistance, 4);
        Assert.Equal(1f, Gm.currentPlayerDistance / Gm.maxDistance, 4);
    }

    [Theory]
    [InlineData(2, true)]   // level 3 asks for 3 stars
    [InlineData(3, false)]
    public void A_level_that_needs_more_stars_than_held_sends_the_player_to_the_menu(int starsHeld, bool locked)
    {
        StartLevel(level: 3, storedStarsOnLevel0: starsHeld);
        Frames(1);

        // A locked level leaves a flag in the preferences and loads the menu; -1 is the index of
        // the hand-built scene, which stays active when the stars suffice.
        Assert.Equal(locked ? 1 : 0, Prefs.GetInt(GameManager.NotEnoughStarsKey, 0));
        Assert.Equal(locked ? 1 : -1, SceneManager.GetActiveScene().BuildIndex);
        if (!locked) Assert.Single(Riders());
    }

    /// <summary>
    /// The scene has one sector with levels 0 to 3, so level 7, level -1 and sector 4 are outside
    /// it. The not-enough-stars flag must stay 0, unlike for a locked level.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(0, -1)]
    [InlineData(4, 0)]
    public void A_choice_that_names_no_level_of_the_scene_goes_back_to_the_menu(int sector, int level)
    {
        StartLevel(level: level, sector: sector);
        Frames(1);

        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(0, Prefs.GetInt(GameManager.NotEnoughStarsKey, 0));
    }

    [Fact]
    public void The_timer_waits_for_the_first_input_and_stops_while_paused_or_over()
    {
        StartLevel();
        Seconds(1f);
        Assert.Equal(0f, Gm.currentLevelTimer);

        Gm.hasStartedMoving = true;          // the bike's first accelerate, brake or steer
        Seconds(2f);
        Assert.Equal(2f, Gm.currentLevelTimer, 2);

        Gm.PauseGame();
        Seconds(1f);
        Gm.ResumeGame();
        Seconds(1f);
        Assert.Equal(2f, Gm.currentLevelTimer, 2);   // resuming does not restart it until the next input
        Assert.False(Gm.hasStartedMoving);

        Gm.hasStartedMoving = true;
        Seconds(1f);
        Gm.GameOver = true;
        Seconds(1f);
        Assert.Equal(3f, Gm.currentLevelTimer, 2);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 75.9 gives 1 minute and 15 seconds. Minutes run on past 59, so
    /// 6000 s shows 100:00, and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(9.99f, "00:09")]
    [InlineData(75.9f, "01:15")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(6000f, "100:00")]
    [InlineData(-3f, "00:00")]
    public void Times_show_as_whole_minutes_and_seconds(float seconds, string shown)
        => Assert.Equal(shown, LevelClock.Format(seconds));

    [Fact]
    public void Fog_background_and_camera_mode_follow_the_level()
    {
        StartLevel(configure: g =>
        {
            var l = g.sectors[0].levels[0];
            l.levelFogColor = new Color(0.1f, 0.2f, 0.3f, 1f);
            l.levelBackGroundColor = new Color(0.9f, 0.8f, 0.7f, 1f);
            l.fogmode = LevelFogMode.ExpoSquared;
            l.levelFogDensity = 0.03f;
            l.isCameraDynamic = false;
        });

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), Engine.Rendering.RenderSettings.FogColor);
        Assert.Equal(Engine.Rendering.FogMode.ExponentialSquared, Engine.Rendering.RenderSettings.FogMode);
        Assert.Equal(0.03f, Engine.Rendering.RenderSettings.FogDensity);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 1f), Engine.Rendering.Camera.Main!.BackgroundColor);
        Assert.False(Follow.isDynamics);
    }

    [Fact]
    public void Two_music_clips_both_play_and_a_third_never_does()
    {
        var music = new GameObject("MusicSource");
        var source = music.AddComponent<Engine.Audio.AudioSource>();
        var clips = new[] { Engine.Audio.AudioClip.Tone("a", 220f, 0.1f), Engine.Audio.AudioClip.Tone("b", 330f, 0.1f), Engine.Audio.AudioClip.Tone("c", 440f, 0.1f) };
        var bgm = music.AddComponent<RandomBGM>(b => { b.sc = source; b.clips = clips; });

        var seen = new HashSet<Engine.Audio.AudioClip>();
        // 200 draws make it very unlikely that a clip which can be picked goes unseen, so the set
        // shows which clips are in play.
        for (int i = 0; i < 200; i++)
        {
            bgm.RandomAudio();
            seen.Add(source.Clip!);
            Assert.True(source.IsPlaying);
        }
        Assert.Equal(new HashSet<Engine.Audio.AudioClip> { clips[0], clips[1] }, seen);
    }
}

/*
 * Plays levels and judges the mixed sound through an AudioCapture. A test opens a LevelRun,
 * captures the whole mix or chosen sources, feeds in key scripts or button clicks, and steps until
 * a game state such as a win or a crash is reached. Several tests note capture.Seconds at that
 * moment, before stepping on, and cut later slices from it. The sound is then judged by source,
 * through HeardSources and EnergyOf, or by level, through loudness, peak, low band and Rms.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Game.Audio;
using Game.Bike;
using Game.Play;
using Game.Scenes;
using Game.Tests.Levels;
using TestSupport;
using static Game.Tests.Audio.SoundCheck;

namespace Game.Tests.Audio;

/// <summary>The level scene as a player hears it, read from the headless mixer while the real level is played.</summary>
public class LevelSoundTests
{
    /// <summary>
    /// Holds both keys from the start and never lifts them; callers step until BikeController.crash
    /// is set.
    /// </summary>
    private const string CrashScript = "0 down W\n0 down A";

    [Theory]
    [InlineData("SoundSwitch")]
    [InlineData("MusicSwitch")]
    public void A_switch_in_the_pause_panel_silences_its_kind_in_every_source_of_the_level_even_ones_made_later(string switchName)
    {
        bool musicOff = switchName == "MusicSwitch";
        using var run = new LevelRun(0, 4);
        run.Step(5);
        Click("PauseButton");
        Click(switchName);
        Click("ResumeButton");
        run.Step(5); // the switched sources fade out
        // Started only after the fade, or the dying tail of the switched-off sources would count
        // as heard.
        var capture = run.Host.Audio.StartCapture();
        // Sources go with the bike they sit on: note each one's switch while it is there.
        var switches = new Dictionary<AudioSource, AddAudioSource?>();
        // Hides a recording step in the stop condition: while the wait goes on, the sources
        // present are noted in switches. A negative frame count means the condition was never met
        // and becomes false.
        bool StepUntil(Func<bool> done, int frames) => run.Host.FramesUntil(() =>
        {
            if (done()) return true;
            // Inactive sources are included. A found setting overwrites the entry, whereas a
            // missing one is only added if the source is new, so a known switch is never replaced
            // by null.
            foreach (var s in EngineObject.FindObjectsOfType<AudioSource>(includeInactive: true))
                if (s.GetComponent<AddAudioSource>() is { } setting) switches[s] = setting;
                else switches.TryAdd(s, null); // a source being destroyed has lost its setting already
            return false;
        }, frames) >= 0;

        // To the first checkpoint on the recorded line, then a crash and a ride on the respawned bike.
        Input.Play(RecordedRuns.Script(0, 4));
        Assert.True(StepUntil(() => Checkpoint.lastPoint != null, 1200), "no checkpoint taken");
        // A condition that is never true runs all 50 frames and keeps noting sources, which a
        // plain Step would not do.
        StepUntil(() => false, 50);
        Input.Play(InputScript.Parse(CrashScript));
        Assert.True(StepUntil(() => BikeController.crash, 600), "no crash");
        // The crash script left both keys down, so they are lifted before the new bike is ridden.
        Input.Play(InputScript.Parse("0 up A\n0 up W"));
        Assert.True(StepUntil(() => !BikeController.crash && BikeController.isControllable, 400), "no respawn");
        var respawned = run.Game!.bikeController!;
        Input.Play(InputScript.Parse("10 down W"));
        StepUntil(() => false, 100);

        foreach (var source in capture.HeardSources)
        {
            // A source that was heard but never noted throws here; a null entry means it was noted
            // without any switch.
            var setting = switches[source];
            Assert.True(setting is not null, $"{source.Name} is under no switch");
            // With MusicSwitch musicOff is true, so a heard source must have isMusicSource false;
            // with SoundSwitch it must be true.
            Assert.True(setting.isMusicSource != musicOff, $"{source.Name} was heard with {switchName} off (heard: {Heard(capture)})");
        }
        // Keeps the loop above from passing on silence: something of the kind left on has to be
        // heard.
        Assert.Contains(capture.HeardSources, s => switches[s]!.isMusicSource != musicOff);
        if (musicOff)
        {
            // The bike made after the switch is heard, and the checkpoint chimes of the ride too.
            Assert.Contains(capture.HeardSources, s => s && s.Transform.IsChildOf(respawned.Transform));
            Assert.Contains(capture.HeardSources, s => s && s.GetComponent<Checkpoint>() != null);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 8)] // checkpoints, pick-ups and splashes over the engine and the music
    [InlineData(2, 9)]
    public void A_ride_to_the_finish_is_mixed_to_the_target_never_clips_and_leaves_no_infrasound_after_the_win(int sector, int level)
    {
        using var run = new LevelRun(sector, level);
        var capture = run.Host.Audio.StartCapture();
        Input.Play(RecordedRuns.Script(sector, level));
        Assert.True(run.Host.StepUntil(() => run.Won, 6000, LevelRun.FrameTime), "the ride did not finish");
        float wonAt = capture.Seconds;
        // Records what follows the win, which the low-band check needs; loudness is judged on the
        // ride alone, the peak on the whole capture.
        run.Step(200);

        var ride = capture.Slice(0f, wonAt);
        Assert.InRange(Loudness.Integrated(ride, capture.SampleRate), TargetLufs - 2, TargetLufs + 2);
        Assert.True(SignalMeasures.PeakDb(capture.Samples) < -1, $"peak {SignalMeasures.PeakDb(capture.Samples):0.0} dBFS");
        // Starts 0.1 s after the win, so the moment of the win itself is left out.
        double infrasound = SignalMeasures.LowBandDb(capture.Samples, capture.SampleRate, 20f, wonAt + 0.1f);
        Assert.True(infrasound < -60, $"{infrasound:0.0} dBFS under 20 Hz after the win");
    }

    [Fact]
    public void A_jump_lands_with_a_thump_and_the_drop_at_the_spawn_does_not()
    {
        using var run = new LevelRun(0, 6); // a spring and a run of jumps
        var capture = run.Host.Audio.StartCapture();
        // No keys are played yet, so a landing heard in these steps could only come from the drop
        // at the spawn.
        run.Step(100);
        Assert.DoesNotContain(capture.HeardSources, s => s.Name == "Landing");
        // Shows that the source exists, so the silence just checked is not for want of one.
        Assert.NotNull(GameObject.Find("Landing")?.GetComponent<AddAudioSource>()); // under the sound switch

        Input.Play(RecordedRuns.Script(0, 6));
        Assert.True(run.Host.StepUntil(() => run.Won, 6000, LevelRun.FrameTime), "the ride did not finish");
        // Heard sources add up over the capture; as this one was absent before the ride, the ride
        // must have sounded it.
        Assert.Contains(capture.HeardSources, s => s.Name == "Landing");
        Assert.True(SignalMeasures.PeakDb(capture.Samples) < -1, $"peak {SignalMeasures.PeakDb(capture.Samples):0.0} dBFS");
    }

    [Fact]
    public void After_a_crash_the_engine_dies_away_and_nothing_under_20_Hz_is_left()
    {
        using var run = new LevelRun(0, 0);
        var capture = run.Host.Audio.StartCapture();
        Input.Play(InputScript.Parse(CrashScript));
        Assert.True(run.Host.StepUntil(() => BikeController.crash, 600, LevelRun.FrameTime), "no crash");
        float crashAt = capture.Seconds;
        // Fetched at the crash, before stepping on, so the check below looks at the crashed bike's
        // source.
        var engine = run.Game!.bikeController!.audioSource!;
        run.Step(100);

        Assert.False(engine.IsPlaying);
        double infrasound = SignalMeasures.LowBandDb(capture.Samples, capture.SampleRate, 20f, crashAt + 0.1f);
        Assert.True(infrasound < -60, $"{infrasound:0.0} dBFS under 20 Hz after the crash");
        Assert.True(SignalMeasures.PeakDb(capture.Samples) < -1, $"peak {SignalMeasures.PeakDb(capture.Samples):0.0} dBFS");
    }

    [Fact]
    public void The_level_starts_with_a_fade_in_not_a_hard_onset()
    {
        using var run = new LevelRun(0, 0);
        var capture = run.Host.Audio.StartCapture();
        Input.Play(InputScript.Parse("0 down W"));
        run.Step(60);
        var s = capture.Samples;
        int first = 0;
        while (first < s.Length && MathF.Abs(s[first]) < 1e-4f) first++;
        // The first sample of at least 1e-4 marks the onset, so silence before the music does not
        // count as a soft start.
        float onset = (float)first / capture.SampleRate;
        // Compares the first 5 ms with 0.4 s taken 0.6 s later. Below a quarter of the later level
        // means at least 12 dB quieter.
        double start = Rms(capture.Slice(onset, 0.005f)), later = Rms(capture.Slice(onset + 0.6f, 0.4f));
        Assert.True(start < later / 4, $"the first 5 ms at {SignalMeasures.Db(start):0.0} dBFS, later {SignalMeasures.Db(later):0.0} dBFS");
    }

    [Fact]
    public void At_the_exit_to_the_menu_the_level_music_fades_out_instead_of_cutting_off()
    {
        using var run = new LevelRun(0, 0);
        run.Step(100);
        var capture = run.Host.Audio.StartCapture(run.Game!.bgm!.sc!);
        run.Step(10);
        Click("PauseButton");
        Click("MenuButton");
        Assert.True(run.Host.StepUntil(() => SceneManager.GetActiveScene().BuildIndex == 1, 10, LevelRun.FrameTime));
        float switched = capture.Seconds; // the level's last frame: its sources go at its end
        run.Step(10);
        // Under 10 ms would be a cut, over 50 ms a sound lingering into the menu.
        Assert.InRange(TailMs(capture, switched), 10, 50);
    }

    [Fact]
    public void At_a_respawn_the_new_pick_of_music_crossfades_with_the_old()
    {
        using var run = new LevelRun(0, 0);
        var music = run.Game!.bgm!.sc!;
        run.Step(100);
        var capture = run.Host.Audio.StartCapture(music);
        Input.Play(InputScript.Parse(CrashScript));
        Assert.True(run.Host.StepUntil(() => BikeController.crash, 600, LevelRun.FrameTime), "no crash");
        // The music starts again when the restart puts the rider back: its clock goes back to the start.
        float last = music.Time, restarted = -1f;
        for (int i = 0; i < 400 && restarted < 0f; i++)
        {
            // One step at a time, so that the clock is compared between neighbouring frames.
            run.Step(1);
            // A fall in the clock also happens when a clip loops, so the previous time must lie
            // over 0.1 s short of the clip's end. In a 30 s clip, 12 to 0 is a restart and 29.95
            // to 0 a loop. The frame just run already holds the restart, hence one frame is taken
            // off.
            if (music.Time < last - 0.5f && last < music.Clip!.Length - 0.1f) restarted = capture.Seconds - LevelRun.FrameTime;
            last = music.Time;
        }
        Assert.True(restarted > 0f, "the music never started again");
        run.Step(20);
        // A hard restart leaves nothing but the new clip's start; a crossfade keeps the old music sounding under it.
        var heard = capture.Slice(restarted, 0.02f);
        var start = music.Clip!.ToFloats();
        double rest = 0;
        // The slice begins at the restart, so sample i of both lines up; subtracting the new clip
        // at its volume leaves the rest of the mix.
        for (int i = 0; i < heard.Length; i++) rest += Math.Pow(heard[i] - start[i] * music.Volume, 2);
        double before = Rms(capture.Slice(restarted - 0.05f, 0.05f)), old = Math.Sqrt(rest / heard.Length);
        // Half the earlier level is a fall of about 6 dB.
        Assert.True(old > before / 2, $"the old music fell from {SignalMeasures.Db(before):0.0} to {SignalMeasures.Db(old):0.0} dBFS at the restart");
    }

    /// <summary>How long the recorded sound goes on after <paramref name="from"/> seconds, in ms.</summary>
    private static double TailMs(AudioCapture capture, float from)
    {
        var s = capture.Samples;
        int last = s.Length - 1;
        while (last > 0 && MathF.Abs(s[last]) < 1e-5f) last--;
        // Turns the index of the last audible sample into time after the mark: at 48,000 samples a
        // second, index 49,200 with a mark at 1 s gives 25 ms. The result is negative if the sound
        // ended before the mark.
        return (last - from * capture.SampleRate) * 1000.0 / capture.SampleRate;
    }

    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        // Dividing by at least 1 makes an empty span give 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    [Fact]
    public void The_pause_button_clicks_and_the_held_drive_buttons_do_not()
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        var clicks = GameObject.Find("ClickSound")!.GetComponent<AudioSource>()!;
        var capture = run.Host.Audio.StartCapture(clicks);
        var gas = GameObject.Find("Accelerate")!.GetComponent<Engine.UI.Button>()!;
        Assert.True(gas.SimulatePointerDown());
        // Covers the press and the hold; the steps after the release would catch a click made on
        // letting go.
        run.Step(50);
        gas.SimulatePointerUp();
        run.Step(10);
        Assert.Equal(0, capture.EnergyOf(clicks));
        Click("PauseButton");
        run.Step(5);
        // The same capture had no energy up to the pause click, so whatever it holds now came from
        // that button.
        Assert.True(capture.EnergyOf(clicks) > 0, "the pause button made no click");
    }

    [Fact]
    public void The_level_plays_one_of_its_own_tracks_never_the_menu_music()
    {
        using var run = new LevelRun(0, 0);
        var music = run.Game!.bgm!.sc!;
        var heard = new HashSet<string>();
        // Both tracks must turn up, so one pick is not enough. If the two were equally likely, 24
        // picks would miss one about once in 8 million runs.
        for (int i = 0; i < 24; i++)
        {
            run.Game.bgm.RandomAudio();
            run.Step(1);
            Assert.True(music.IsPlaying);
            heard.Add(music.Clip!.Name);
        }
        Assert.Equal(new HashSet<string> { "music-level", "music-level-2" }, heard);
    }
}

using Engine;
using Engine.Audio;
using Engine.Core;
using Game.Scenes;
using TestSupport;
using static Game.Tests.Audio.SoundCheck;

namespace Game.Tests.Audio;

/// <summary>The main menu as a player hears it, read from the headless mixer.</summary>
public sealed class MenuSoundTests : HeadlessFixture
{
    public MenuSoundTests()
    {
        GameEntry.RegisterScenes();
        SceneManager.LoadScene(MenuScene.BuildIndex);
        Frames(2);
    }

    [Fact]
    public void The_menu_music_runs_without_gaps_at_the_target_loudness_and_never_clips()
    {
        var capture = Host.Audio.StartCapture();
        Frames(600); // 12 s: the whole loop and its seam
        var music = capture.Slice(0.5f); // past the fade-in
        Assert.True(SignalMeasures.LongestGapMs(music, capture.SampleRate) <= 10, $"a gap of {SignalMeasures.LongestGapMs(music, capture.SampleRate)} ms");
        Assert.InRange(Loudness.Integrated(music, capture.SampleRate), TargetLufs - 2, TargetLufs + 2);
        Assert.True(SignalMeasures.PeakDb(capture.Samples) < -1);
    }

    [Fact]
    public void Buttons_click_under_the_sound_switch()
    {
        var clicks = GameObject.Find("ClickSound")!.GetComponent<AudioSource>()!;
        var capture = Host.Audio.StartCapture();
        Click("SettingsButton");
        Frames(10);
        double first = capture.EnergyOf(clicks);
        Assert.True(first > 0, "no click heard");

        Click("SoundSwitch"); // sound off: this click is still under the old setting, later ones are silent
        Frames(10);
        double afterSwitch = capture.EnergyOf(clicks);
        Click("MusicSwitch");
        Frames(10);
        Assert.Equal(afterSwitch, capture.EnergyOf(clicks));
        // With music off too, nothing of the menu is heard any more.
        var quiet = Host.Audio.StartCapture();
        Frames(20);
        Assert.True(SignalMeasures.PeakDb(quiet.Samples) < -120, Heard(quiet));
    }
}

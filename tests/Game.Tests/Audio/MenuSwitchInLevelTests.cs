/*
 * Plays one session through the buttons: turn a switch off in the menu's settings, open the first
 * level, ride, pause and resume. The mixer capture starts once the level is running, so the clicks
 * made in the menu stay out of it. Each source heard must then carry an AddAudioSource of the kind
 * that is still on.
 */
using Engine.Input;
using Game.Audio;
using Game.Tests.Menu;

namespace Game.Tests.Audio;

/// <summary>A switch turned off in the menu's settings holds in the level the player then opens from the menu.</summary>
public sealed class MenuSwitchInLevelTests : MenuFixture
{
    [Theory]
    [InlineData("SoundSwitch")]
    [InlineData("MusicSwitch")]
    public void A_switch_set_in_the_menu_silences_its_kind_in_the_level(string switchName)
    {
        bool musicOff = switchName == "MusicSwitch";
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        Seconds(0.7f);
        Click("SettingsButton");
        Seconds(0.7f);
        Click($"OptionsPanel/Card/{switchName}");
        Click("OptionsPanel/Card/CloseButton");
        Seconds(0.7f);
        PlayFirstLevel();
        Click("TutorialsUI/StartRidingButton");
        Seconds(0.3f);

        var capture = Host.Audio.StartCapture();
        Input.Play(InputScript.Parse("0 down W"));
        Seconds(3f);
        Click("PauseButton");
        Click("ResumeButton");
        Seconds(0.5f);

        Assert.NotEmpty(capture.HeardSources);
        foreach (var source in capture.HeardSources)
        {
            var setting = source.GetComponent<AddAudioSource>();
            Assert.True(setting is not null, $"{source.Name} is under no switch");
            // With music off, a heard source must have isMusicSource false; with sound off, it
            // must have it true.
            Assert.True(setting.isMusicSource != musicOff, $"{source.Name} was heard with {switchName} off in the menu");
        }
        Assert.Contains(capture.HeardSources, s => s.GetComponent<AddAudioSource>()!.isMusicSource != musicOff);
        // The pause and resume clicks fall inside the capture, so ClickSound must still be heard
        // when just the music is off.
        if (musicOff) Assert.Contains(capture.HeardSources, s => s.Name == "ClickSound");
    }
}

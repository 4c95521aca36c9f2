/*
 * Calls the HUD's UIManager directly and reads back its panels, labels, stars and sound sources.
 * The fixture supplies the manager as Ui and the engine as Host. Much of what is checked happens
 * over time, such as count-ups, pop-ups that hide themselves and components that register or are
 * destroyed, so the tests call Seconds or Frames between an action and its assert.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Audio;
using Game.Hud;

namespace Game.Tests.Hud;

public sealed class UIManagerTests : HudFixture
{
    /// <summary>
    /// After 0.9 has shown all three, 0.33 leaves one and 0.41 leaves two, but 0.34 and 0.4 keep
    /// three: between those thresholds the stars stay as the call before left them.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true, false, false)]
    [InlineData(0.33f, true, false, false)]
    [InlineData(0.34f, true, true, true)]
    [InlineData(0.4f, true, true, true)]
    [InlineData(0.41f, true, true, false)]
    [InlineData(0.6f, true, true, true)]
    [InlineData(0.8f, true, true, true)]
    [InlineData(0.81f, true, true, true)]
    public void Won_panel_stars_follow_the_bar_thresholds(float value, bool first, bool second, bool third)
    {
        // From all three shown, so "changes nothing" is visible as all three staying.
        Ui.SetPregressBarValue(0.9f);
        Ui.SetPregressBarValue(value);
        Assert.Equal(new[] { first, second, third }, StarsShown());
        Assert.Equal(value, Ui.progressBar!.FillAmount);
    }

    [Fact]
    public void Reward_shows_its_value_during_the_delay_then_counts_up_from_zero()
    {
        // With a delay of 1 s the label still holds 150 at 0.9 s, is counting at 1.1 s and is back
        // at 150 by 1.6 s.
        Ui.SetLevelOrbCountText("150", 1f);
        Assert.Equal("150", Ui.orbCountUI!.Value);
        Seconds(0.9f);
        Assert.Equal("150", Ui.orbCountUI.Value);
        Seconds(0.2f);
        Assert.True(int.Parse(Ui.orbCountUI.Value) < 150);
        Seconds(0.5f);
        Assert.Equal("150", Ui.orbCountUI.Value);

        // The count ends in at least two digits, so 5 goes in and 05 is left.
        Ui.SetLevelOrbCountText("5", 0f);
        Seconds(0.6f);
        Assert.Equal("05", Ui.orbCountUI.Value);
    }

    [Fact]
    public void Collected_orbs_show_with_a_plus_then_count_and_stay_readable()
    {
        Ui.SetLevelOrbCollectedtext("7", 0f);
        Assert.Equal("+ 7", Ui.orbCollectedtUI!.Value);
        Seconds(0.6f);
        Assert.Equal("07", Ui.orbCollectedtUI.Value);
        // Three more seconds and a scale of one would catch a label that shrinks or clears itself
        // after its count.
        Seconds(3f);
        Assert.Equal("07", Ui.orbCollectedtUI.Value);
        Assert.Equal(Vector3.One, Ui.orbCollectedtUI.Transform.LocalScale);
    }

    /// <summary>
    /// Rounding to hundredths must carry: 59.996 s becomes a full minute, not 00:60.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00.00")]
    [InlineData(34.94f, "00:34.94")]
    [InlineData(65.144f, "01:05.14")]
    [InlineData(59.996f, "01:00.00")]
    public void Run_times_read_in_minutes_seconds_and_hundredths(float seconds, string shown)
        => Assert.Equal(shown, RunTimeText.Of(seconds));

    [Fact]
    public void Restart_closes_every_panel_and_clears_the_won_panel()
    {
        // Everything is opened or filled first, so that the asserts after the restart have
        // something to see cleared.
        Ui.MakeGameWon();
        Ui.gamePausedPanel!.SetActive(true);
        Ui.MakeGameRevive();
        Ui.MakeGameLost();
        Ui.SetPregressBarValue(1f);
        Ui.SetLevelOrbCountText("500", 0f);

        Ui.RestartGame();
        // This leaves time for a count-up to end before the labels are read.
        Seconds(0.6f);

        Assert.False(Ui.gameWonPanel!.ActiveSelf || Ui.gamePausedPanel.ActiveSelf || Ui.gameOverPanel!.ActiveSelf);
        // The restart gives the lives back, so the revive offer and the lost panel go too.
        Assert.False(Ui.lostRevivePanel!.ActiveSelf || Ui.LevelLostPanel!.ActiveSelf);
        Assert.Equal(new[] { false, false, false }, StarsShown());
        Assert.Equal(0f, Ui.progressBar!.FillAmount);
        Assert.Equal("00", Ui.orbCountUI!.Value);
        Assert.Equal("00", Ui.orbCollectedtUI!.Value);
    }

    [Fact]
    public void Pop_ups_show_by_id_and_hide_themselves_and_unknown_ids_do_nothing()
    {
        // Neither 0 nor 3 belongs to a pop-up here, so all three must stay hidden.
        Ui.SetFlippingUI(0);
        Ui.ClosePanels(3);
        Assert.False(Ui.popUpTextFront!.ActiveSelf || Ui.popUpTextBack!.ActiveSelf || Ui.popUpTextCollectibe!.ActiveSelf);

        Ui.SetFlippingUI(2);
        Assert.True(Ui.popUpTextBack.ActiveSelf);
        Seconds(1.5f);
        Assert.False(Ui.popUpTextBack.ActiveSelf);
    }

    [Fact]
    public void Start_card_shows_the_time_and_level_and_hides_itself()
    {
        Ui.SetStartTimer(true, "00:25", "4");
        // The card is the timer label's parent, which is shown and hidden as a whole.
        var card = Ui.startLevelTimer!.Transform.Parent!.GameObject;
        Assert.True(card.ActiveSelf);
        Assert.Equal(("00:25", "4"), (Ui.startLevelTimer.Value, Ui.startLevelNumber!.Value));
        Seconds(3.1f);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void A_second_manager_in_the_scene_destroys_itself()
    {
        var second = new GameObject("Second").AddComponent<UIManager>();
        Frames(1);
        // An engine object converts to false once destroyed, although the C# reference is still
        // set. The frame before gives the second manager time to remove itself.
        Assert.False(second);
        Assert.Same(Ui, UIManager.uiInstance);
    }

    [Fact]
    public void Pruning_drops_destroyed_sources_and_keeps_the_order()
    {
        // The HUD may already hold sources, so the test counts from here and later skips that
        // many.
        int before = Ui.allSoundSources.Count;
        var sources = new AddAudioSource[5];
        for (int i = 0; i < sources.Length; i++)
        {
            var go = new GameObject("Source" + i);
            go.AddComponent<AudioSource>();
            sources[i] = go.AddComponent<AddAudioSource>();
        }
        Frames(1);
        Assert.Equal(before + 5, Ui.allSoundSources.Count);
        // Two neighbours are destroyed on purpose: a forward loop that removes by index would step
        // over the second.
        EngineObject.Destroy(sources[1].GameObject);
        EngineObject.Destroy(sources[2].GameObject);
        // The destruction has to take effect before onRemove looks for dead entries.
        Frames(1);
        Ui.onRemove();
        Assert.Equal(new[] { sources[0], sources[3], sources[4] }, Ui.allSoundSources.Skip(before));
    }

    [Fact]
    public void Muting_music_mutes_only_music_sources_and_later_music_sources_start_muted()
    {
        var effect = new GameObject("Effect");
        var effectSource = effect.AddComponent<AudioSource>();
        effect.AddComponent<AddAudioSource>();
        var music = new GameObject("Music");
        var musicSource = music.AddComponent<AudioSource>();
        music.AddComponent<AddAudioSource>(a => a.isMusicSource = true);
        Frames(1);

        Ui.ToggleMute(1);
        Assert.True(musicSource.Mute);
        Assert.False(effectSource.Mute);
        Assert.Equal(("OFF", new Color(1f, 0f, 0f, 1f)), (Ui.musicText!.Value, Ui.musicText.Color));
        Assert.Equal("ON", Ui.soundText!.Value);
        // The default of −1 tells a stored 0, meaning off, from a key that was never written.
        Assert.Equal(0, Host.Store.GetInt("Music", -1));

        // This source did not exist when the music was muted, so it has to pick the state up as it
        // starts.
        var later = new GameObject("LaterMusic");
        var laterSource = later.AddComponent<AudioSource>();
        later.AddComponent<AddAudioSource>(a => a.isMusicSource = true);
        Frames(1);
        Assert.True(laterSource.Mute);
    }

    [Fact]
    public void Without_an_orb_label_the_count_ups_are_skipped()
    {
        Ui.orbCountUI = null;
        Ui.orbCollectedtUI = null;
        Ui.SetLevelOrbCountText("10", 0f);
        Ui.SetLevelOrbCollectedtext("10", 0f);
        // The log line shows that this call ran without its label. The second of play lets any
        // delayed work on the missing labels come due.
        Ui.AdsSliderMultiplier(2);
        Seconds(1f);
        Assert.Contains(Host.LogLines, l => l.Contains("2:>"));
    }
}

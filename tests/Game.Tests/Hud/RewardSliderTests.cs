/*
 * Tests the won panel's needle at two depths. RewardSliderTests works an AdsSlider directly, on
 * the HUD or on a small canvas: HoldNeedleAt kills the sweep and pins a value, then Lit reads
 * which highlight remains. RewardMultiplierTests finishes a real level through WonLevel, then
 * reports a granted or refused video and compares the orb count, the banked total, the label and
 * the button with what they were before. Those tests reach the HUD through the static
 * UIManager.uiInstance, so WonLevel has to come first, and each test disposes the run it returns.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Game.Hud;
using Game.Play;
using Game.Scenes;
using Game.Services;

namespace Game.Tests.Hud;

/// <summary>The won panel's needle: its sweep and zones, and what a granted or refused video does to the reward.</summary>
public sealed class RewardSliderTests : HudFixture
{
    private AdsSlider PanelSlider() => Ui.gameWonPanel!.GetComponentInChildren<AdsSlider>(includeInactive: true)!;

    /// <summary>A slider of range 0 to 3 with highlights for zones 1 and 2 only.</summary>
    private static AdsSlider SmallSlider()
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var track = UIBuilder.Element(canvas.Transform, "Slider", Vector2.Zero, new Vector2(300f, 40f));
        track.GameObject.AddComponent<Slider>(s => { s.MinValue = 0f; s.MaxValue = 3f; });
        // Two highlights serve a range that reaches 3: index 0 belongs to zone 1 and index 1 to
        // zone 2. They start at alpha 0, so a lit one was lit by the slider.
        var pops = new GameObject?[2];
        for (int i = 0; i < pops.Length; i++)
            pops[i] = UIBuilder.Image(track.Transform, "Pop" + i, Vector2.Zero, new Vector2(100f, 40f), new Color(1f, 1f, 1f, 0f)).GameObject;
        return track.GameObject.AddComponent<AdsSlider>(a => a.SliderPops = pops);
    }

    // The highlight at full strength, or −1; every other one has faded out.
    private static int Lit(AdsSlider ads)
    {
        // Any alpha from 0.05 to 0.9 fails the test, so a fade must have had time to end before
        // this is called.
        int lit = -1;
        for (int i = 0; i < ads.SliderPops.Length; i++)
        {
            float a = ads.SliderPops[i]!.GetComponent<Image>()!.Color.A;
            if (a > 0.9f) lit = i;
            else Assert.True(a < 0.05f, $"highlight {i} at alpha {a}");
        }
        return lit;
    }

    private void HoldNeedleAt(AdsSlider ads, float value)
    {
        // The sweep has to go first, or it would overwrite the value set next. The second that
        // follows gives the highlights time to finish fading.
        Tweens.Kill(ads);   // the sweep
        ads.adsSlider!.Value = value;
        Seconds(1f);
    }

    /// <summary>
    /// The zone is the value rounded down and its highlight is zone − 1: 2.9 gives zone 2 and
    /// highlight 1. Zone 3 would need index 2, which the two highlights do not have.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, -1)]   // below 1: no zone lights up
    [InlineData(1.2f, 1, 0)]
    [InlineData(2.9f, 2, 1)]
    [InlineData(3f, 3, -1)]     // the maximum is a zone of its own, with no highlight here
    public void The_zone_under_the_needle_lights_up_and_the_others_fade(float value, int zone, int lit)
    {
        var ads = SmallSlider();
        Frames(1);
        HoldNeedleAt(ads, value);
        Assert.Equal(zone, ads.sliderVal);
        Assert.Equal(lit, Lit(ads));
    }

    [Fact]
    public void On_the_won_panel_the_end_badge_lights_only_at_the_exact_end()
    {
        Ui.MakeGameWon();
        Frames(1);
        var ads = PanelSlider();
        // 4.99 rounds down to zone 4, highlight index 3; only 5 itself reaches index 4. Lit also
        // checks that index 3 has faded by the second reading.
        HoldNeedleAt(ads, 4.99f);
        Assert.Equal(3, Lit(ads));
        HoldNeedleAt(ads, 5f);
        Assert.Equal(4, Lit(ads));
    }

    [Fact]
    public void The_needle_sweeps_to_and_fro_in_half_second_legs_and_resets_leave_one_sweep()
    {
        Ui.MakeGameWon();
        Frames(1);
        var ads = PanelSlider();
        // From 1 the needle runs to 5 in half a second and back: it is near 3 after 0.25 s, close
        // to 5 after 0.49 s, and near 3 again after 0.75 s.
        ads.Reset();
        Assert.Equal(1f, ads.adsSlider!.Value);
        Seconds(0.25f);
        Assert.InRange(ads.adsSlider.Value, 2.7f, 3.3f);
        Seconds(0.24f);
        Assert.InRange(ads.adsSlider.Value, 4.6f, 5f);
        Seconds(0.26f);
        Assert.InRange(ads.adsSlider.Value, 2.7f, 3.3f);

        ads.Reset();
        ads.Reset();
        ads.Reset();
        Assert.Equal(1f, ads.adsSlider.Value);
        // Kill returns how many tweens it ended, so 1 after three resets shows that each reset
        // replaced the sweep before it.
        Assert.Equal(1, Tweens.Kill(ads));
    }
}

/// <summary>The multiplier in a real level scene, after a finish.</summary>
public sealed class RewardMultiplierTests
{
    private static (LevelRun run, GameManager gm, AdsSlider ads) WonLevel()
    {
        // The finish is called directly instead of ridden to. Sixty steps are 1.2 s at 50 steps a
        // second, by which time the panel must be up. The caller owns the run.
        var run = new LevelRun(0, 0);
        run.Step(5);
        var gm = run.Game!;
        gm.CallGameWon(1f);
        run.Step(60);
        Assert.True(UIManager.uiInstance!.LevelWonUIEnabled());
        return (run, gm, gm.adSlider!);
    }

    [Fact]
    public void A_granted_video_stops_the_needle_and_multiplies_the_reward_by_its_zone()
    {
        var (run, gm, ads) = WonLevel();
        using var _ = run;
        var ui = UIManager.uiInstance!;
        // Both numbers are read before the video is reported, because the grant changes them.
        int reward = gm.numberOfOrbs;
        int banked = gm.levelSO.OrbCountTarget;
        Assert.True(reward > 0);

        // 3.4 lies in zone 3. A reward of 10 would become 30, with 20 more banked on top of the 10
        // already there.
        ads.adsSlider!.Value = 3.4f;
        ads.RewardVideoWatched(true);

        Assert.True(ads.isStopped);
        Assert.Equal(reward * 3, gm.numberOfOrbs);
        Assert.Equal((reward * 3).ToString(), ui.orbCountUI!.Value);
        Assert.False(ads.buttonComp!.Interactable);
        // The base reward was banked at the finish; the video's part is banked now.
        Assert.Equal(banked + reward * 2, gm.levelSO.OrbCountTarget);

        // One second later the needle must not have moved, and the label has ended its count in
        // the two-digit form, where a 5 reads 05.
        run.Step(50);
        Assert.Equal(3.4f, ads.adsSlider.Value);
        Assert.Equal((reward * 3).ToString("d2"), ui.orbCountUI.Value);
    }

    [Fact]
    public void A_refused_video_leaves_the_reward_the_needle_and_the_button_alone()
    {
        var (run, gm, ads) = WonLevel();
        using var _ = run;
        int reward = gm.numberOfOrbs;
        int banked = gm.levelSO.OrbCountTarget;

        ads.RewardVideoWatched(false);
        float before = ads.adsSlider!.Value;
        // Seven steps are 0.14 s, enough for a sweep that is still running to leave the value read
        // just before.
        run.Step(7);

        Assert.False(ads.isStopped);
        Assert.NotEqual(before, ads.adsSlider.Value);
        Assert.Equal(reward, gm.numberOfOrbs);
        Assert.Equal(banked, gm.levelSO.OrbCountTarget);
        Assert.True(ads.buttonComp!.Interactable);
    }

    [Fact]
    public void A_zone_of_one_replays_the_count_and_rests_the_labels_own_animation()
    {
        var (run, gm, ads) = WonLevel();
        using var _ = run;
        var label = UIManager.uiInstance!.orbCountUI!;
        // An endless pulse on the label lets the test see it switched off during the count and on
        // again afterwards.
        var pulse = label.GameObject.AddComponent<TweenAnimation>(a =>
        {
            a.Kind = TweenAnimationKind.Scale;
            a.EndValue = new Vector3(1.1f, 1.1f, 1f);
            a.Loops = -1;
            a.LoopType = LoopType.Yoyo;
        });
        int reward = gm.numberOfOrbs;

        // Zone 1 multiplies by one, so only the replay shows: the full number at 0.4 s, a smaller
        // one at 0.6 s, and the full one with the pulse back at 1.1 s.
        ads.adsSlider!.Value = 1.5f;
        ads.RewardVideoWatched(true);
        Assert.Equal(reward, gm.numberOfOrbs);
        Assert.False(pulse.Enabled);
        run.Step(20);
        Assert.Equal(reward.ToString(), label.Value);
        run.Step(10);   // the count-up runs again from zero after half a second
        Assert.True(int.Parse(label.Value) < reward);
        Assert.False(pulse.Enabled);
        run.Step(25);
        Assert.True(pulse.Enabled);
        Assert.Equal(reward.ToString("d2"), label.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_grant_a_restart_or_the_next_level_sweeps_again_and_offers_the_video_again(bool nextLevel)
    {
        var (run, gm, ads) = WonLevel();
        using var _ = run;
        // The grant stops the needle and disables the button, so the asserts at the end hold only
        // if leaving the panel undoes both.
        ads.adsSlider!.Value = 2.5f;
        ads.RewardVideoWatched(true);

        if (nextLevel) UIManager.uiInstance!.LoadNext();
        else UIManager.uiInstance!.RestartGame();
        run.Step(3);
        float a = ads.adsSlider.Value;
        run.Step(3);

        Assert.False(ads.isStopped);
        Assert.NotEqual(a, ads.adsSlider.Value);
        Assert.True(ads.buttonComp!.Interactable);
    }

    [Fact]
    public void The_button_asks_the_hub_for_a_video_each_press_with_one_callback_pending()
    {
        var (run, gm, ads) = WonLevel();
        using var _ = run;
        int reward = gm.numberOfOrbs;
        // Reachability depends on the machine running the test, so the expected callback and
        // reward follow it: offline, a press leaves no callback and the reward stays.
        bool online = Application.InternetReachability != NetworkReachability.NotReachable;

        ads.buttonComp!.SimulateClick();   // no hub: a level opened directly has none
        if (online) Assert.Contains(EngineHost.Current.LogLines, l => l.Contains("no services hub"));

        var hub = new GameObject("Services").AddComponent<NVutils>();
        ads.buttonComp.SimulateClick();
        ads.buttonComp.SimulateClick();
        Assert.Equal(online, hub.RewardSuccessEvent is not null);

        // Two presses and two reports in zone 2 must pay once: a reward of 10 ends at 20. A
        // callback that outlived the first report would multiply it again.
        ads.adsSlider!.Value = 2.2f;
        hub.VideoWatchedSuccessfully(true);
        hub.VideoWatchedSuccessfully(true);
        Assert.Equal(online ? reward * 2 : reward, gm.numberOfOrbs);
    }
}

/*
 * Follows a rewarded video from the show call to the reward callback, the pause and the analytics
 * events. Callbacks write to two lists, so a test sees which one was called, how often and with
 * what value. The reward falls due when the video's time is up, before the card is closed, and
 * closing ends the pause.
 */
using Engine.Core;

namespace Game.Tests.Services;

public class RewardedVideoTests : ServicesFixture
{
    /// <summary>
    /// The test framework builds a new instance for each test, so both lists start empty.
    /// </summary>
    private readonly List<bool> firstCalls = new(), secondCalls = new();

    private void First(bool rewarded) => firstCalls.Add(rewarded);

    private void Second(bool rewarded) => secondCalls.Add(rewarded);

    [Fact]
    public void A_video_watched_to_the_end_grants_the_reward_once_while_the_game_waits()
    {
        var hub = BootAndLoad();
        float gameTime = Time.TimeSinceStart;
        hub.ShowRewardedVideo(First);
        Assert.True(Card.IsOpen);
        Assert.True(Host.IsApplicationPaused);

        // With a 5 s video this stops at 4.9 s, and the next step reaches 5.1 s, so the reward
        // must fall between them.
        Seconds(Settings.RewardedVideoSeconds - 0.1f);
        Assert.Empty(firstCalls);
        Seconds(0.2f);
        Assert.Equal([true], firstCalls);
        Assert.Null(hub.RewardSuccessEvent);
        Assert.Equal(gameTime, Time.TimeSinceStart);

        Card.CloseButton.SimulateClick();
        Assert.False(Host.IsApplicationPaused);
        // The callback was cleared when it was paid, so a repeated success finds nobody to call.
        hub.VideoWatchedSuccessfully(true);
        Assert.Equal([true], firstCalls);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_leaves_the_callback_pending()
    {
        var hub = BootAndLoad();
        hub.ShowRewardedVideo(First);
        Seconds(1f);
        Assert.True(Card.CloseButton.SimulateClick());
        Seconds(Settings.RewardedVideoSeconds);

        Assert.Empty(firstCalls);
        Assert.NotNull(hub.RewardSuccessEvent);
        Assert.False(Host.IsApplicationPaused);
        Assert.Equal(0, LogCount("mediation rewarded video: ended"));
    }

    [Fact]
    public void Only_the_latest_callback_hears_of_the_reward()
    {
        var hub = BootAndLoad();
        hub.ShowRewardedVideo(First);
        // This second call replaces the pending callback before the reward is due.
        hub.ShowRewardedVideo(Second);
        Seconds(Settings.RewardedVideoSeconds + 0.1f);

        Assert.Empty(firstCalls);
        Assert.Equal([true], secondCalls);
    }

    [Fact]
    public void With_no_video_to_show_the_miss_is_logged_and_reported_and_nothing_pauses()
    {
        Settings.MediationFillRate = 0f;
        var hub = BootAndLoad();
        hub.ShowRewardedVideo(First);
        Frames(1);

        Assert.False(Card.IsOpen);
        Assert.False(Host.IsApplicationPaused);
        Assert.Equal(1, LogCount("rewarded Video Not available"));
        Assert.Equal(1, CountEvents("failed show", "rewarded video"));
        // An empty list means the callback wasn't even called with false.
        Assert.Empty(firstCalls);
    }

    [Fact]
    public void A_full_video_reports_its_show_then_the_watched_time_then_one_reward()
    {
        var hub = BootAndLoad();
        hub.ShowRewardedVideo(First);
        Seconds(Settings.RewardedVideoSeconds + 0.1f);
        Card.CloseButton.SimulateClick();

        var events = AdEvents().Where(e => e.Type == "rewarded video").ToList();
        Assert.Equal(["show", "show", "reward received"], events.Select(e => e.Action));
        Assert.Null(events[0].Duration);
        // The second "show" carries the watched time, with 0.05 s allowed either way for frame
        // steps.
        Assert.InRange(events[1].Duration!.Value, Settings.RewardedVideoSeconds - 0.05, Settings.RewardedVideoSeconds + 0.05);
        Assert.Null(hub.currentRewardedVideoPlacement);
    }

    [Fact]
    public void The_next_video_loads_after_a_show_and_an_app_pause_holds_the_watch_timer()
    {
        var hub = BootAndLoad();
        hub.ShowRewardedVideo(First);
        Seconds(1f);
        Host.SetApplicationPaused(true);
        Seconds(2f);
        Host.SetApplicationPaused(false);
        Seconds(Settings.RewardedVideoSeconds);
        Card.CloseButton.SimulateClick();
        var timed = AdEvents().Single(e => e.Duration is not null);
        // The video keeps running through the app pause but the timer doesn't: 1 s before it plus
        // 2 s after it gives 3 s of a 5 s video.
        Assert.InRange(timed.Duration!.Value, Settings.RewardedVideoSeconds - 2.05, Settings.RewardedVideoSeconds - 1.95);

        // The video ended about 3 s earlier, far longer than a load takes, so loading starts only
        // with the close.
        Assert.False(hub.Mediation.IsRewardedVideoAvailable());
        Seconds(1f);
        Assert.True(hub.Mediation.IsRewardedVideoAvailable());
    }
}

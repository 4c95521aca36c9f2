using System.Text.Json;

namespace App.Tests;

/// <summary>
/// Replays kept by earlier builds, whose bike steered once a frame (the files were recorded by that
/// build on level 2:3 with its recorded run): one kept with the frames it was ridden at (here 60 a
/// second) would ride another run today and is refused with why; one of the first kind, timed in
/// physics steps at one step a frame, rides as it did and still ends as recorded.
/// </summary>
public sealed class OldReplayTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "OldReplays", name);

    [Fact]
    public void A_replay_kept_at_its_frames_by_the_frame_steered_ride_is_refused_with_why_and_left_alone()
    {
        string replay = Fixture("sector2-level04-60fps.replay");
        string before = File.ReadAllText(replay);
        var (code, stdout, stderr) = AppProcess.Run("--headless", "--replay", replay);
        Assert.Equal(2, code);
        Assert.Contains("recorded while the bike steered once a frame", stderr);
        Assert.Equal("", stdout);
        Assert.Equal(before, File.ReadAllText(replay));
    }

    [Fact]
    public void A_step_timed_replay_of_the_frame_steered_ride_still_ends_as_recorded()
    {
        var (code, stdout, stderr) = AppProcess.Run("--headless", "--replay", Fixture("sector2-level04-steps.replay"));
        Assert.True(code == 0, stderr);
        var r = JsonDocument.Parse(stdout.Trim()).RootElement;
        Assert.True(r.GetProperty("replay").GetProperty("endedAsRecorded").GetBoolean());
        Assert.Equal((28.6, 3), (r.GetProperty("timer").GetDouble(), r.GetProperty("stars").GetInt32()));
    }
}

/*
 * Rides a recorded level on rebound keys and checks that the kept replay names only the default
 * ones. The kept replay is then ridden in a second run, which must match the first in time and
 * stars.
 */
using Engine.Input;
using Game.Bike;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Replays;

/// <summary>A run ridden with rebound keys is kept in the default keys, so its replay rides the same anywhere.</summary>
public sealed class ReboundKeysReplayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-rebound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_run_on_rebound_keys_is_kept_in_the_default_keys_and_its_replay_ends_with_the_same_time_and_stars()
    {
        Replay kept;
        float time;
        int stars;
        using (var run = new LevelRun(0, 3, dataDirectory: dir))
        {
            var player = ControlBindings.Player;
            // Bound after the run is created and before the script plays, so the translated
            // presses below find their actions.
            Assert.Null(player.Bind(ControlAction.Throttle, 0, KeyCode.K));
            Assert.Null(player.Bind(ControlAction.LeanForward, 0, KeyCode.L));
            Assert.Null(player.Bind(ControlAction.LeanBack, 0, KeyCode.J));
            // The level's recorded run, typed on the player's keys.
            string script = string.Join('\n', RecordedRuns.Lines(0, 3)).Replace(" W", " K").Replace(" D", " L").Replace(" A", " J");
            // The leading space in each replacement limits it to the key name, so "down W" becomes
            // "down K" while the verbs stay untouched. A crash does not end the ride.
            run.Play(InputScript.Parse(script), maxFrames: 4000, stopAtCrash: false);
            Assert.True(run.Won, "the ride on K, J and L should finish");
            (time, stars) = (run.Timer, run.Stars);
            // Fetched while the run is still open, and declared outside the block so that it
            // outlives it.
            kept = RideRecorder.instance!.LastKept!;
        }
        Assert.Contains("down W", kept.Script);
        Assert.Contains("down D", kept.Script);
        Assert.Contains("down A", kept.Script);
        // None of the keys actually pressed may remain in the script.
        Assert.DoesNotContain(" K", kept.Script);
        Assert.DoesNotContain(" L", kept.Script);
        Assert.DoesNotContain(" J", kept.Script);

        using var replay = LevelRun.Replaying(kept);
        replay.PlayReplay(maxFrames: 4000);
        Assert.True(replay.Won);
        // Times may differ by up to a millisecond.
        Assert.Equal(time, replay.Timer, 0.001f);
        Assert.Equal(stars, replay.Stars);
    }
}

using System.Numerics;
using Game.Hud;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;
using Game.Tests.Play;

namespace Game.Tests.Replays;

/// <summary>
/// A run that used the revive, on a level of one life: the rider goes over backwards, takes the
/// REVIVE offer with a click, and rides on to the finish. Its replay takes the revive at the same
/// frame, puts the rider back where the run was put back, and ends the same.
/// </summary>
public sealed class ReviveReplayTests : IDisposable
{
    private const int Sector = 0, Level = 0;

    // A straight road of one life: a revive, then the finish.
    private const string OneLife = """
        {
          "title": "One life",
          "levelTime": 30,
          "lives": 1,
          "playerSpawnPoint": [0, 1.5],
          "terrain": [ { "points": [[-10, 0], [300, 0], [600, 0]], "base": -5 } ],
          "finish": { "position": [400, 3], "size": [2, 6] }
        }
        """;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-revive-" + Guid.NewGuid().ToString("N"));
    private readonly LevelFolderCopy levels;

    public ReviveReplayTests()
    {
        string file = Path.Combine("sector0", "level01.json");
        levels = new LevelFolderCopy(file, File.ReadAllText(Path.Combine(LevelLibrary.DefaultFolder, file)), OneLife);
    }

    public void Dispose()
    {
        levels.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_run_that_used_the_revive_replays_with_it_to_the_same_finish()
    {
        float time;
        int stars;
        using (var ride = new LevelRide(Sector, Level, dir))
        {
            Assert.True(ride.Gm.ReviveNeeded);
            // Full throttle, then leaning back at speed: over the top.
            ride.Play("0 down W\n150 down A");
            Assert.True(ride.FramesUntil(() => UIManager.uiInstance is { } ui && ui.lostRevivePanel!.ActiveSelf, 3000) >= 0, "the crash of the last life should offer the revive");
            ride.Click("LostRevivePanel", "REVIVEButton");
            Assert.True(ride.Gm.reviveCalled);
            ride.Seconds(1.5f);
            ride.Play("0 down W");
            Assert.True(ride.FramesUntil(() => ride.Run.Won, 3000) >= 0, "the revived rider should reach the finish");
            (time, stars) = (ride.Run.Timer, ride.Run.Stars);
        }

        var replay = ReplayFile.Read(new ReplayFolder(Path.Combine(dir, ReplayFolder.Name)).BestPath(Sector, Level));
        using var again = LevelRun.Replaying(replay);
        again.PlayReplay(replay.Frames + 50);
        Assert.True(again.Won, "the replay should take the revive and reach the finish");
        Assert.Equal(time, again.Timer, 0.001f);
        Assert.Equal(stars, again.Stars);
        var revive = Assert.Single(replay.Actions, a => a.What == RideAction.Kind.Revive);
        var putBack = again.Game!.Crash.RevivePosition;
        Assert.True(Vector3.Distance(revive.Position, putBack) <= 0.01f, $"put back at {putBack}, recorded {revive.Position}");
        Assert.Null(ReplayDriver.instance!.Drift);
    }
}

using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Replays;

/// <summary>
/// A run ridden in the real level scene at an uneven frame clock — frames that run no physics step
/// and frames that run two, as a display's own rate gives them — with a pause and a restart from the
/// checkpoint on the way, is kept as a replay that rides the same run: the same finishing time to
/// the millisecond and the bike on the same path, frame for frame, to the centimetre.
/// </summary>
public sealed class FrameRateReplayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-framerate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    // Frame lengths in turn (seconds): about 60 and about 90 frames a second, and a slow one at times.
    // Level 1-7 is ridden with a crash on the way at this clock.
    [InlineData(0, 6, new[] { 0.011f, 0.027f })]
    [InlineData(0, 8, new[] { 0.009f, 0.013f, 0.012f, 0.045f })]
    public void A_run_ridden_at_an_uneven_frame_rate_replays_to_the_millisecond_and_centimetre(int sector, int level, float[] clock)
    {
        var ridden = new List<Vector3>();
        float time;
        int stars;
        using (var run = new LevelRun(sector, level, dataDirectory: dir))
        {
            Input.Play(InputScript.Parse(Ride(sector, level)));
            for (int i = 0; i < 20000 && !run.Won; i++)
            {
                run.Host.Frame(clock[i % clock.Length]);
                // Frames the game stood paused through are no part of the ride.
                if (Time.DeltaTime > 0f) ridden.Add(BodyAt(run));
            }
            Assert.True(run.Won, $"the ride should reach the finish ({run.Crashes} crashes)");
            (time, stars) = (run.Timer, run.Stars);
        }

        var replay = ReplayFile.Read(new ReplayFolder(Path.Combine(dir, ReplayFolder.Name)).BestPath(sector, level));
        Assert.Contains(replay.Actions, a => a.What == RideAction.Kind.Resume);
        var replayed = new List<Vector3>();
        using (var again = LevelRun.Replaying(replay))
        {
            for (int i = 0; i < replay.Frames && !again.Won; i++)
            {
                again.Host.Frame(again.Host.Pacing.FrameTime!.Value);
                replayed.Add(BodyAt(again));
            }
            Assert.True(again.Won, "the replay should reach the finish");
            Assert.Equal(time, again.Timer, 0.001f);
            Assert.Equal(stars, again.Stars);
        }
        Assert.Equal(ridden.Count, replayed.Count);
        for (int i = 0; i < ridden.Count; i++)
        {
            float apart = Vector3.Distance(ridden[i], replayed[i]);
            Assert.True(float.IsNaN(ridden[i].X) ? float.IsNaN(replayed[i].X) : apart <= 0.01f,
                $"frame {i}: the ride was at {ridden[i]}, the replay at {replayed[i]}");
        }
    }

    // The level's recorded run, paused for a third of a second a quarter of the way in (Esc, then
    // Esc on the pause panel), with a restart from the checkpoint late in the run.
    private static string Ride(int sector, int level)
    {
        var ride = new List<string>();
        bool paused = false, restarted = false;
        foreach (var line in RecordedRuns.Lines(sector, level))
        {
            int step = int.Parse(line[..line.IndexOf(' ')]);
            if (!paused && step >= 400)
            {
                // The axis line changes nothing: it marks the step the frames are counted from.
                ride.AddRange(["400 axis Horizontal 0", "+1f tap Escape", "+20f tap Escape"]);
                paused = true;
            }
            if (!restarted && step >= 1600)
            {
                ride.Add("1600 tap R");
                restarted = true;
            }
            ride.Add(line);
        }
        return string.Join('\n', ride);
    }

    private static Vector3 BodyAt(LevelRun run)
        => run.Game?.bikeController is { } bike && bike && bike.trackedBody is { } body ? body.Position : new Vector3(float.NaN);
}

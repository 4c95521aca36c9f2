using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Hud;
using Game.Menu;
using Game.Tests.Levels;
using Game.Tests.Play;

namespace Game.Tests.Replays;

/// <summary>
/// The ghost in the real level scene: after a first finish the won panel offers to race it; ridden
/// again, the ghost is where the best run was at the same level time, at every physics step, even
/// while the rider holds back; it touches nothing, and the pause panel's GHOST switch hides it.
/// </summary>
public sealed class GhostTests : IDisposable
{
    private const int Sector = 0, Level = 8;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void The_ghost_rides_the_best_run_at_the_same_level_time_and_can_be_switched_off()
    {
        // The best run, with where its bike was after every physics step.
        var best = new List<(float Timer, Vector3 Body)>();
        using (var first = new LevelRide(Sector, Level, dir))
        {
            Input.Play(RecordedRuns.Script(Sector, Level));
            for (int i = 0; i < 4000 && !first.Run.Won; i++)
            {
                first.Run.Step(1);
                if (first.Gm.GetbikeController() is { } bike && !first.Run.Won) best.Add((first.Gm.currentLevelTimer, bike.body.Position));
            }
            Assert.True(first.Run.Won);
            Assert.Null(GameObject.Find("Ghost"));  // a level ridden for the first time has no ghost to ride against
            first.Seconds(2f);
            Assert.Equal(PersonalBestHud.RaceCaption, Caption("GameWonPanel", "RestartButton"));
        }

        // Ridden again, held back for a second at the start: the ghost goes ahead without the rider.
        using var ride = new LevelRide(Sector, Level, dir);
        ride.Play(RecordedRuns.HeldBack(RecordedRuns.Lines(Sector, Level)));
        ride.Run.Step(1);
        var ghost = GameObject.Find("Ghost")!;
        var ghostBody = ghost.Transform.FindDeep("GhostBody")!;
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(true));

        int compared = 0;
        float widest = 0f;
        for (int step = 0; step < 1500; step++)
        {
            ride.Run.Step(1);
            float timer = ride.Gm.currentLevelTimer;
            if (timer <= 0f) continue;
            Assert.True(ghost.ActiveSelf, $"the ghost should ride at {timer} s");
            var (at, body) = best.MinBy(b => MathF.Abs(b.Timer - timer));
            Assert.True(MathF.Abs(at - timer) < 0.001f, $"no step of the best run at {timer} s");
            var drawn = ghostBody.Position;
            Assert.True(MathF.Abs(drawn.X - body.X) <= 0.01f && MathF.Abs(drawn.Y - body.Y) <= 0.01f,
                $"at {timer:0.00} s the ghost is at ({drawn.X}, {drawn.Y}), the best run was at ({body.X}, {body.Y})");
            compared++;
            if (ride.Gm.GetbikeController() is { } bike) widest = MathF.Max(widest, MathF.Abs(bike.body.Position.X - drawn.X));
        }
        Assert.True(compared > 1000, $"compared {compared} steps");
        Assert.True(widest > 3f, $"the held-back rider should trail the ghost (at most {widest} m apart)");

        ride.Tap("Escape");
        ride.Click("GamePausedPanel", "GhostSwitch");
        ride.Run.Step(1);
        Assert.False(ghost.ActiveSelf, "GHOST switched off in the pause panel hides the ghost");
        Assert.True(ride.Gm.levelSO.isGhostOff);
    }

    [Fact]
    public void At_a_high_frame_rate_the_ghost_glides_between_the_steps_in_the_skin_the_run_was_ridden_with()
    {
        // The best run on the third skin of the shop (green), then the level ridden again on the first (red).
        ChooseSkin(2);
        using (var first = new LevelRide(Sector, Level, dir))
        {
            Assert.True(first.RideRecordedRunUntil(() => first.Run.Won));
            first.Seconds(1f);
        }
        ChooseSkin(0);
        using var ride = new LevelRide(Sector, Level, dir);
        Input.Play(RecordedRuns.Script(Sector, Level));
        ride.Run.Step(60);
        var ghost = GameObject.Find("Ghost")!;
        var looks = ghost.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.SharedMaterial!).Distinct().ToList();
        Assert.All(looks, m => Assert.True(m.Transparent && m.Color.A < 1f, $"{m.Name} should be faded"));
        // The green of the run's skin is on the ghost; the red the player rides now is not.
        Assert.Contains(looks, m => m.Name == "GhostLime");
        Assert.DoesNotContain(looks, m => m.Name == "GhostCrimson");

        // 240 frames a second: about five frames to a physics step. The ghost moves every frame by about as much.
        var body = ghost.Transform.FindDeep("GhostBody")!;
        var moves = new List<float>();
        var last = body.Position;
        for (int i = 0; i < 480; i++)
        {
            ride.Run.Host.Frame(1f / 240f);
            moves.Add(Vector3.Distance(body.Position, last));
            last = body.Position;
        }
        float mean = moves.Average();
        Assert.True(mean > 0.01f, $"the ghost should be riding ({mean} m a frame)");
        Assert.True(moves.Count(m => m < mean * 0.25f) < 10, $"the ghost stood still in {moves.Count(m => m < mean * 0.25f)} of 480 frames");
        Assert.True(moves.Max() < mean * 3f, $"the ghost jumped {moves.Max()} m in a frame, {mean} m on average");
    }

    [Fact]
    public void After_a_new_best_the_next_attempt_races_it_and_a_full_restart_starts_the_ghost_over()
    {
        // A level before the sector's interstitials, which would cover the won panel.
        const int level = 0;
        using var ride = new LevelRide(Sector, level, dir);
        // A first finish a second late, then the race against it from the won panel, ridden on time: a new best.
        ride.Play(RecordedRuns.HeldBack(RecordedRuns.Lines(Sector, level)));
        Assert.True(ride.FramesUntil(() => ride.Run.Won, 4000) >= 0);
        float first = ride.Gm.currentLevelTimer;
        ride.Seconds(2f);
        RaceAgain(ride);
        ride.Play(RecordedRuns.Text(Sector, level));
        var best = new List<(float Timer, Vector3 Body)>();
        for (int i = 0; i < 4000 && !ride.Run.Won; i++)
        {
            ride.Run.Step(1);
            Assert.True(ride.Gm.currentLevelTimer <= 0f || GameObject.Find("Ghost") is { ActiveSelf: true }, "the race should show the first finish's ghost");
            if (ride.Gm.GetbikeController() is { } bike && !ride.Run.Won) best.Add((ride.Gm.currentLevelTimer, bike.body.Position));
        }
        Assert.True(ride.Run.Won && ride.Gm.currentLevelTimer < first, $"the race should finish sooner than {first} s");
        ride.Seconds(2f);

        // Raced again, held back: the ghost is the new best, not the run it replaced.
        RaceAgain(ride);
        ride.Play(RecordedRuns.HeldBack(RecordedRuns.Lines(Sector, level)));
        var body = GameObject.Find("Ghost")!.Transform.FindDeep("GhostBody")!;
        int compared = 0;
        for (int step = 0; step < 600; step++)
        {
            ride.Run.Step(1);
            float timer = ride.Gm.currentLevelTimer;
            if (timer <= 0f) continue;
            var (at, was) = best.MinBy(b => MathF.Abs(b.Timer - timer));
            Assert.True(MathF.Abs(at - timer) < 0.001f, $"no step of the new best at {timer} s");
            Assert.True(Vector2.Distance(new Vector2(body.Position.X, body.Position.Y), new Vector2(was.X, was.Y)) <= 0.01f,
                $"at {timer:0.00} s the ghost is at {body.Position}, the new best was at {was}");
            compared++;
        }
        Assert.True(compared > 400, $"compared {compared} steps");

        // The whole level started again mid-ride: the ghost starts over with it.
        ride.Tap("Q");
        ride.Play(RecordedRuns.Text(Sector, level));
        ride.Run.Step(200);
        float now = ride.Gm.currentLevelTimer;
        var (near, there) = best.MinBy(b => MathF.Abs(b.Timer - now));
        Assert.True(now > 1f && MathF.Abs(near - now) < 0.001f, $"the restarted ride should be under way ({now} s)");
        Assert.True(GameObject.Find("Ghost") is { ActiveSelf: true }, "the restarted ride should show the ghost");
        Assert.True(Vector2.Distance(new Vector2(body.Position.X, body.Position.Y), new Vector2(there.X, there.Y)) <= 0.01f,
            $"at {now:0.00} s after the restart the ghost is at {body.Position}, the best was at {there}");
    }

    /// <summary>The won panel's restart, clicked, until the level has started again.</summary>
    private static void RaceAgain(LevelRide ride)
    {
        ride.Click("GameWonPanel", "RestartButton");
        Assert.True(ride.FramesUntil(() => !ride.Run.Won, 200) >= 0, "the won panel's restart should start the level again");
    }

    private void ChooseSkin(int skin)
    {
        using var save = new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir });
        Prefs.SetInt(MenuManager.SelectedSkinKey, skin);
    }

    private static string Caption(string under, string button)
        => GameObject.Find(under)!.Transform.FindDeep(button)!.Find("Text")!.GameObject.GetComponent<Text>()!.Value;
}

using Engine.Core;
using Engine.Input;
using Game.Play;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;
using Game.Tests.Menu;

namespace Game.Tests.Replays;

/// <summary>
/// The recorder keeps its buffers from one level scene to the next: a run finished on a later visit
/// to the level, after a first visit with several restarts, is kept whole — its own input, frames
/// and poses only — and replays to its time.
/// </summary>
public sealed class RecordingAcrossLoadsTests : MenuFixture
{
    private const int Sector = 0, Level = 0;

    public RecordingAcrossLoadsTests() : base(NewDataDirectory()) { }

    [Fact]
    public void A_run_finished_on_a_second_visit_after_restarts_on_the_first_is_kept_whole_and_replays_to_its_time()
    {
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        Seconds(0.7f);
        Visit();
        // The first visit: ridden a little and started again three times, then left for the menu.
        for (int i = 0; i < 3; i++)
        {
            Input.Play(InputScript.Parse("0 down W\n100 up W\n101 tap Q"));
            Frames(160);
        }
        // Paused once the last restart has put a new bike in the rider's hands.
        Frames(60);
        ClickDeep("LevelCanvas", "PauseButton");
        ClickDeep("GamePausedPanel", "MenuButton");
        Assert.True(FramesUntil(() => SceneManager.GetActiveScene().BuildIndex == MenuScene.BuildIndex, 200) >= 0, "MENU should go back to the menu");
        Frames(2);

        // The second visit, a new level scene: the recorded run to the finish.
        Visit();
        Input.Play(RecordedRuns.Script(Sector, Level));
        Assert.True(FramesUntil(() => GameManager.gmInstance is { GameWon: true }, 4000) >= 0, "the ride should finish");
        var gm = GameManager.gmInstance!;
        var (time, stars) = (gm.currentLevelTimer, gm.numberOfStars);
        Frames(60);

        var folder = new ReplayFolder(Path.Combine(Host.Options.DataDirectory!, ReplayFolder.Name));
        var replay = ReplayFile.Read(folder.BestPath(Sector, Level));
        Assert.Equal((time, stars), (replay.Time, replay.Stars));
        // Its own input only: the presses of the recorded run, none of the first visit's.
        Assert.Equal(Presses(RecordedRuns.Text(Sector, Level)), Presses(replay.Script));
        // Its own poses only: from the start of its clock to its finish.
        var poses = GhostPoses.Read(folder.GhostPath(Sector, Level), RideRecorder.instance!.Poses!.Parts)!;
        Assert.True(poses.Times[0] < 0.05f && MathF.Abs(poses.Times[poses.Count - 1] - time) < 0.05f,
            $"the ghost's poses run from {poses.Times[0]} s to {poses.Times[poses.Count - 1]} s, the run from 0 to {time} s");

        using var again = LevelRun.Replaying(replay);
        again.PlayReplay(replay.Frames + 50);
        Assert.True(again.Won, "the replay should reach the finish");
        Assert.Equal((time, stars), (again.Timer, again.Stars));
        Host.MakeCurrent();
    }

    /// <summary>
    /// A start straight into a level takes over the buffers of the unseen warm-up load that came
    /// before it: the run ridden then is kept with its own input and poses only, none of the warm-up's.
    /// </summary>
    [Fact]
    public async Task A_run_ridden_after_the_warm_up_load_is_kept_whole_and_replays_to_its_time()
    {
        Assert.True(await LevelWarmUp.Begin(Sector, Level), "the warm-up should load the level");
        string dir = NewDataDirectory();
        float time;
        int stars, parts;
        using (var run = new LevelRun(Sector, Level, dataDirectory: dir))
        {
            run.Play(RecordedRuns.Script(Sector, Level), 4000, stopAtCrash: false);
            Assert.True(run.Won, "the ride should finish");
            (time, stars) = (run.Timer, run.Stars);
            parts = RideRecorder.instance!.Poses!.Parts;
        }

        var folder = new ReplayFolder(Path.Combine(dir, ReplayFolder.Name));
        var replay = ReplayFile.Read(folder.BestPath(Sector, Level));
        Assert.Equal((time, stars), (replay.Time, replay.Stars));
        Assert.Equal(Presses(RecordedRuns.Text(Sector, Level)), Presses(replay.Script));
        var poses = GhostPoses.Read(folder.GhostPath(Sector, Level), parts)!;
        Assert.True(poses.Times[0] < 0.05f && MathF.Abs(poses.Times[poses.Count - 1] - time) < 0.05f,
            $"the ghost's poses run from {poses.Times[0]} s to {poses.Times[poses.Count - 1]} s, the run from 0 to {time} s");

        using var again = LevelRun.Replaying(replay);
        again.PlayReplay(replay.Frames + 50);
        Assert.True(again.Won, "the replay should reach the finish");
        Assert.Equal((time, stars), (again.Timer, again.Stars));
        Host.MakeCurrent();
    }

    private static int Presses(string script) => script.Split('\n').Count(l => l.Contains(" down ") || l.Contains(" up ") || l.Contains(" tap "));

    /// <summary>The first level from the main menu, past its start card when it shows one.</summary>
    private void Visit()
    {
        PlayFirstLevel();
        if (GameObject.Find("TutorialsUI") is { ActiveInHierarchy: true })
        {
            Click("TutorialsUI/StartRidingButton");
            Seconds(0.3f);
        }
    }
}

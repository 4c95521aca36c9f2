using Engine;
using Engine.Core;
using Engine.UI;
using Game.Play;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;
using Game.Tests.Menu;

namespace Game.Tests.Replays;

/// <summary>
/// WATCH on the level list plays the level's best run in the level scene with its playback bar:
/// pause holds it, a step moves it one physics step, back 5 s re-simulates it to the frame five
/// seconds earlier, it ends with the recorded time and stars, and nothing it does is saved.
/// The bar's buttons are pressed through their own click events: the watched run's keys come from
/// its script, which the harness's scripted clicks would replace.
/// </summary>
public sealed class WatchTests : MenuFixture
{
    private readonly string dir;

    public WatchTests() : base(NewDataDirectory()) => dir = Host.Options.DataDirectory!;

    [Fact]
    public void Watch_plays_the_best_run_with_pause_step_and_back_and_banks_nothing()
    {
        float time;
        int stars;
        Host.Dispose();
        using (var run = new LevelRun(0, 2, dataDirectory: dir))
        {
            run.Play(RecordedRuns.Script(0, 2), 2000, stopAtCrash: false);
            (time, stars) = (run.Timer, run.Stars);
        }
        Host = new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir });
        OpenGame();
        if (GameObject.Find("TutorialPrompt") is not null) Click("TutorialPrompt/Card/NoButton");
        Click("PlayButton");
        Seconds(1f);
        int orbs = Store.GetInt("TotalOrbs", -1);
        Click("SectorPanel0/Level3/WatchButton");
        Host.StepUntil(() => SceneManager.GetActiveScene().BuildIndex == LevelScene.BuildIndex, maxFrames: 50, frameTime: 0.02f);
        Frames(1);
        Assert.True(GameObject.Find("PlaybackBar") is not null, "the playback bar shows while watching");

        var timerAt = new Dictionary<int, float>();
        var driver = Driver();
        while (driver.FramesPlayed < 300) { Frames(1); timerAt[driver.FramesPlayed] = Gm.currentLevelTimer; }
        Press("PauseButton");
        float held = Gm.currentLevelTimer;
        int heldStep = driver.FramesPlayed;
        Frames(25);
        Assert.Equal((heldStep, held), (driver.FramesPlayed, Gm.currentLevelTimer));
        Press("StepButton");
        Frames(3);
        // Recorded at frames of 0.02 s: a physics step is a frame.
        Assert.Equal(heldStep + 1, driver.FramesPlayed);
        Press("PauseButton");
        while (driver.FramesPlayed < 600) { Frames(1); timerAt[driver.FramesPlayed] = Gm.currentLevelTimer; }

        Press("BackButton");
        int back = ReplayPlayback.ResumeAtFrame;
        Assert.InRange(back, 349, 350);
        Frames(2);
        driver = Driver();
        while (driver.FramesPlayed < back) Frames(1);
        Assert.Equal(timerAt[back], Gm.currentLevelTimer);

        Press("Speed0.5");
        Assert.Equal(0.5f, FramePacing.Current.Speed);
        Host.StepUntil(() => Gm.GameWon, maxFrames: 2000, frameTime: 0.02f);
        Assert.Equal((time, stars), (Gm.currentLevelTimer, Gm.numberOfStars));
        Seconds(3f);
        Assert.Null(GameObject.Find("GameWonPanel"));
        // The finish stays in view under the bar: the fader does not black the screen out.
        var fader = Game.Hud.UIManager.uiInstance!.fader!;
        Assert.True(!fader.GameObject.ActiveInHierarchy || fader.targetImage!.Color.A < 0.1f, $"the screen is covered (fader alpha {fader.targetImage!.Color.A:0.00})");
        Assert.Equal(orbs, Store.GetInt("TotalOrbs", -1));
        Assert.Single(Directory.GetFiles(Path.Combine(dir, ReplayFolder.Name), "*" + ReplayFile.Extension));

        Press("ExitButton");
        Frames(3);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.Null(ReplayPlayback.Current);
        Assert.Null(FramePacing.Current.FrameTime);
    }

    private static GameManager Gm => GameManager.gmInstance!;

    private static ReplayDriver Driver() => ReplayDriver.instance!;

    private static void Press(string button)
        => GameObject.Find("PlaybackBar")!.Transform.FindDeep(button)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
}

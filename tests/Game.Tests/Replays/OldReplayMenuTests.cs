using Engine.Core;
using Engine.Input;
using Game.Play;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;
using Game.Tests.Menu;

namespace Game.Tests.Replays;

/// <summary>
/// A save from an earlier build whose bike steered once a frame: its best run of level 1, kept with
/// the frames it was ridden at (60 a second), is refused with a line the player reads when WATCH is
/// pressed, and the level still opens and is ridden with nothing going wrong.
/// </summary>
public sealed class OldReplayMenuTests : MenuFixture
{
    public OldReplayMenuTests() : base(NewDataDirectory())
    {
        var replays = new ReplayFolder(Path.Combine(Host.Options.DataDirectory!, ReplayFolder.Name));
        Directory.CreateDirectory(replays.Folder);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", "Old", "sector0-level01-60fps.replay"), replays.BestPath(0, 0));
    }

    [Fact]
    public void Watch_on_an_old_frame_timed_best_run_says_why_it_cannot_be_replayed_and_the_level_still_rides()
    {
        OpenGame();
        Click("TutorialPrompt/Card/NoButton");
        Click("PlayButton");
        Seconds(1f);
        Click("SectorPanel0/Level1/WatchButton");
        Frames(10);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.Null(ReplayPlayback.Current);
        Assert.Equal("The best run was recorded by an earlier build of the game and can no longer be replayed.", TextOf("LockedNotice/Message"));

        Click("SectorPanel0/Level1");
        UntilLevel();
        if (GameObject.Find("TutorialsUI") is { ActiveInHierarchy: true }) Click("TutorialsUI/StartRidingButton");
        Input.Play(RecordedRuns.Script(0, 0));
        Assert.True(FramesUntil(() => GameManager.gmInstance is { GameWon: true }, 3000) >= 0, "the level should still be ridden to its finish");
        Frames(60);
        Assert.DoesNotContain(Host.LogLines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }
}

/*
 * Wins level 0:9 with its recorded run, goes back to the menu through the won panel, and starts
 * the first level from there, all in one host so that physics state can carry over. The inverted
 * win is asserted first, since without it the later checks would prove nothing.
 */
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Play;
using Game.Scenes;
using Game.Tests.Levels;
using Game.Tests.Menu;

namespace Game.Tests.Play;

/// <summary>The world's gravity outlives a scene: a level finished upside down, then another chosen in the menu.</summary>
public sealed class GravityAcrossScenesTests : MenuFixture
{
    [Fact]
    public void The_level_after_one_won_upside_down_starts_in_normal_gravity()
    {
        OpenGame();
        // The tutorial prompt is optional here, so it is dismissed only if present.
        if (GameObject.Find("TutorialPrompt") is not null) Click("TutorialPrompt/Card/NoButton");
        GameEntry.PrepareLevel(0, 9);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        Frames(1);
        Input.Play(RecordedRuns.Script(0, 9));
        var gm = GameManager.gmInstance!;
        Assert.True(FramesUntil(() => gm.GameWon, maxFrames: 4000) >= 0);
        Assert.True(gm.isGravityInversed, "the ride home of 0:9 is along the ceiling");
        Seconds(2f);
        Click("GameWonPanel/Card/MenuButton");
        FramesUntil(() => SceneManager.GetActiveScene().BuildIndex == MenuScene.BuildIndex, maxFrames: 400);
        Frames(2);

        PlayFirstLevel();
        Seconds(1f);
        var next = GameManager.gmInstance!;
        Assert.Equal((0, 0), (next.sectorID, next.levelID));
        Assert.False(next.isGravityInversed);
        Assert.True(Physics.Gravity.Y < 0f, $"gravity {Physics.Gravity}");
        // Bounds the height as well as the flag: one free second of upward 9.81 gravity would lift
        // the bike about 4.9 units, far outside the range.
        Assert.InRange(next.bikeController!.trackedBody!.Position.Y - next.spawnPosition.Y, -1.5f, 0.5f);
    }
}

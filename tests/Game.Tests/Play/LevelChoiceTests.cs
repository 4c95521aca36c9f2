/*
 * Opens the registered level scene at sector 0, level 0, rides it with its recorded run and goes
 * on through the Next button of the won panel. How often a level was chosen is read from the
 * host's log, where the controller writes one star-total line for each choice, so the count must
 * go from 1 to 2.
 */
using Engine.Core;
using Engine.Input;
using Game.Hud;
using Game.Play;
using Game.Scenes;
using Game.Tests.Levels;
using Game.Tests.Menu;

namespace Game.Tests.Play;

/// <summary>The real level scene chooses its level (roots, environment, star lock, spawn) once per level played.</summary>
public sealed class LevelChoiceTests : MenuFixture
{
    private int Choices() => Host.LogLines.Count(l => l.StartsWith("GameManager: total stars", StringComparison.Ordinal));

    [Fact]
    public void A_level_is_chosen_once_as_its_scene_starts_and_once_more_for_the_next_level()
    {
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        Frames(1);
        Input.Play(RecordedRuns.Script(0, 0));
        Seconds(1f);
        var gm = GameManager.gmInstance!;
        Assert.True(gm.Selection.LevelPlayable);
        Assert.Equal("1", UIManager.uiInstance!.startLevelNumber!.Value);
        Assert.Equal(1, Choices());

        // The recorded ride must win within 3000 frames; a negative result means it never did.
        Assert.True(FramesUntil(() => gm.GameWon, maxFrames: 3000) >= 0);
        Seconds(2f);
        Click("GameWonPanel/Card/NextButton");
        Seconds(2.5f);

        Assert.Equal(1, gm.levelID);
        Assert.True(gm.sectors[0].levels[1].levelRoot.ActiveSelf);
        Assert.False(gm.sectors[0].levels[0].levelRoot.ActiveSelf);
        Assert.Equal("2", UIManager.uiInstance!.startLevelNumber!.Value);
        Assert.Equal(2, Choices());
    }
}

/*
 * Breaks one level's data file and follows the result through the menu: the notice, the log line
 * and the return to the menu when that level is picked. A second test opens intact data and
 * expects no notice.
 */
using Engine.Core;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Menu;

public sealed class LevelLoadNoticeTests : MenuFixture
{
    [Fact]
    public void The_menu_names_a_level_that_could_not_be_loaded_and_picking_it_comes_back_to_the_menu()
    {
        // The replacement puts a null at the front of the terrain list, hence terrain[0] in the
        // expected log line. It must precede OpenGame, which loads the levels.
        using var folder = new LevelFolderCopy("sector0/level01.json", "\"terrain\": [", "\"terrain\": [null, ");
        OpenGame();
        Assert.True(Element("LevelLoadNotice").GameObject.ActiveInHierarchy);
        Assert.Equal("Canyon 1 could not be loaded", TextOf("LevelLoadNotice/Message"));
        Assert.Contains(Host.LogLines, l => l.Contains("level 1 of Canyon could not be loaded: sector0/level01.json: terrain[0]: (entry): must not be null"));

        Click("TutorialPrompt/Card/NoButton");
        Click("PlayButton");
        Seconds(0.7f);
        Click("SectorPanel0/Level1");
        Seconds(5f);
        // This message counts from zero: sector 0 level 0 is level 1 of Canyon.
        Assert.Contains(Host.LogLines, l => l.Contains("sector 0 level 0 does not exist in this scene; back to the menu"));
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal("Canyon 1 could not be loaded", TextOf("LevelLoadNotice/Message"));
    }

    [Fact]
    public void With_every_level_loaded_the_notice_stays_hidden()
    {
        OpenGame();
        Assert.False(Element("LevelLoadNotice").GameObject.ActiveSelf);
    }
}

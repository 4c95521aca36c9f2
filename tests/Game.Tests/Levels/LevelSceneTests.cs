/*
 * Starts the game straight into a chosen level through LevelRun and checks the scene that results:
 * which level roots exist and are active, what the game manager took from the level, and how a
 * bike behaves there. Sector and level numbers count from 0, so level index 7 is the file
 * level08.json. The last test swaps in a copy of the level folder with one damaged file and starts
 * two runs on it, one after the other.
 */
using Engine.Core;
using Game.Play;
using Game.Progress;
using Game.Scenes;

namespace Game.Tests.Levels;

public class LevelSceneTests
{
    [Fact]
    public void The_level_scene_holds_every_level_and_switches_on_only_the_chosen_one()
    {
        using var run = new LevelRun(0, 2);
        var gm = run.Game;
        Assert.NotNull(gm);

        var sector = gm.sectors[0];
        Assert.Equal(10, sector.levels.Length);
        Assert.True(sector.sectorRoot.ActiveSelf);
        for (int l = 0; l < sector.levels.Length; l++)
        {
            var root = sector.levels[l].levelRoot;
            // Each level is a root of the scene, so it is switched on or off by its own flag and
            // not by a parent's.
            Assert.Null(root.Transform.Parent);
            Assert.Equal(l == 2, root.ActiveSelf);
            Assert.NotNull(root.Transform.Find(LevelBuilder.SpawnName));
        }
        Assert.Equal(sector.levels[2].levelTime, gm.threeStarTime);
        Assert.Equal(gm.sectors[0].levels[2].levelRoot.Transform.Find(LevelBuilder.SpawnName)!.Position, gm.spawnPosition);

        var camera = GameObject.FindWithTag("MainCamera");
        Assert.NotNull(camera?.GetComponent<Engine.Rendering.Camera>());
        Assert.NotNull(camera.GetComponent<Game.Cameras.CameraFollow2D>());
        Assert.NotNull(GameObject.Find("MusicSource")?.GetComponent<RandomBGM>());
        Assert.NotNull(GameObject.FindWithTag("Finish"));
        var ground = GameObject.FindWithTag("Ground");
        Assert.NotNull(ground?.GetComponent<Engine.Physics.EdgeCollider>());
    }

    [Fact]
    public void A_spawned_bike_rests_on_the_first_level_without_crashing()
    {
        using var run = new LevelRun(0, 0);
        // No input is given, so the bike must only settle: it stays within 2 of the origin and the
        // level clock is still at 0.
        run.Step(150);
        Assert.False(Game.Bike.BikeController.crash);
        Assert.InRange(run.BikeX, -2f, 2f);
        Assert.Equal(0f, run.Timer);
    }

    [Fact]
    public void A_direct_start_opens_a_level_the_stars_do_not_unlock_yet()
    {
        // A fresh store holds no stars, and the last level of the sector asks for some.
        using var run = new LevelRun(0, 9);
        // This confirms that the level really is locked; if the stars were enough, the start would
        // prove nothing.
        Assert.True(LevelsStarCount.Instance.GetUnlockNeededStarsHere(0, 9) > LevelsStarCount.Instance.totalStars);
        Assert.NotNull(run.Game);
        Assert.True(run.Game.sectors[0].levels[9].levelRoot.ActiveSelf);
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
    }

    /// <summary>Breaks in one shipped file: each once broke every level of the game.</summary>
    public static TheoryData<string, string, string> Breaks => new()
    {
        { "\"terrain\": [", "\"terrain\": [null, ", "terrain[0]: (entry): must not be null" },
        { "\"finish\": {", "\"hazards\": [{ \"position\": [30, 0], \"size\": [1e9, 1.4] }], \"finish\": {", "hazards[0]: size: must be at most" },
        { "\"component\": \"FalsePlatform\"", "\"component\": \"MenuManager\"", "component: 'MenuManager' is not a level object component" },
    };

    /// <summary>
    /// Each case gives the text to find in the file, what to put in its place, and a part of the
    /// log line expected for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_level_file_is_left_out_in_its_place_and_the_rest_of_the_game_plays(string find, string replace, string expected)
    {
        // Level 8 of the Canyon uses falling platforms, so every break above applies to it.
        using var folder = new LevelFolderCopy("sector0/level08.json", find, replace);
        // The block ends this run before the next begins. The chosen level is the broken one, so
        // the game ends up in the menu.
        using (var broken = new LevelRun(0, 7))
        {
            Assert.Contains(broken.LogLines, l => l.Contains("levels: sector0/level08.json: ") && l.Contains(expected));
            Assert.Contains(broken.LogLines, l => l.Contains("levels: sector0/level08.json: left out"));
            broken.Step(5);
            Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        }
        // The damaged copy is still in use here, as its using lasts to the end of the method.
        using var next = new LevelRun(0, 8);
        // The broken level leaves a null at index 7, so index 8 still means the ninth file and the
        // length stays 10.
        Assert.Null(next.Game!.sectors[0].levels[7]);
        Assert.True(next.Game.sectors[0].levels[8].levelRoot.ActiveSelf);
        Assert.Equal(10, next.Game.sectors[0].levels.Length);
        next.Step(100);
        Assert.False(Game.Bike.BikeController.crash);
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
    }
}

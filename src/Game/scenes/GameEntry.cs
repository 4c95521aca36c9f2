using System.Text.Json;

namespace Game.Scenes;

/// <summary>
/// What the executable needs of the game: the scene builders, a way to open a level directly, and
/// the figures of a run for the report printed on exit.
/// </summary>
public static class GameEntry
{
    /// <summary>Registers the boot (0), menu (1) and level (2) scene builders.</summary>
    public static void RegisterScenes()
    {
        SceneManager.Register(BootScene.BuildIndex, "Boot", BootScene.Build);
        SceneManager.Register(MenuScene.BuildIndex, "Menu", MenuScene.Build);
        SceneManager.Register(LevelScene.BuildIndex, "Level", LevelScene.Build);
    }

    /// <summary>The scene to load first when the command line names none: the boot scene, which goes on to the menu.</summary>
    public static int FirstScene => SceneManager.IsRegistered(BootScene.BuildIndex) && SceneManager.IsRegistered(MenuScene.BuildIndex)
        ? BootScene.BuildIndex
        : MenuScene.BuildIndex;

    /// <summary>
    /// Makes scene 2 open the given level (writes the choice into the progress record). A developer
    /// start: the level opens even when the player's stars do not unlock it yet.
    /// </summary>
    public static void PrepareLevel(int sector, int level)
    {
        GameManager.openedDirectly = (sector, level);
        var record = LevelsStarCount.Instance;
        record.LoadGame();
        // The level scene reloads the record from the store, so the choice goes to the store too.
        record.SetSelectedSector(sector);
        Prefs.SetInt(record.sectorTag, sector);
        record.SetSelectedLevel(level);
    }

    /// <summary>Writes the game's part of the run report (level, timer, stars, orbs, crashes, finished).</summary>
    public static void WriteReport(Utf8JsonWriter writer)
    {
        if (GameManager.gmInstance is not { } gm || !gm)
        {
            writer.WriteNull("level");
            return;
        }
        writer.WriteString("level", $"{gm.sectorID}:{gm.levelID}");
        writer.WriteNumber("timer", Math.Round(gm.currentLevelTimer, 2));
        writer.WriteNumber("stars", gm.numberOfStars);
        writer.WriteNumber("orbs", gm.numberOfOrbs);
        writer.WriteNumber("orbsCollected", gm.orbsCollected);
        writer.WriteNumber("flipOrbs", gm.orbsToAdd);
        writer.WriteNumber("crashes", RunStats.instance is { } stats && stats ? stats.crashes : 0);
        writer.WriteBoolean("finished", gm.GameWon);
    }
}

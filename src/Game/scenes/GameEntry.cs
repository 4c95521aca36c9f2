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
    }

    /// <summary>The scene to load first when the command line names none.</summary>
    public static int FirstScene => 0;

    /// <summary>Makes scene 2 open the given level (writes the choice into the progress record).</summary>
    public static void PrepareLevel(int sector, int level)
    {
    }

    /// <summary>Writes the game's part of the run report (level, timer, stars, orbs, crashes, finished).</summary>
    public static void WriteReport(Utf8JsonWriter writer)
    {
    }
}

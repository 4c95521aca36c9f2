using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Game.Audio;
using Game.Play;
using Game.Progress;
using Game.Replays;

namespace Game.Scenes;

/// <summary>
/// What the executable needs of the game: the scene builders, a way to open a level directly, and
/// the figures of a run for the report printed on exit.
/// </summary>
public static class GameEntry
{
    /// <summary>Names the game's layers and registers the boot (0), menu (1) and level (2) scene builders.</summary>
    public static void RegisterScenes()
    {
        GameLayers.Define();
        SceneManager.Register(BootScene.BuildIndex, "Boot", BootScene.Build);
        SceneManager.Register(MenuScene.BuildIndex, "Menu", MenuScene.Build);
        SceneManager.Register(LevelScene.BuildIndex, "Level", LevelScene.Build);
    }

    /// <summary>Starts, on worker threads, the slow work of a start that needs no window: making the sounds.</summary>
    public static void BeginLoading() => AudioClips.BeginMaking();

    /// <summary>
    /// Starts, on a worker thread, a level loaded unseen, so that the player's first level load finds
    /// the code ready (<see cref="LevelWarmUp"/>): for a start through the menu, once it shows.
    /// </summary>
    public static void BeginWarmUp() => _ = LevelWarmUp.Begin();

    /// <summary>
    /// The same unseen load for a start straight into a level, of that level, begun while the window
    /// opens; the task tells whether it became playable.
    /// </summary>
    public static Task<bool> BeginWarmUp(int sector, int level) => LevelWarmUp.Begin(sector, level);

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

    /// <summary>
    /// Makes scene 2 play a replay: its level opened directly, its bike put in the store (which must
    /// be the run's own, in memory), no control pages, and nothing it does kept as a new run.
    /// </summary>
    public static void PrepareReplay(Replay replay)
    {
        var record = LevelsStarCount.Instance;
        record.hasTutorials = false;
        PrepareLevel(replay.Sector, replay.Level);
        ReplayPlayback.Current = replay;
    }

    /// <summary>One line on how the replay ended against its recording.</summary>
    public static string ReplayOutcome(Replay replay)
    {
        var (finished, time, stars) = Outcome();
        string recorded = $"{replay.Time.ToString("0.00", CultureInfo.InvariantCulture)} s and {replay.Stars} stars";
        if (ReplayCheck.EndedAsRecorded(replay, finished, time, stars)) return $"the replay ended as recorded: {recorded}.";
        return finished
            ? $"the replay ended differently: {time.ToString("0.00", CultureInfo.InvariantCulture)} s and {stars} stars, recorded {recorded}."
            : $"the replay did not reach the finish; recorded {recorded}.";
    }

    /// <summary>The report's "replay" object: what was recorded and whether the replay ended so.</summary>
    public static void WriteReplayReport(Utf8JsonWriter writer, Replay replay)
    {
        var (finished, time, stars) = Outcome();
        writer.WriteStartObject("replay");
        writer.WriteNumber("recordedTimer", Math.Round(replay.Time, 2));
        writer.WriteNumber("recordedStars", replay.Stars);
        writer.WriteBoolean("endedAsRecorded", ReplayCheck.EndedAsRecorded(replay, finished, time, stars));
        writer.WriteEndObject();
    }

    private static (bool Finished, float Time, int Stars) Outcome()
        => GameManager.gmInstance is { } gm && gm ? (gm.GameWon, gm.currentLevelTimer, gm.numberOfStars) : (false, 0f, 0);

    /// <summary>The level scene has its level and the rider on it, in the player's control.</summary>
    public static bool LevelPlayable => GameManager.gmInstance is { } gm && gm && gm.Selection.LevelPlayable && gm.GetbikeController() != null;

    /// <summary>Writes the game's part of the run report (level, timer, stars, orbs, crashes, finished).</summary>
    public static void WriteReport(Utf8JsonWriter writer)
    {
        if (GameManager.gmInstance is not { } gm || !gm)
        {
            writer.WriteNull("level");
            return;
        }
        string? customName = gm.CustomLevelName;
        writer.WriteString("level", customName is not null ? "custom:" + customName : $"{gm.sectorID}:{gm.levelID}");
        writer.WriteNumber("timer", Math.Round(gm.currentLevelTimer, 2));
        writer.WriteNumber("stars", gm.numberOfStars);
        writer.WriteNumber("orbs", gm.numberOfOrbs);
        writer.WriteNumber("orbsCollected", gm.orbsCollected);
        writer.WriteNumber("flipOrbs", gm.orbsToAdd);
        writer.WriteNumber("crashes", RunStats.instance is { } stats && stats ? stats.crashes : 0);
        writer.WriteBoolean("finished", gm.GameWon);
    }
}

using Game.Scenes;

namespace Game.Replays;

/// <summary>
/// Whether a replay can be played here: recorded by this version of the game, on a level that
/// exists and whose file has the bytes it was ridden on. Anything else would ride a different run.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Why the replay is not played, or null when it can be.</summary>
    public static string? Refusal(Replay r, IReadOnlyList<LoadedSector> sectors)
    {
        if (VersionRefusal(r) is { } version) return version;
        if (r.Sector >= sectors.Count || r.Level >= sectors[r.Sector].Levels.Length || sectors[r.Sector].Levels[r.Level] is null)
            return $"it was ridden on level {r.Sector}:{r.Level}, which is not among the levels here; it is not played.";
        // The library hashed each file's bytes as it read them; a file it could not read has no level.
        if (sectors[r.Sector].Hashes[r.Level] != r.LevelHash)
            return $"it was ridden on another version of the level file {sectors[r.Sector].LevelFiles[r.Level]} (the file has changed since); it is not played.";
        return null;
    }

    /// <summary>
    /// Why a replay of one of the player's own levels is not played, or null with the level's place
    /// among them now in <paramref name="level"/>: it is found by its file's hash, so a file renamed,
    /// or moved by other files coming and going, is still its level, and an edited one is not.
    /// </summary>
    public static string? CustomRefusal(Replay r, LoadedSector custom, out int level)
    {
        level = -1;
        if (VersionRefusal(r) is { } version) return version;
        for (int l = 0; l < custom.Levels.Length; l++)
            if (custom.Levels[l] is not null && custom.Hashes[l] == r.LevelHash) { level = l; return null; }
        if (r.LevelName is not { } name)
            return $"it was ridden on one of your own levels, and no file in {custom.Folder} has the contents it was ridden on; it is not played.";
        string file = $"{CustomLevels.FolderName}/{name}.json";
        return CustomLevels.IndexOf(custom, name) >= 0
            ? $"it was ridden on another version of your level {file} (the file has changed since); it is not played."
            : $"it was ridden on your level {file}, which is no longer in {custom.Folder}; it is not played.";
    }

    private static string? VersionRefusal(Replay r)
    {
        if (r.Version != GameInfo.Version)
            return $"it was recorded by version {r.Version} of the game and this is version {GameInfo.Version}, whose ride may differ; it is not played.";
        if (r.Ride > Replay.CurrentRide)
            return $"it was ridden on ride {r.Ride}, newer than this game's ride {Replay.CurrentRide}; it is not played.";
        if (RiddenOnFrames(r))
            return "it was recorded while the bike steered once a frame, and its frames would ride another run now that it steers once a physics step; it is not played.";
        return null;
    }

    // A replay of the ride before that kept no frames rode one physics step a frame, which rides
    // today as it did (the recorded runs are such scripts); its frames, kept since, no longer replay.
    private static bool RiddenOnFrames(Replay r) => r.Ride < Replay.CurrentRide && r.FrameTimes is not null;

    /// <summary>What the menu says of a replay this game will not play whatever the level: null when the game would play it.</summary>
    public static string? GameNotice(Replay r)
    {
        if (r.Version != GameInfo.Version || r.Ride > Replay.CurrentRide) return "The best run was recorded by another version of the game.";
        if (RiddenOnFrames(r)) return "The best run was recorded by an earlier build of the game and can no longer be replayed.";
        return null;
    }

    /// <summary>The replay ended as it was recorded: finished, with the same stars and the time shown to the hundredth.</summary>
    public static bool EndedAsRecorded(Replay r, bool finished, float time, int stars)
        => finished && stars == r.Stars && Math.Round(time, 2) == Math.Round(r.Time, 2);
}

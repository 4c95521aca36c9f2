using Game.Progress;
using Game.Scenes;

namespace Game.Play;

/// <summary>
/// The best run of the level being played, wherever it is kept: a shipped level's in the progress
/// record beside its stars, a player's own level's under the hash of its file (see
/// <see cref="CustomLevelBests"/>), so an edited file starts without one.
/// </summary>
internal static class LevelBest
{
    public static float Time(GameManager gm)
        => CustomLevels.IsCustom(gm.sectorID) ? CustomLevelBests.GetBestTime(Hash(gm)) : gm.levelSO?.GetBestTime(gm.sectorID, gm.levelID) ?? 0f;

    public static float[] Splits(GameManager gm)
        => CustomLevels.IsCustom(gm.sectorID) ? CustomLevelBests.GetBestSplits(Hash(gm)) : gm.levelSO?.GetBestSplits(gm.sectorID, gm.levelID) ?? [];

    /// <summary>Takes a finish as the best when it is the first or faster.</summary>
    public static bool Record(GameManager gm, float time, ReadOnlySpan<float> splits)
        => CustomLevels.IsCustom(gm.sectorID)
            ? CustomLevelBests.RecordBestTime(Hash(gm), time, splits)
            : gm.levelSO != null && gm.levelSO.RecordBestTime(gm.sectorID, gm.levelID, time, splits);

    /// <summary>The stars the level holds: a player's own level keeps them under its name.</summary>
    public static int Stars(GameManager gm)
    {
        if (!CustomLevels.IsCustom(gm.sectorID)) return gm.levelSO?.GetStarsHere(gm.sectorID, gm.levelID) ?? 0;
        return gm.CustomLevelName is { } name ? CustomLevels.GetStars(name) : 0;
    }

    private static string Hash(GameManager gm) => gm.sectors[gm.sectorID].levels[gm.levelID]?.fileHash ?? "";
}

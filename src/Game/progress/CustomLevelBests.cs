using Engine.Storage;

namespace Game.Progress;

/// <summary>
/// The best time of each of the player's own levels and the level timer at each checkpoint of that
/// run, kept in the save under the SHA-256 of the level file's bytes ("customBest:" + hash, a float,
/// and "customSplits:" + hash, "9.72 17.42"): an edited file is another level and starts without a
/// best, and putting the file back as it was brings its best back. Written at once, as the custom
/// levels' stars are.
/// </summary>
public static class CustomLevelBests
{
    public const string BestKeyPrefix = "customBest:";
    public const string SplitsKeyPrefix = "customSplits:";

    /// <summary>The best time of the level file with this hash, 0 when it has not been finished.</summary>
    public static float GetBestTime(string levelHash) => StoredTimes.ReadTime(BestKeyPrefix + levelHash);

    public static float[] GetBestSplits(string levelHash)
        => GetBestTime(levelHash) > 0f ? StoredTimes.ReadSplits(SplitsKeyPrefix + levelHash) : [];

    /// <summary>Keeps a finish as the level's best when it is the first or faster; both keys land together.</summary>
    public static bool RecordBestTime(string levelHash, float time, ReadOnlySpan<float> splits)
    {
        if (levelHash.Length == 0 || !(time > 0f) || !float.IsFinite(time)) return false;
        float best = GetBestTime(levelHash);
        if (best > 0f && time >= best) return false;
        string splitsText = StoredTimes.SplitsText(splits);
        Prefs.Batch(() =>
        {
            Prefs.SetFloat(BestKeyPrefix + levelHash, time);
            Prefs.SetString(SplitsKeyPrefix + levelHash, splitsText);
        });
        return true;
    }
}

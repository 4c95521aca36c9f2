using System.Globalization;
using Engine.Core;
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
    public static float GetBestTime(string levelHash)
    {
        float best = Prefs.GetFloat(BestKeyPrefix + levelHash, 0f);
        if (best >= 0f && float.IsFinite(best)) return best;
        Debug.LogWarning($"progress: stored '{BestKeyPrefix + levelHash}' {best} is not a time; read as none");
        return 0f;
    }

    public static float[] GetBestSplits(string levelHash)
    {
        if (GetBestTime(levelHash) <= 0f) return [];
        string text = Prefs.GetString(SplitsKeyPrefix + levelHash, "");
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var splits = new float[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            if (float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out splits[i]) && float.IsFinite(splits[i]) && splits[i] >= 0f) continue;
            Debug.LogWarning($"progress: stored '{SplitsKeyPrefix + levelHash}' \"{text}\" is not a list of times; read as none");
            return [];
        }
        return splits;
    }

    /// <summary>Keeps a finish as the level's best when it is the first or faster; both keys land together.</summary>
    public static bool RecordBestTime(string levelHash, float time, ReadOnlySpan<float> splits)
    {
        if (levelHash.Length == 0 || !(time > 0f) || !float.IsFinite(time)) return false;
        float best = GetBestTime(levelHash);
        if (best > 0f && time >= best) return false;
        string splitsText = string.Join(' ', splits.ToArray().Select(s => s.ToString("R", CultureInfo.InvariantCulture)));
        Prefs.Batch(() =>
        {
            Prefs.SetFloat(BestKeyPrefix + levelHash, time);
            Prefs.SetString(SplitsKeyPrefix + levelHash, splitsText);
        });
        return true;
    }
}

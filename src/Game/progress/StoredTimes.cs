using System.Globalization;
using Engine.Core;
using Engine.Storage;

namespace Game.Progress;

/// <summary>
/// A best time and the level timer at each checkpoint of that run as the save keeps them: the time
/// as a float, the splits as text ("9.72 17.42 30.18"). Each is checked as it is read; a value that
/// is not a time is read as none, with a line in the log. Shared by the shipped levels' bests and the
/// player's own levels' bests, which differ only in their keys.
/// </summary>
internal static class StoredTimes
{
    /// <summary>The time under <paramref name="key"/>, 0 when there is none.</summary>
    public static float ReadTime(string key)
    {
        float time = Prefs.GetFloat(key, 0f);
        if (time >= 0f && float.IsFinite(time)) return time;
        Debug.LogWarning($"progress: stored '{key}' {time} is not a time; read as none");
        return 0f;
    }

    /// <summary>The splits under <paramref name="key"/>, none when the text is not a list of times.</summary>
    public static float[] ReadSplits(string key)
    {
        string text = Prefs.GetString(key, "");
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var splits = new float[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            if (float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out splits[i]) && float.IsFinite(splits[i]) && splits[i] >= 0f) continue;
            Debug.LogWarning($"progress: stored '{key}' \"{text}\" is not a list of times; read as none");
            return [];
        }
        return splits;
    }

    /// <summary>The splits as they are stored, each exact to the bit.</summary>
    public static string SplitsText(ReadOnlySpan<float> splits)
    {
        var words = new string[splits.Length];
        for (int i = 0; i < splits.Length; i++) words[i] = splits[i].ToString("R", CultureInfo.InvariantCulture);
        return string.Join(' ', words);
    }
}

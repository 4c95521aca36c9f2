using System.Globalization;
using Engine.Core;
using Engine.Storage;

namespace Game.Progress;

/// <summary>
/// Each level's best finishing time and the level timer at each checkpoint of that run, stored
/// beside the level's stars as sector name + level index + "BestTime" (a float, absent until the
/// level is first finished) and + "BestSplits" (the times as text, "9.72 17.42 30.18").
/// </summary>
public sealed partial class LevelsStarCount
{
    public const string BestTimeKey = "BestTime";
    public const string BestSplitsKey = "BestSplits";

    /// <summary>The level's best time in seconds, 0 when it has not been finished.</summary>
    public float GetBestTime(int a, int b) => LevelAt(a, b)?.bestTime ?? 0f;

    /// <summary>The level timer at each checkpoint of the best run, in the order they were taken.</summary>
    public float[] GetBestSplits(int a, int b) => LevelAt(a, b)?.bestSplits ?? [];

    /// <summary>Takes a finish as the level's best when it is the first or faster than the best (memory only; the next save stores it).</summary>
    public bool RecordBestTime(int a, int b, float time, ReadOnlySpan<float> splits)
    {
        if (LevelAt(a, b) is not { } l || !(time > 0f) || !float.IsFinite(time)) return false;
        if (l.bestTime > 0f && time >= l.bestTime) return false;
        l.bestTime = time;
        l.bestSplits = splits.ToArray();
        return true;
    }

    private static void LoadBestTime(string levelKey, level l)
    {
        float best = Prefs.GetFloat(levelKey + BestTimeKey, 0f);
        if (!(best >= 0f) || !float.IsFinite(best))
        {
            Debug.LogWarning($"progress: stored '{levelKey + BestTimeKey}' {best} is not a time; read as none");
            best = 0f;
        }
        l.bestTime = best;
        l.bestSplits = best > 0f ? ParseSplits(levelKey, Prefs.GetString(levelKey + BestSplitsKey, "")) : [];
    }

    // A level never finished gets no keys; one finished keeps them, cleared too when progress is reset.
    private static void WriteBestTime(string levelKey, level l)
    {
        if (l.bestTime <= 0f && !Prefs.HasKey(levelKey + BestTimeKey)) return;
        Prefs.SetFloat(levelKey + BestTimeKey, l.bestTime);
        Prefs.SetString(levelKey + BestSplitsKey, string.Join(' ', l.bestSplits.Select(s => s.ToString("R", CultureInfo.InvariantCulture))));
    }

    private static float[] ParseSplits(string levelKey, string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var splits = new float[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            if (float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out splits[i]) && float.IsFinite(splits[i]) && splits[i] >= 0f) continue;
            Debug.LogWarning($"progress: stored '{levelKey + BestSplitsKey}' \"{text}\" is not a list of times; read as none");
            return [];
        }
        return splits;
    }
}

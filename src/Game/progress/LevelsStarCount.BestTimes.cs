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
        l.bestTime = StoredTimes.ReadTime(levelKey + BestTimeKey);
        l.bestSplits = l.bestTime > 0f ? StoredTimes.ReadSplits(levelKey + BestSplitsKey) : [];
    }

    // A level never finished gets no keys; one finished keeps them, cleared too when progress is reset.
    private static void WriteBestTime(string levelKey, level l)
    {
        if (l.bestTime <= 0f && !Prefs.HasKey(levelKey + BestTimeKey)) return;
        Prefs.SetFloat(levelKey + BestTimeKey, l.bestTime);
        Prefs.SetString(levelKey + BestSplitsKey, StoredTimes.SplitsText(l.bestSplits));
    }
}

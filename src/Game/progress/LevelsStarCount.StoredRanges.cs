using Engine.Core;
using Engine.Storage;

namespace Game.Progress;

// Reading stored numbers into the ranges the rules allow, with a log line for each correction.
public sealed partial class LevelsStarCount
{
    // A bike value drifts from base + applied × step in its last digits (it is accumulated); this is well past that.
    private const float BikeValueTolerance = 0.01f;

    private static int ReadInRange(string key, int defaultValue, int min, int max)
    {
        long stored = Prefs.GetLong(key, defaultValue);
        if (stored >= min && stored <= max) return (int)stored;
        int value = (int)Math.Clamp(stored, min, max);
        Debug.LogWarning($"progress: stored '{key}' {stored} is outside {min}..{max}; read as {value}");
        return value;
    }

    /// <summary>The part's stored bike value, or base + applied levels × step when it is not a number the garage can reach.</summary>
    private float ReadBikeValue(Upgradables p)
    {
        float baseValue = GetDefaultValues(p.upItemName);
        string key = p.upItemName + maxItemVal;
        float stored = Prefs.GetFloat(key, baseValue);
        float top = baseValue + MaxUpgrades * UpgradeStep;
        if (float.IsFinite(stored) && stored >= baseValue - BikeValueTolerance && stored <= top + BikeValueTolerance) return stored;
        float value = baseValue + p.howManyUpgrades * UpgradeStep;
        Debug.LogWarning($"progress: stored '{key}' {stored} is outside {baseValue}..{top}; read as {value}");
        return value;
    }
}

using Engine.Core;

namespace Engine.Storage;

/// <summary>The running engine's key-value store, for game code: <c>Prefs.GetInt("isTut", 1)</c>.</summary>
public static class Prefs
{
    private static KeyValueStore S => EngineHost.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static long GetLong(string key, long defaultValue = 0) => S.GetLong(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Why changes are not being saved this run ("disk full" …); null while they are.</summary>
    public static string? SaveProblem => S.SaveProblem;

    /// <summary>Runs the writes as one transaction: all of them land, or none if one throws.</summary>
    public static void Batch(Action writes) => S.Batch(writes);

    public static StoreBatch BeginBatch() => S.BeginBatch();
}

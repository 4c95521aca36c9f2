using Engine;
using Engine.Storage;
using Game.Progress;

namespace Game.Scenes;

/// <summary>
/// The player's own levels: the level files in the data folder's "levels" folder, played as one more
/// sector after the shipped ones. They are all open, and their stars are kept under their own keys
/// ("custom:" and the file's name), which no shipped sector's key can be; they do not count towards
/// the stars that open the shipped levels, so a level written at home cannot unlock the game.
/// </summary>
public static class CustomLevels
{
    public const string SectorName = "Custom";
    public const string FolderName = "levels";
    public const string StarsKeyPrefix = "custom:";

    /// <summary>Where the levels of the save in <paramref name="dataDirectory"/> live; none when the save lives in memory.</summary>
    public static string? FolderOf(string? dataDirectory) => dataDirectory is null ? null : Path.Combine(dataDirectory, FolderName);

    // A replay keeps its store in memory but rides a level of the data folder it was kept in.
    private sealed class RunFolder { public string? Value; }

    /// <summary>The running game's folder of custom levels.</summary>
    public static string? Folder => EngineHost.Current.RunState<RunFolder>().Value ?? FolderOf(EngineHost.Current.Options.DataDirectory);

    /// <summary>Reads the custom levels of this run from <paramref name="folder"/>, whatever the data folder is (a replay's run has none).</summary>
    public static void UseFolderForThisRun(string folder) => EngineHost.Current.RunState<RunFolder>().Value = folder;

    /// <summary>
    /// The custom sector's place among the sectors: after the shipped ones the progress record knows,
    /// so the menu and the level scene agree on it whatever the level folder holds.
    /// </summary>
    public static int SectorIndex => LevelsStarCount.Instance.sectors.Length;

    public static bool IsCustom(int sector) => sector == SectorIndex;

    /// <summary>The custom levels in file-name order; a sector of none when the folder is missing.</summary>
    public static LoadedSector Load(string? folder, List<string> report)
    {
        var sector = new SectorFile { SectorName = SectorName };
        if (folder is null || !Directory.Exists(folder)) return new LoadedSector(folder ?? "", sector, [], [], [], []);
        return LevelLibrary.LoadSector(folder, FolderName, sector, report);
    }

    /// <summary>The level's name: its file name without ".json".</summary>
    public static string NameOf(LoadedSector custom, int level) => Path.GetFileNameWithoutExtension(custom.LevelFiles[level]);

    public static string[] Names(LoadedSector custom)
    {
        var names = new string[custom.LevelFiles.Length];
        for (int i = 0; i < names.Length; i++) names[i] = NameOf(custom, i);
        return names;
    }

    /// <summary>The place of the level named <paramref name="name"/>, or −1.</summary>
    public static int IndexOf(LoadedSector custom, string name)
    {
        for (int i = 0; i < custom.LevelFiles.Length; i++)
            if (NameOf(custom, i) == name) return i;
        return -1;
    }

    public static string StarsKey(string name) => StarsKeyPrefix + name;

    public static int GetStars(string name) => Math.Clamp(Prefs.GetInt(StarsKey(name), 0), 0, LevelsStarCount.MaxStarsPerLevel);

    /// <summary>Keeps the better of the stored and the new stars.</summary>
    public static void RecordStars(string name, int stars)
    {
        if (stars > GetStars(name)) Prefs.SetInt(StarsKey(name), stars);
    }
}

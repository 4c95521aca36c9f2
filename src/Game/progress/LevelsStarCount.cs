using Engine;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;

namespace Game.Progress;

/// <summary>
/// The player's progress: selections, stars per level, unlock positions, orbs, upgrades and the
/// sound, music and haptics switches. One record is made per run from the designer data
/// (<see cref="Instance"/>); every scene's controllers hold it and call <see cref="LoadGame"/> at
/// their start. Each stored field has its own key in the engine's key-value store; a save writes
/// all of them in one batch, so it lands whole or not at all.
/// </summary>
public sealed partial class LevelsStarCount
{
    /// <summary>Highest number of purchase levels of a part (also the number of prices).</summary>
    public const int MaxUpgrades = 6;

    /// <summary>What each applied upgrade level adds to a part's bike value (10/3 in single precision).</summary>
    public const float UpgradeStep = 3.3333333f;

    /// <summary>The balance a fresh install starts with.</summary>
    public const int FreshInstallOrbs = 200;

    /// <summary>The most stars one level holds.</summary>
    public const int MaxStarsPerLevel = 3;

    /// <summary>The largest balance a load accepts: nine digits, far enough from the int limit that rewards added to it cannot wrap.</summary>
    public const int MaxOrbs = 999_999_999;

    /// <summary>The run's record, made from the shipped designer data on first use by each engine host (a fresh host, a fresh run: nothing of an earlier run's memory is left in it).</summary>
    public static LevelsStarCount Instance
    {
        get
        {
            var slot = EngineHost.Current.RunState<HostRecord>();
            return slot.Record ??= ProgressData.LoadShipped();
        }
    }

    /// <summary>Makes <paramref name="record"/>, made from the shipped designer data, the current host's record (read once at a start).</summary>
    public static void UseForThisRun(LevelsStarCount record) => EngineHost.Current.RunState<HostRecord>().Record = record;

    private sealed class HostRecord
    {
        public LevelsStarCount? Record;
    }

    public int[,] starsHolder = new int[3, 10];
    public int SelectedLevel;
    public int SelectedSector;
    public int totalStars;
    public int totalOrbs;
    public string orbsTag = "TotalOrbs";
    public string starsTag = "TotalStars";
    public string levelTag = "SelectedLevel";
    public string sectorTag = "SelectedSector";
    public string lastUKtag = "lastUnlockedSector";
    public Sector[] sectors = NewSectors(3);
    public float torqueOnBackWheel = 40f;
    public float groundWeightFactor = 70f;
    public float airControlsValue = 50f;
    public float wheelieStrength = 50f;
    public Upgradables[] upgradablesArray = NewParts(4);
    public string torqueTag = "Torque";
    public string airControlTag = "AirControls";
    public string weightTag = "Weight";
    public string wheelieTag = "wheelieStrength";
    public string noOfUpgrades = "UpgradeValue";
    public string lastUpgradedNumb = "LastUpgradedNumber";
    public string selectedUpgrade = "SelectedUpgradeNumber";
    public string maxItemVal = "MaxValue";
    public int[] eachSectorStars = new int[3];
    public bool isSoundMuted;
    public bool isMusicMuted;
    public bool isHapticsDisabled;
    /// <summary>The ghost of the best run is switched off (key "Ghost" holds 0; on when missing).</summary>
    public bool isGhostOff;
    public string ghostTag = "Ghost";
    public string soundTag = "Sound";
    public string musicTag = "Music";
    public string hapticsTag = "Haptic";
    /// <summary>Crashes and restarts skip most of their pauses; off unless chosen in the settings.</summary>
    public bool isQuickRestart;
    public string quickRestartTag = "QuickRestart";
    public bool isFirstTime;
    public bool hasTutorials;
    public bool isGravityInversed;

    // The running orb count (see SetTotalOrbs): the last count started, its target, and the
    // charges made while it runs, which every count step and the final value carry along.
    private Tween? orbCount;
    private int orbCountTarget;
    private int orbChangeDuringCount;
    private Action<int>? orbCountStep;

    /// <summary>True while an orb count started by SetTotalOrbs is still running.</summary>
    public bool IsCountingOrbs => orbCount is { IsActive: true };

    /// <summary>The balance the running count will end at (the current balance when none runs).</summary>
    public int OrbCountTarget => IsCountingOrbs ? orbCountTarget + orbChangeDuringCount : totalOrbs;

    public const string FirstTimeKey = "FirstTime";
    public const string WrongSettingsIdMessage = "wrong value iD value. iD must be in the range of 0,1,2,3,4";

    // ----- Load and save -----

    /// <summary>Replaces every stored field with its store value (or the fresh-install default) and recomputes the star sums.</summary>
    public void LoadGame()
    {
        // Every number is read into its valid range (ReadInRange logs each correction): a save edited
        // by hand or written by another version must not give negative stars or a wrapped balance.
        LoadGameSettings();
        // A selection that names no level is the level scene's to refuse (it goes back to the menu).
        SelectedSector = Prefs.GetInt(sectorTag, 0);
        SelectedLevel = Prefs.GetInt(levelTag, 0);
        totalOrbs = ReadInRange(orbsTag, FreshInstallOrbs, 0, MaxOrbs);
        totalStars = Prefs.GetInt(starsTag, 0);
        foreach (var s in sectors)
        {
            s.lastUnlockedLevel = ReadInRange(s.name + lastUKtag, 0, 0, s.levels.Length);
            for (int j = 0; j < s.levels.Length; j++)
                if (s.levels[j] is { } l)
                {
                    l.savedStars = ReadInRange(s.name + j, 0, 0, MaxStarsPerLevel);
                    LoadBestTime(s.name + j, l);
                }
        }
        foreach (var p in upgradablesArray)
        {
            p.lastUpgradedNumber = ReadInRange(p.upItemName + lastUpgradedNumb, 0, 0, MaxUpgrades);
            p.howManyUpgrades = ReadInRange(p.upItemName + noOfUpgrades, 0, 0, p.lastUpgradedNumber);
            p.selectedUpgrade = Prefs.GetInt(p.upItemName + selectedUpgrade, 0);
            p.maxValue = ReadBikeValue(p);
        }
        RecomputeStarSums();
    }

    /// <summary>
    /// Writes every stored field in one batch, then recomputes the star sums in memory. A save that
    /// fails part-way (a broken record, a store error) writes nothing and logs why.
    /// </summary>
    public void SaveGame()
    {
        try
        {
            Prefs.Batch(WriteAll);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogError($"progress: save failed, nothing was written ({ex.GetType().Name}: {ex.Message})");
        }
        RecomputeStarSums();
    }

    // An empty level slot (a broken record) throws here, so the batch drops the whole save.
    private void WriteAll()
    {
        SaveGameSettings();
        Prefs.SetInt(sectorTag, SelectedSector);
        Prefs.SetInt(levelTag, SelectedLevel);
        Prefs.SetInt(starsTag, totalStars);
        Prefs.SetInt(orbsTag, OrbCountTarget);
        foreach (var s in sectors)
        {
            Prefs.SetInt(s.name + lastUKtag, s.lastUnlockedLevel);
            for (int j = 0; j < s.levels.Length; j++)
            {
                Prefs.SetInt(s.name + j, s.levels[j].savedStars);
                WriteBestTime(s.name + j, s.levels[j]);
            }
        }
        foreach (var p in upgradablesArray)
        {
            Prefs.SetInt(p.upItemName + noOfUpgrades, p.howManyUpgrades);
            Prefs.SetInt(p.upItemName + lastUpgradedNumb, p.lastUpgradedNumber);
            Prefs.SetInt(p.upItemName + selectedUpgrade, p.selectedUpgrade);
            Prefs.SetFloat(p.upItemName + maxItemVal, p.maxValue);
        }
    }

    private void RecomputeStarSums()
    {
        int total = 0;
        for (int k = 0; k < eachSectorStars.Length; k++)
        {
            eachSectorStars[k] = GetTotalStarsInEachSectors(k);
            total += eachSectorStars[k];
        }
        totalStars = total;
    }

    /// <summary>Reads the switches: sound, music and haptics are off only when their key holds 0, quick restart is on only when its key holds 1.</summary>
    public void LoadGameSettings()
    {
        isSoundMuted = Prefs.HasKey(soundTag) && Prefs.GetInt(soundTag, 1) == 0;
        isMusicMuted = Prefs.HasKey(musicTag) && Prefs.GetInt(musicTag, 1) == 0;
        isHapticsDisabled = Prefs.HasKey(hapticsTag) && Prefs.GetInt(hapticsTag, 1) == 0;
        isQuickRestart = Prefs.GetInt(quickRestartTag, 0) == 1;
        isGhostOff = Prefs.HasKey(ghostTag) && Prefs.GetInt(ghostTag, 1) == 0;
    }

    public void SaveGameSettings()
    {
        Prefs.SetInt(soundTag, isSoundMuted ? 0 : 1);
        Prefs.SetInt(musicTag, isMusicMuted ? 0 : 1);
        Prefs.SetInt(hapticsTag, isHapticsDisabled ? 0 : 1);
        Prefs.SetInt(quickRestartTag, isQuickRestart ? 1 : 0);
        Prefs.SetInt(ghostTag, isGhostOff ? 0 : 1);
    }

    /// <summary>Flips one switch (0 sound, 1 music, 2 haptics, 3 quick restart, 4 ghost) and writes the switches.</summary>
    public void ToggleGameSettings(int iD)
    {
        switch (iD)
        {
            case 0: isSoundMuted = !isSoundMuted; break;
            case 1: isMusicMuted = !isMusicMuted; break;
            case 2: isHapticsDisabled = !isHapticsDisabled; break;
            case 3: isQuickRestart = !isQuickRestart; break;
            case 4: isGhostOff = !isGhostOff; break;
            default: Debug.LogError(WrongSettingsIdMessage); break;
        }
        SaveGameSettings();
    }

    /// <summary>True exactly once per store: on the first call while the "FirstTime" key is absent.</summary>
    public bool FirstTime()
    {
        bool first = !Prefs.HasKey(FirstTimeKey);
        if (first) Prefs.SetInt(FirstTimeKey, 1);
        isFirstTime = first;
        return first;
    }

    /// <summary>Clears progress in memory only; switches, memory-only flags and designer data stay.</summary>
    public void ResetAllSaves()
    {
        SelectedLevel = 0;
        SelectedSector = 0;
        totalStars = 0;
        totalOrbs = 0;
        foreach (var s in sectors)
        {
            s.lastUnlockedLevel = 0;
            foreach (var l in s.levels)
            {
                if (l is null) continue;
                l.savedStars = 0;
                l.bestTime = 0f;
                l.bestSplits = [];
            }
        }
        foreach (var p in upgradablesArray)
        {
            p.howManyUpgrades = 0;
            p.lastUpgradedNumber = 0;
            p.selectedUpgrade = 0;
            p.maxValue = GetDefaultValues(p.upItemName);
        }
    }

    /// <summary>Deletes every entry of the key-value store, other owners' keys included; memory is untouched.</summary>
    public void DeleteAllStoredKeys() => Prefs.DeleteAll();

    // ----- Accessors -----

    /// <summary>The base value of the named part; 0 for any other name.</summary>
    public float GetDefaultValues(string identity)
    {
        if (identity == torqueTag) return torqueOnBackWheel;
        if (identity == airControlTag) return airControlsValue;
        if (identity == wheelieTag) return wheelieStrength;
        if (identity == weightTag) return groundWeightFactor;
        return 0f;
    }

    public int GetLastUnlockedLevel(int a) => SectorAt(a)?.lastUnlockedLevel ?? 0;

    public void SetLastUnlockedLevel(int a, int value)
    {
        if (SectorAt(a) is { } s) s.lastUnlockedLevel = value;
    }

    public int GetTotalStars() => totalStars;
    public void SetTotalStars(int value) => totalStars = value;
    public int GetTotalOrbs() => totalOrbs;

    public int GetSelectedLevel() => SelectedLevel;

    /// <summary>Sets the chosen level and writes it at once.</summary>
    public void SetSelectedLevel(int value)
    {
        SelectedLevel = value;
        Prefs.SetInt(levelTag, value);
    }

    public int GetSelectedSector() => SelectedSector;
    public void SetSelectedSector(int value) => SelectedSector = value;

    /// <summary>Total stars needed to enter level b of sector a; 0 when either index names nothing.</summary>
    public int GetUnlockNeededStarsHere(int a, int b) => LevelAt(a, b)?.startsNeedtoUnlock ?? 0;

    /// <summary>The bike value of the first part with this name; 0 when no part has it.</summary>
    public float GetBikeValues(string identity) => PartNamed(identity)?.maxValue ?? 0f;

    // ----- Lookups that never throw on a bad index or name -----

    internal Sector? SectorAt(int a) => a >= 0 && a < sectors.Length ? sectors[a] : null;

    internal level? LevelAt(int a, int b)
    {
        var s = SectorAt(a);
        return s is not null && b >= 0 && b < s.levels.Length ? s.levels[b] : null;
    }

    internal Upgradables? PartNamed(string itemName)
    {
        foreach (var p in upgradablesArray)
            if (p.upItemName == itemName) return p;
        return null;
    }

    private static Sector[] NewSectors(int count)
    {
        var s = new Sector[count];
        for (int i = 0; i < count; i++) s[i] = new Sector();
        return s;
    }

    private static Upgradables[] NewParts(int count)
    {
        var p = new Upgradables[count];
        for (int i = 0; i < count; i++) p[i] = new Upgradables();
        return p;
    }
}

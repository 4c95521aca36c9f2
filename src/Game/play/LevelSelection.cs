using System.Numerics;
using Engine.Core;
using Game.Scenes;

namespace Game.Play;

/// <summary>
/// Chooses the sector and level of the progress record: switches their roots on and the others
/// off, applies the level's environment and lives, and finds its spawn marker and finish.
/// </summary>
internal sealed class LevelSelection
{
    private readonly GameManager gm;
    private Vector3 designerEndPoint;
    private bool designerReviveNeeded;
    private int designerMaxDeaths;

    public LevelSelection(GameManager gm) => this.gm = gm;

    /// <summary>False when the chosen level is locked or does not exist: the scene is on its way back to the menu.</summary>
    public bool LevelPlayable { get; private set; }

    // The sector and level the last playable choice set up.
    private int chosenSector = -1, chosenLevel = -1;

    /// <summary>The level of <see cref="GameManager.sectorID"/> and <see cref="GameManager.levelID"/> is chosen and set up already.</summary>
    public bool IsChosen => LevelPlayable && chosenSector == gm.sectorID && chosenLevel == gm.levelID;

    /// <summary>The chosen level's finish gate, when it has one.</summary>
    public FinishCelebration? FinishCelebration { get; private set; }

    /// <summary>Keeps what the scene set, which a level without its own values falls back to.</summary>
    public void RememberDesignerValues()
    {
        designerEndPoint = gm.endPoint;
        designerReviveNeeded = gm.ReviveNeeded;
        designerMaxDeaths = gm.MaxDeathCounter;
    }

    public void LoadEnvironmentAndLevelData()
    {
        gm.levelID = gm.levelSO.SelectedLevel;
        gm.sectorID = gm.levelSO.SelectedSector;
        ChooseSectors();
        ChooseLevels();
        var music = GameObject.Find("MusicSource");
        gm.bgm = music != null ? music.GetComponent<RandomBGM>() : null;
        if (gm.bgm != null) gm.bgm.RandomAudio();
        else Debug.Log("GameManager: no \"MusicSource\" with a RandomBGM in the scene.");
    }

    public void ChooseSectors()
    {
        var sectors = gm.sectors;
        for (int i = 0; i < sectors.Length; i++)
        {
            var root = sectors[i]?.sectorRoot;
            if (root != null) root.SetActive(i == gm.sectorID);
        }
    }

    public void ChooseLevels()
    {
        LevelPlayable = false;
        int sectorID = gm.sectorID, levelID = gm.levelID;
        var level = ChosenLevel();
        if (level is null)
        {
            Debug.LogError($"GameManager: sector {sectorID} level {levelID} does not exist in this scene; back to the menu.");
            gm.LoadMenu();
            return;
        }

        var levels = gm.sectors[sectorID].levels;
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            if (l is null) continue;
            if (i != levelID)
            {
                // A level not yet made has nothing to switch off (and is not made for it).
                if (l.IsBuilt && l.levelRoot != null && l.levelRoot.ActiveInHierarchy) l.levelRoot.SetActive(false);
                continue;
            }
            var record = gm.levelSO;
            int needed = record.GetUnlockNeededStarsHere(sectorID, levelID);
            Debug.Log($"GameManager: total stars {record.totalStars}, needed {needed}.");
            if (record.totalStars < needed && GameManager.openedDirectly != (sectorID, levelID))
            {
                gm.LoadMenu();
                gm.isNotEnoughStars = 1;
                return;
            }
            if (l.levelRoot != null) l.levelRoot.SetActive(true);
            LevelEnvironment.Apply(l);
        }

        gm.threeStarTime = level.levelTime;
        gm.twoStarTime = 1.5f * level.levelTime;
        ApplyLives(level);
        PlaceSpawnAndEnd(level);
        LevelPlayable = true;
        (chosenSector, chosenLevel) = (sectorID, levelID);
    }

    public bool HasNextLevel() => NextLevel() >= 0;

    /// <summary>
    /// The level that comes after the chosen one in its sector, or −1. A shipped file that failed keeps
    /// its place (the scene sends a rider there back to the menu); one of the player's own files that
    /// failed is passed over.
    /// </summary>
    public int NextLevel()
    {
        var sectors = gm.sectors;
        int sectorID = gm.sectorID;
        if (sectorID < 0 || sectorID >= sectors.Length || sectors[sectorID] is null) return -1;
        var levels = sectors[sectorID].levels;
        int next = gm.levelID + 1;
        if (CustomLevels.IsCustom(sectorID))
            while (next < levels.Length && levels[next] is null) next++;
        return next < levels.Length ? next : -1;
    }

    /// <summary>
    /// The chosen level's number as the player sees it. A shipped level keeps its number when a file
    /// before it failed (its stars are saved by place); the player's own levels are kept by name, and
    /// a file of theirs that failed takes no number.
    /// </summary>
    public int LevelNumber
    {
        get
        {
            int sectorID = gm.sectorID;
            if (!CustomLevels.IsCustom(sectorID) || sectorID >= gm.sectors.Length || gm.sectors[sectorID] is null) return gm.levelID + 1;
            var levels = gm.sectors[sectorID].levels;
            int number = 0;
            for (int i = 0; i <= gm.levelID && i < levels.Length; i++)
                if (levels[i] is not null) number++;
            return number;
        }
    }

    /// <summary>A player's level whose file was edited while it was open is played from the new file.</summary>
    public void ReloadEditedLevel()
    {
        if (ChosenLevel() is not { ReloadIfChanged: { } reload } level || !level.IsBuilt) return;
        var old = level.levelRoot.Transform;
        if (!reload(level)) return;
        // The old pieces' hooks go with them; the new pieces add their own as they start.
        gm.resetObjects.RemoveAll(h => h == null || h.Transform.IsChildOf(old));
        gm.restartObjects.RemoveAll(h => h == null || h.Transform.IsChildOf(old));
        ChooseLevels();
        gm.CalculateDistance();
    }

    /// <summary>The chosen level's root, when it is made.</summary>
    public Transform? ChosenLevelRoot => ChosenLevel() is { IsBuilt: true } level ? level.levelRoot.Transform : null;

    private Level? ChosenLevel()
    {
        var sectors = gm.sectors;
        int sectorID = gm.sectorID, levelID = gm.levelID;
        if (sectorID < 0 || sectorID >= sectors.Length || sectors[sectorID] is null) return null;
        var levels = sectors[sectorID].levels;
        if (levelID < 0 || levelID >= levels.Length) return null;
        return levels[levelID];
    }

    /// <summary>A level that counts lives turns the revive on: its last life is followed by the revive offer.</summary>
    private void ApplyLives(Level level)
    {
        gm.ReviveNeeded = level.lives > 0 || designerReviveNeeded;
        gm.MaxDeathCounter = level.lives > 0 ? level.lives - 1 : designerMaxDeaths;
    }

    /// <summary>
    /// The spawn marker of the level and the end of its distance meter: the level's finish volume, so
    /// the meter of every level runs from its own spawn to its own finish.
    /// </summary>
    private void PlaceSpawnAndEnd(Level l)
    {
        if (l.levelRoot == null)
        {
            Debug.LogError($"GameManager: level {gm.levelID} of sector {gm.sectorID} has no root.");
            return;
        }
        var spawn = l.levelRoot.Transform.FindDeep(gm.playerSpawnTransformName);
        if (spawn != null) gm.spawnPosition = spawn.Position;
        else
        {
            Debug.LogError($"GameManager: level root '{l.levelRoot.Name}' has no child \"{gm.playerSpawnTransformName}\".");
            gm.spawnPosition = l.levelRoot.Transform.Position;
        }
        gm.checkPointPosition = gm.spawnPosition;
        var finish = LevelEnvironment.FindTagged(l.levelRoot.Transform, "Finish");
        gm.endPoint = finish != null ? finish.Position : designerEndPoint;
        FinishCelebration = finish != null ? finish.GetComponent<FinishCelebration>() : null;
    }
}

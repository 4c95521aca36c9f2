using System.Numerics;
using Engine.Core;
using Game.Progress;
using Game.Replays;
using Game.Scenes;

namespace Game.Play;

/// <summary>
/// The attempt's figures: the level timer each physics step and the distance meter each frame, the orbs of flips and
/// pick-ups, the stars of the finishing time, and the banking of a won attempt in the progress record.
/// </summary>
internal sealed class LevelScore
{
    private readonly GameManager gm;
    private RideRoute? route;

    public LevelScore(GameManager gm) => this.gm = gm;

    public void Update()
    {
        var hud = GameManager.Hud;
        // The clock keeps the texts of the first hour: nothing is made as the seconds go by.
        hud?.SetLevelTimerText(LevelClock.Format(gm.currentLevelTimer));

        CalculatePlayerDistanceToEnd();

        if (gm.GameOver || gm.GameWon || gm.GamePaused) gm.hasStartedMoving = false;

        if (gm.GameWon && hud != null && hud.LevelWonUIEnabled())
        {
            gm.valueToFill = Mathf.SmoothDamp(gm.valueToFill, (float)gm.numberOfStars / gm.maxNumberOfStars, ref gm.refFloat, 0.5f, Time.DeltaTime);
            hud.SetPregressBarValue(gm.valueToFill);
        }
    }

    /// <summary>
    /// The level timer counts the physics steps ridden, as the ride itself moves by them: the same
    /// ride reads the same time, to the step, at any frame rate.
    /// </summary>
    public void CountStep()
    {
        // The flag itself is let down once a frame (Update), which also runs while the game stands paused.
        if (gm.hasStartedMoving && !(gm.GameOver || gm.GameWon || gm.GamePaused)) gm.currentLevelTimer += Time.DeltaTime;
    }

    /// <summary>Lays out the ride from the spawn to the finish through what the level holds; returns its length.</summary>
    public float MapRoute(Transform? level)
    {
        route = RideRoute.Through(level, gm.spawnPosition, gm.endPoint);
        return route.Length;
    }

    /// <summary>The ride still ahead of the bike, measured along the route, for the meter.</summary>
    public void CalculatePlayerDistanceToEnd()
    {
        var bike = gm.GetbikeController();
        if (bike == null || bike.trackedBody == null || route == null) return;
        // A level timer at zero: the level has just begun or been restarted from its start.
        gm.currentPlayerDistance = route.Remaining(bike.trackedBody, fromStart: gm.currentLevelTimer == 0f);
        if (gm.maxDistance > 0f) GameManager.Hud?.SetDistanceImageFillamount(gm.currentPlayerDistance / gm.maxDistance);
    }

    public void AddOrbs(int value, int iD)
    {
        gm.orbsToAdd += value;
        GameManager.Hud?.SetFlippingUI(iD);
    }

    public void OrbsCollected(int val, int ID)
    {
        gm.orbsCollected += val;
        GameManager.Hud?.SetFlippingUI(ID);
    }

    /// <summary>Stars by the finishing time against the par times (with a second of grace), then the attempt's orbs.</summary>
    public void CheckLevelTimer()
    {
        float t = gm.currentLevelTimer;
        int reward;
        if (t <= gm.threeStarTime + 1f) { gm.numberOfStars = 3; reward = gm.star3Reward; }
        else if (t <= gm.twoStarTime + 1f) { gm.numberOfStars = 2; reward = gm.star2Reward; }
        else { gm.numberOfStars = 1; reward = gm.star1Reward; }
        gm.numberOfOrbs = reward + gm.orbsToAdd + gm.orbsCollected;
        var hud = GameManager.Hud;
        if (hud == null) return;
        hud.SetLevelOrbCountText(gm.numberOfOrbs.ToString(), 1f);
        // The won panel's row is captioned flips and pick-ups: it shows both.
        hud.SetLevelOrbCollectedtext((gm.orbsToAdd + gm.orbsCollected).ToString(), 1f);
    }

    /// <summary>Banks the attempt: better stars, the next level unlocked, the orbs earned; then one save of the record.</summary>
    public void SaveGame()
    {
        var record = gm.levelSO;
        if (record == null) return;
        int sectorID = gm.sectorID, levelID = gm.levelID;
        if (CustomLevels.IsCustom(sectorID))
        {
            // The player's own levels keep their stars apart: they open nothing of the shipped game.
            if (gm.CustomLevelName is { } name) CustomLevels.RecordStars(name, gm.numberOfStars);
        }
        else BankStarsAndUnlock(record, sectorID, levelID);
        // Add to the balance a running count ends at, not to the figure it shows mid-count.
        record.SetTotalOrbs(record.OrbCountTarget + gm.numberOfOrbs);
        record.SaveGame();
    }

    private void BankStarsAndUnlock(LevelsStarCount record, int sectorID, int levelID)
    {
        int stored = record.GetStarsHere(sectorID, levelID);
        if (gm.numberOfStars > stored)
        {
            record.totalStars += gm.numberOfStars - stored;
            record.PutStarsHere(sectorID, levelID, gm.numberOfStars);
        }
        if (record.GetLastUnlockedLevel(sectorID) < levelID + 1)
        {
            Debug.Log($"GameManager: sector {sectorID} unlocked up to level {levelID + 1}.");
            record.SetLastUnlockedLevel(sectorID, levelID + 1);
        }
    }

    public void OnCheckpointTaken(Transform point)
    {
        if (RideRecorder.instance is not { } recorder || !recorder) return;
        int index = recorder.OnCheckpoint(point, gm.currentLevelTimer);
        // A replay is the best run itself (or not the player's ride): no split against it.
        if (index < 0 || ReplayPlayback.Current is not null || LevelBest.Time(gm) <= 0f) return;
        var best = LevelBest.Splits(gm);
        var hud = GameManager.Hud;
        if (index < best.Length && hud != null && hud.personalBest) hud.personalBest!.ShowSplit(gm.currentLevelTimer - best[index]);
    }
}

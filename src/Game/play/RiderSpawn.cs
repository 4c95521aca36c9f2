using System.Numerics;
using Engine.Core;
using Game.Replays;

namespace Game.Play;

/// <summary>Puts the rider-and-bike template into the level, takes it away again, and gives a new bike its upgrades and start card.</summary>
internal sealed class RiderSpawn
{
    private readonly GameManager gm;

    public RiderSpawn(GameManager gm) => this.gm = gm;

    public void Spawn(Vector3 position, Quaternion rotation)
    {
        if (gm.playerTemplate == null)
        {
            Debug.LogError("GameManager: no rider-and-bike template set (playerTemplate).");
            return;
        }
        EngineObject.Instantiate(gm.playerTemplate, position, rotation);
    }

    public void DestroyBike()
    {
        var bike = gm.GetbikeController();
        if (bike != null) EngineObject.Destroy(bike.GameObject);
    }

    /// <summary>Spawns the rider at the last checkpoint, upside down when it lies in inverted gravity, mirrored when the rider was turned.</summary>
    public void AtCheckpoint()
    {
        var position = gm.checkPointPosition;
        float y = gm.isPlayerTurned ? 180f : 0f;
        float z = gm.stayInversedGravity ? 180f : 0f;
        Spawn(position, y == 0f && z == 0f ? Quaternion.Identity : QuaternionUtil.Euler(0f, y, z));
    }

    /// <summary>The revive's respawn at <paramref name="position"/> (by the crash), a metre off the ground on gravity's side.</summary>
    public void AtCrash(Vector3 position)
    {
        if (gm.isGravityInversed) Spawn(position - Vector3.UnitY, QuaternionUtil.Euler(0f, 0f, 180f));
        else Spawn(position + Vector3.UnitY, Quaternion.Identity);
    }

    public void SetUpPlayer()
    {
        var bike = gm.GetbikeController();
        var record = gm.levelSO;
        if (bike != null && record != null)
        {
            // A replay rides with the bike it was recorded with, whatever the garage holds now.
            bike.speed = ReplayPlayback.BikeValue(record.torqueTag, record.GetBikeValues(record.torqueTag));
            bike.wheelieStrength = ReplayPlayback.BikeValue(record.wheelieTag, record.GetBikeValues(record.wheelieTag));
            bike.groundedWeightFactor = ReplayPlayback.BikeValue(record.weightTag, record.GetBikeValues(record.weightTag));
            bike.inAirRotationSpeed = ReplayPlayback.BikeValue(record.airControlTag, record.GetBikeValues(record.airControlTag));
        }
        var hud = GameManager.Hud;
        if (hud != null)
        {
            hud.SetStartTimer(true, LevelClock.Format(gm.threeStarTime), gm.Selection.LevelNumber.ToString());
            if (hud.personalBest && record != null)
                hud.personalBest!.ShowStart(LevelBest.Time(gm), LevelBest.Stars(gm), gm.threeStarTime, gm.twoStarTime);
            hud.ShowFirstLevelHint(gm.sectorID == 0 && gm.levelID == 0);
        }
        gm.ShowLives();
    }
}

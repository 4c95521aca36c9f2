using System.Collections;
using Engine.Core;
using Game.Bike;
using Game.Hud;
using Game.Replays;

namespace Game.Play;

/// <summary>
/// The respawn after a game over or at the player's restart, and the full restart from the level's
/// start: the fade, a fresh attempt, gravity put right, the hooks walked, the rider spawned.
/// </summary>
internal sealed class LevelRestart
{
    private readonly GameManager gm;
    private Coroutine? restartRoutine;
    /// <summary>The restart under way replays the whole level: at its end the clock, orbs, checkpoints and restart hooks go back to the start.</summary>
    private bool levelRestartPending;

    public LevelRestart(GameManager gm) => this.gm = gm;

    public void CallRestart()
    {
        if (GameManager.IsRunning(restartRoutine)) return;
        gm.Crash.CancelPendingRestart();
        gm.Invoke(nameof(GameManager.MediationInterstitialAd), 0.75f);
        gm.Walks.ResetHit();
        var bike = gm.GetbikeController();
        if (bike != null && !BikeController.crashed) bike.Freeze();
        gm.GameOver = true;
        restartRoutine = gm.StartCoroutine(RestartSequence(gm.QuickRestart ? gm.quickRestartDelay : gm.delayGameRestart));
        var hud = GameManager.Hud;
        if (hud != null) hud.Invoke(nameof(UIManager.onRemove), 1f);
    }

    private IEnumerator RestartSequence(float wait)
    {
        GameManager.FadeOutScreen();
        yield return new WaitForSeconds(wait);
        restartRoutine = null;

        gm.orbsToAdd = 0;
        gm.numberOfOrbs = 0;
        gm.ResumeGame();
        gm.GamePaused = gm.GameOver = gm.GameWon = gm.hasStartedMoving = false;
        gm.numberOfStars = 0;
        gm.valueToFill = 0f;

        gm.Rider.DestroyBike();
        gm.RestoreHud();
        gm.Gravity.RestoreForRespawn();
        if (levelRestartPending) BackToLevelStart();
        gm.Walks.ResetHooks();
        gm.Rider.AtCheckpoint();
        GameManager.FadeInScreen();
    }

    public void RestartLevel()
    {
        gm.Gravity.BackToNormal();
        gm.orbsCollected = gm.orbsToAdd = gm.numberOfOrbs = 0;
        var slider = gm.adSlider;
        if (slider != null)
        {
            slider.isStopped = false;
            slider.Reset();
        }
        gm.checkPointPosition = gm.spawnPosition;
        gm.currentLevelTimer = 0f;
        // Replaying the level from its start gives its lives back (else the lost panel's restart could not be played).
        gm.ResetLives();
        levelRestartPending = true;
        CallRestart();
    }

    private void BackToLevelStart()
    {
        levelRestartPending = false;
        gm.Selection.ReloadEditedLevel();
        if (RideRecorder.instance is { } recorder && recorder) recorder.OnLevelRestart();
        if (Ghost.instance is { } ghost && ghost) ghost.OnLevelRestart();
        gm.currentLevelTimer = 0f;
        gm.orbsCollected = gm.orbsToAdd = gm.numberOfOrbs = 0;
        gm.checkPointPosition = gm.spawnPosition;
        gm.Walks.RestartHooks();
    }
}

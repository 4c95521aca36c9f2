using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Replays;

namespace Game.Play;

/// <summary>A finish: the stars and orbs banked, the won panel after the celebration, and the sector's next level on request.</summary>
internal sealed class WinOutcome
{
    private readonly GameManager gm;
    private Coroutine? nextLevelRoutine;

    public WinOutcome(GameManager gm) => this.gm = gm;

    public void CallGameWon(float time)
    {
        // A watched run's finish stays in view (it opens no won panel to fade for): the playback
        // bar's RESTART and EXIT are the way on, over a screen that is not left black.
        if (!ReplayPlayback.Watching) GameManager.FadeOutScreen();
        if (gm.GameWon) return;
        var bike = gm.GetbikeController();
        if (bike != null) bike.OnDeath();
        gm.hasStartedMoving = false;
        gm.CheckLevelTimer();
        gm.GameWon = true;
        var celebration = gm.Selection.FinishCelebration;
        if (celebration != null) celebration.Celebrate();
        // A replay's finish is the recorded run's: it banks nothing.
        if (ReplayPlayback.Current is not null) return;
        gm.previousBestTime = LevelBest.Time(gm);
        gm.isNewBest = LevelBest.Record(gm, gm.currentLevelTimer, RideRecorder.instance is { } recorder && recorder ? recorder.Splits : ReadOnlySpan<float>.Empty);
        gm.SaveGame();
        GameManager.Hud?.homeButtonVisibiliy(gm.HasNextLevel());
        gm.StartCoroutine(WinSequence(time));
    }

    private IEnumerator WinSequence(float time)
    {
        yield return new WaitForSeconds(time);
        GameManager.Hud?.MakeGameWon();
        if (gm.adSlider != null) gm.adSlider.Reset();
    }

    public void LoadNextLevel()
    {
        if (!gm.HasNextLevel())
        {
            Debug.Log($"GameManager: sector {gm.sectorID} has no level after {gm.levelID}.");
            return;
        }
        if (GameManager.IsRunning(nextLevelRoutine)) return;
        gm.SecondNetworkInterstitialAd();
        var slider = gm.adSlider;
        if (slider != null)
        {
            slider.isStopped = false;
            slider.Reset();
        }
        gm.numberOfOrbs = gm.orbsToAdd = gm.orbsCollected = 0;
        GameManager.FadeInScreen();
        GameManager.Hud?.OpenAndCloseControlsPanel(false);
        nextLevelRoutine = gm.StartCoroutine(NextLevelSequence());
        // Only a won level is banked: a skipped one earns no stars and unlocks nothing.
        if (gm.GameWon) gm.SaveGame();
        gm.ResumeGame();
    }

    private IEnumerator NextLevelSequence()
    {
        yield return new WaitForSeconds(gm.delayLoadNextLevel);
        nextLevelRoutine = null;

        gm.GamePaused = gm.GameOver = gm.GameWon = gm.hasStartedMoving = false;
        gm.numberOfStars = 0;
        gm.valueToFill = 0f;
        gm.currentLevelTimer = 0f;
        // Lives belong to a level: the next one starts with all of them.
        gm.ResetLives();

        gm.levelID = gm.Selection.NextLevel();
        gm.levelSO.SetSelectedLevel(gm.levelID);
        gm.LevelSetup();

        gm.Rider.DestroyBike();
        gm.Rider.Spawn(gm.spawnPosition, Quaternion.Identity);
        gm.orbsToAdd = gm.numberOfOrbs = 0;
        gm.RestoreHud();

        if (gm.isGravityInversed) gm.ToggleInverseGravity();
        gm.stayInversedGravity = false;
        gm.isPlayerTurned = false;
    }
}

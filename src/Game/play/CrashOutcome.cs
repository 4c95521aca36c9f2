using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Replays;

namespace Game.Play;

/// <summary>
/// What a crash leads to: a life lost and a restart after the tumble, or, with the lives used up,
/// the revive offer (once) and then the lost panel; and the revive's respawn near the crash.
/// </summary>
internal sealed class CrashOutcome
{
    private readonly GameManager gm;
    private Coroutine? gameOverRoutine, reviveRoutine;

    public CrashOutcome(GameManager gm) => this.gm = gm;

    public void CallGameOver(float time)
    {
        if (gm.ReviveNeeded)
        {
            if (gm.DeathCounter >= gm.MaxDeathCounter)
            {
                if (gm.reviveCalled)
                {
                    gm.GameOver = true;
                    gm.GameWon = false;
                    GameManager.Hud?.MakeGameLost();
                    return;
                }
                gm.DeathCounter++;
                gm.ShowLives();
                RecordDeathPosition();
                CallRevive();
                return;
            }
            gm.DeathCounter++;
            gm.ShowLives();
        }
        // A quick restart lets the tumble show and fades only when the restart begins.
        bool quick = gm.QuickRestart;
        if (!quick) GameManager.FadeOutScreen();
        RecordDeathPosition();
        var hud = GameManager.Hud;
        if (hud != null)
        {
            hud.OpenAndCloseControlsPanel(false);
            hud.DamageVignette();
        }
        gm.GameOver = true;
        var bike = gm.GetbikeController();
        if (bike != null) bike.OnDeath();
        gameOverRoutine = gm.StartCoroutine(GameOverSequence(quick ? MathF.Min(time, gm.quickGameOverDelay) : time));
    }

    /// <summary>The tumble before the restart is cut short by a restart the player asks for.</summary>
    public void CancelPendingRestart()
    {
        if (GameManager.IsRunning(gameOverRoutine)) gm.StopCoroutine(gameOverRoutine);
        gameOverRoutine = null;
    }

    /// <summary>Where the revive puts the rider back: on the ground the bike rode before the crash (<see cref="Bike.BikeController.RevivePlace"/>), or the crash itself when it never stood on any.</summary>
    public Vector3 RevivePosition { get; private set; }

    private void RecordDeathPosition()
    {
        var bike = gm.GetbikeController();
        if (bike == null || bike.trackedBody == null) return;
        gm.onDeathPosition = bike.trackedBody.Transform.Position;
        RevivePosition = bike.RevivePlace ?? gm.onDeathPosition;
    }

    private IEnumerator GameOverSequence(float time)
    {
        yield return new WaitForSeconds(time);
        gameOverRoutine = null;
        gm.CallRestart();
    }

    public void CallRevive()
    {
        gm.GameOver = true;
        GameManager.Hud?.MakeGameRevive();
    }

    public void LevelRevived()
    {
        // Kept with where the revive puts the rider back: a replay that comes to another place has gone its own way.
        RideRecorder.NoteAction(RideAction.Kind.Revive, RevivePosition);
        gm.reviveCalled = true;
        gm.GameOver = false;
        gm.ResumeGame();
        GameManager.Hud?.MakeGameReviveClicked();
    }

    public void OnCallRevivePlayer()
    {
        if (GameManager.IsRunning(reviveRoutine)) return;
        reviveRoutine = gm.StartCoroutine(ReviveSequence());
    }

    private IEnumerator ReviveSequence()
    {
        yield return new WaitForSeconds(gm.delayOnRevive);
        reviveRoutine = null;
        gm.Rider.DestroyBike();
        gm.GameOver = false;
        GameManager.Hud?.ClosePanels(1);
        gm.Rider.AtCrash(RevivePosition);
    }
}

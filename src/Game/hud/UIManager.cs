using System.Collections;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Bike;
using Game.Cameras;
using Game.Play;
using Game.Progress;
using Game.Replays;

namespace Game.Hud;

/// <summary>
/// The level scene's interface controller: on-screen drive controls, timer, distance meter, orb
/// counters, start card, pop-ups, damage vignette and the won, game-over, pause, revive-offer and
/// level-lost panels, with the button actions behind them. It shows outcomes that
/// <see cref="GameManager"/> decides and forwards drive input to the bike; it decides nothing itself.
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager? uiInstance
    {
        get => EngineHost.Current.RunState<InstanceSlot<UIManager>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<UIManager>>().Value = value;
    }

    public LevelsStarCount? levelSO;
    public GameObject? gameWonPanel;
    public GameObject? gameOverPanel;
    public GameObject? gamePausedPanel;
    public GameObject? damageVignette;
    public GameObject? homeButtonOnLevelWon;
    public GameObject? controlsPanel;
    public GameObject? popUpTextFront;
    public GameObject? popUpTextBack;
    public GameObject? popUpTextCollectibe;
    public GameObject? lostRevivePanel;
    public GameObject? LevelLostPanel;
    public Text? levelTimerText;
    public Text? orbCountUI;
    public Text? orbCollectedtUI;
    public Text? startLevelTimer;
    public Text? startLevelNumber;
    public Image?[] starImages = Array.Empty<Image?>();
    public Image? progressBar;
    public Image? levelDistanceMeter;
    public Text? soundText;
    public Text? musicText;
    public Text? hapticText;
    public Text? quickRestartText;
    public Text? ghostText;
    public FadeUI? fader;
    // The top bar's level number, kept in step with the start card.
    internal Text? levelBadge;
    internal HudLives? livesRow;
    internal GameObject? firstLevelHint;
    // The won panel's run time.
    internal Text? wonTimeText;
    internal PersonalBestHud? personalBest;
    internal GameObject? playbackBar;
    public readonly List<AddAudioSource> allSoundSources = new();
    public GameObject? tutorialsUI;

    // Count-up state per label, so a new count replaces a running one and text is only
    // formatted when the shown number changes.
    private readonly OrbCounter rewardCount = new();
    private readonly OrbCounter collectedCount = new();

    private static GameManager? Gm => GameManager.gmInstance is { } gm && gm ? gm : null;
    private static BikeController? Bike => Gm is { } gm && gm.bikeController ? gm.bikeController : null;

    // ----- Start-up -----

    protected override void Awake()
    {
        if (uiInstance && uiInstance != this)
        {
            Destroy(this);
            return;
        }
        uiInstance = this;
    }

    protected override void Start()
    {
        if (uiInstance != this) return;
        levelSO = Gm?.levelSO ?? LevelsStarCount.Instance;
        levelSO.LoadGame();
        if (fader) fader!.FadeIn();
        SetGameSettingsProperties();
        if (levelSO.hasTutorials)
        {
            // The tutorial overlay takes over: the scene shows at once, the controls wait for its continue.
            if (fader) fader!.GameObject.SetActive(false);
            if (tutorialsUI) tutorialsUI!.SetActive(true);
            if (controlsPanel) controlsPanel!.SetActive(false);
            return;
        }
        if (tutorialsUI) tutorialsUI!.SetActive(false);
        if (controlsPanel) controlsPanel!.SetActive(true);
        if (fader) fader!.GameObject.SetActive(true);
    }

    // ----- Called by the level play -----

    public void SetLevelTimerText(string value)
    {
        if (levelTimerText && levelTimerText!.Value != value) levelTimerText.Value = value;
    }

    public void SetDistanceImageFillamount(float amount)
    {
        if (levelDistanceMeter) levelDistanceMeter!.FillAmount = amount;
    }

    /// <summary>The start banner (the parent of <see cref="startLevelTimer"/>) with the three-star time and the level number.</summary>
    public void SetStartTimer(bool value, string text, string levelID)
    {
        if (startLevelTimer)
        {
            startLevelTimer!.Value = text;
            // Under the tutorial the card would sit behind its pages; it shows when the riding starts.
            var banner = startLevelTimer.Transform.Parent;
            if (banner is not null) banner.GameObject.SetActive(value && !(tutorialsUI && tutorialsUI!.ActiveSelf));
        }
        if (startLevelNumber) startLevelNumber!.Value = levelID;
        if (levelBadge) levelBadge!.Value = "LEVEL " + levelID;
    }

    /// <summary>Shows the pop-up of a front flip (1), back flip (2) or collectible (3); the pop-up hides itself.</summary>
    public void SetFlippingUI(int iD)
    {
        var popUp = iD switch
        {
            1 => popUpTextFront,
            2 => popUpTextBack,
            3 => popUpTextCollectibe,
            _ => null,
        };
        if (popUp) popUp!.SetActive(true);
    }

    /// <summary>Shows the reward at once, then after <paramref name="delaytime"/> counts it up from 00.</summary>
    public void SetLevelOrbCountText(string value, float delaytime)
    {
        if (!orbCountUI) return;
        orbCountUI!.Value = value;
        rewardCount.Start(orbCountUI, ParseWhole(value), delaytime);
    }

    /// <summary>
    /// As the reward count, shown as "+ n" first. The label stays readable while the won panel is up
    /// (it used to shrink away a second after its count and leave an empty row).
    /// </summary>
    public void SetLevelOrbCollectedtext(string value, float delaytime)
    {
        if (!orbCollectedtUI) return;
        orbCollectedtUI!.Value = "+ " + value;
        collectedCount.Start(orbCollectedtUI, ParseWhole(value), delaytime);
    }

    public void OpenAndCloseControlsPanel(bool value) => SetActive(controlsPanel, value);

    /// <summary>The start card's hint line, shown on the game's first level only.</summary>
    public void ShowFirstLevelHint(bool value) => SetActive(firstLevelHint, value);

    /// <summary>The lives row: <paramref name="left"/> of <paramref name="total"/> lives lit; hidden when the level counts none.</summary>
    public void ShowLives(int left, int total)
    {
        if (livesRow) livesRow!.Show(left, total);
    }

    /// <summary>Crash feedback: a short camera shake and the self-hiding vignette.</summary>
    public void DamageVignette()
    {
        var cam = GameObject.FindWithTag("MainCamera");
        if (cam) cam!.Transform.ShakePosition(0.25f, 1.5f, 20, 90f, fadeOut: true);
        SetActive(damageVignette, true);
    }

    /// <summary>The won panel, with the time of the run that just finished, over the dimmed (not blacked-out) level.</summary>
    public void MakeGameWon()
    {
        if (wonTimeText && Gm is { } gm) wonTimeText!.Value = RunTimeText.Of(gm.currentLevelTimer);
        if (personalBest && Gm is { } g) personalBest!.ShowWon(g.currentLevelTimer, g.previousBestTime, g.isNewBest, levelSO is { isGhostOff: false } && ReplayPlayback.Current is null);
        if (fader) fader!.FadeIn();
        SetActive(gameWonPanel, true);
    }

    public void MakeGameRevive()
    {
        SetActive(lostRevivePanel, true);
        SetActive(controlsPanel, false);
    }

    public void MakeGameReviveClicked()
    {
        SetActive(lostRevivePanel, false);
        SetActive(controlsPanel, true);
    }

    public void MakeGameLost() => SetActive(LevelLostPanel, true);

    public void homeButtonVisibiliy(bool value) => SetActive(homeButtonOnLevelWon, value);

    public bool LevelWonUIEnabled() => gameWonPanel && gameWonPanel!.ActiveInHierarchy;

    /// <summary>One of the level's panels (won, game over, pause, revive offer, level lost) is up.</summary>
    public bool PanelOpen() => IsOpen(gameWonPanel) || IsOpen(gameOverPanel) || IsOpen(gamePausedPanel) || IsOpen(lostRevivePanel) || IsOpen(LevelLostPanel);

    public bool TutorialOpen() => IsOpen(tutorialsUI);

    private static bool IsOpen(GameObject? panel) => panel && panel!.ActiveInHierarchy;

    public void SetPregressBarValue(float amount)
    {
        if (starImages.Length > 0) ActivateAndDeactivateStars(amount);
        if (progressBar) progressBar!.FillAmount = amount;
    }

    /// <summary>The won panel's stars from the bar's value (see <see cref="WonPanelStars.ShowFor"/>).</summary>
    public void ActivateAndDeactivateStars(float value) => WonPanelStars.ShowFor(starImages, value);

    /// <summary>Closes the won (0), game-over (1) or pause (2) panel if it is open.</summary>
    public void ClosePanels(int i)
    {
        var panel = i switch
        {
            0 => gameWonPanel,
            1 => gameOverPanel,
            2 => gamePausedPanel,
            _ => null,
        };
        if (panel && panel!.ActiveInHierarchy) panel.SetActive(false);
    }

    /// <summary>Refreshes the switch labels and mutes every registered source by its kind.</summary>
    public void SetGameSettingsProperties() => HudSwitches.Apply(this);

    /// <summary>Back to the main menu at once (also when the chosen level is locked).</summary>
    public void LoadMenu()
    {
        ResumeGame();
        SceneManager.LoadScene(1);
    }

    // ----- Bound to buttons -----

    public void SetLeftOrRight(int value)
    {
        SetInputFalse();
        Bike?.SetLeftOrRight(value);
    }

    public void SetInputFalse() => Bike?.SetFalseInput();

    public void SetAccelerationOrBrake(int value) => Bike?.SetAcceleration(value);

    public void SetAccelerationFalse() => Bike?.SetAccelerationFalse();

    public void PauseGame() => Gm?.PauseGame();

    public void ResumeGame() => Gm?.ResumeGame();

    public void ActivateAndDeactivatePanels(GameObject _panel, bool value) => SetActive(_panel, value);

    /// <summary>Restarts the level from its start (the level play's <see cref="GameManager.RestartLevel"/>): counters zeroed, panels closed, stars hidden.</summary>
    public void RestartGame()
    {
        // While a replay is watched, restarting it replays it from its start.
        if (ReplayPlayback.Watching && ReplayDriver.instance is { } driver && driver)
        {
            ResumeGame();
            driver.Restart();
            return;
        }
        RideRecorder.NoteAction(RideAction.Kind.RestartLevel);
        RestartLevelNow();
    }

    /// <summary>The level restarted from its start, by the restart key or a replay (a restart it recorded).</summary>
    public void RestartLevelNow()
    {
        var gm = Gm;
        ResumeGame();
        Invoke(nameof(onRemove), 1f);
        onRemove();
        gm?.RestartLevel();
        SetLevelOrbCountText("0", 0f);
        SetLevelOrbCollectedtext("0", 0f);
        if (progressBar) progressBar!.FillAmount = 0f;
        SetActive(gameOverPanel, false);
        SetActive(gameWonPanel, false);
        SetActive(gamePausedPanel, false);
        // The restart gives the lives back: neither the revive offer nor the lost panel holds any more.
        SetActive(lostRevivePanel, false);
        SetActive(LevelLostPanel, false);
        WonPanelStars.SetAll(starImages, false);
    }

    /// <summary>Next level of the sector in this scene.</summary>
    public void LoadNext()
    {
        Invoke(nameof(onRemove), 1f);
        if (progressBar) progressBar!.FillAmount = 0f;
        SetActive(gameOverPanel, false);
        SetActive(gameWonPanel, false);
        SetActive(gamePausedPanel, false);
        SetLevelOrbCountText("0", 0f);
        SetLevelOrbCollectedtext("0", 0f);
        Gm?.LoadNextLevel();
        WonPanelStars.SetAll(starImages, false);
    }

    public void LoadSceneInt(int sceneID) => SceneManager.LoadScene(sceneID);

    public void QuitGame() => Application.Quit();

    /// <summary>Drops the sound sources whose objects were destroyed; the rest keep their order.</summary>
    public void onRemove()
    {
        for (int i = allSoundSources.Count - 1; i >= 0; i--)
            if (!allSoundSources[i]) allSoundSources.RemoveAt(i);
    }

    /// <summary>The level's switch buttons: 0 sound, 1 music, 2 haptics, 3 quick restart, 4 ghost.</summary>
    public void ToggleMute(int iD) => HudSwitches.Toggle(this, iD);

    /// <summary>Multiplies the level's orb reward by the slider's zone and replays its count-up.</summary>
    public void AdsSliderMultiplier(int m)
    {
        Debug.Log(m + ":>");
        var gm = Gm;
        if (gm is null) return;
        gm.numberOfOrbs *= m;
        var animation = orbCountUI ? orbCountUI!.GetComponent<TweenAnimation>() : null;
        if (animation) StartCoroutine(HoldAnimation(animation!));
        SetLevelOrbCountText(gm.numberOfOrbs.ToString(), 0.5f);
    }

    // The label's own animation rests while the multiplied reward starts counting.
    private static IEnumerator HoldAnimation(TweenAnimation animation)
    {
        animation.Enabled = false;
        yield return new WaitForSeconds(1f);
        if (animation) animation.Enabled = true;
    }

    /// <summary>The tutorial overlay's continue: the tutorial is done, the controls and the fade come back, play resumes.</summary>
    public void ContinueFromTutorial()
    {
        if (levelSO is not null) InLevelTutorialDue.Done(levelSO);
        SetActive(tutorialsUI, false);
        SetActive(controlsPanel, true);
        if (startLevelTimer && startLevelTimer!.Transform.Parent is { } banner) banner.GameObject.SetActive(true);
        if (fader) fader!.GameObject.SetActive(true);
        ResumeGame();
    }

    /// <summary>The tutorial overlay's way back to the menu; the tutorial stays due for the next level.</summary>
    public void ReturnToMainMenuForTut() => LoadMenu();

    // Callers pass formatted integers; anything else counts from and to 0 with a log line.
    private static int ParseWhole(string value)
    {
        if (int.TryParse(value, out int n)) return n;
        Debug.LogWarning($"UIManager: orb count '{value}' is not a whole number");
        return 0;
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go) go!.SetActive(value);
    }
}

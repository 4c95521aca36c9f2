namespace Game.Hud;

/// <summary>
/// The level scene's interface controller: on-screen drive controls, timer, distance meter, orb
/// counters, start card, pop-ups, damage vignette and the won, game-over, pause, revive-offer and
/// level-lost panels, with the button actions behind them. It shows outcomes that
/// <see cref="GameManager"/> decides and forwards drive input to the bike; it decides nothing itself.
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager? uiInstance;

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
    public FadeUI? fader;
    public readonly List<AddAudioSource> allSoundSources = new();
    public GameObject? tutorialsUI;

    private static GameManager? Gm => GameManager.gmInstance ? GameManager.gmInstance : null;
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
        if (levelSO.hasTutorials) return;
        if (tutorialsUI) tutorialsUI!.SetActive(false);
        if (controlsPanel) controlsPanel!.SetActive(true);
        if (fader) fader!.GameObject.SetActive(true);
    }

    // ----- Called by the level play -----

    public void SetLevelTimerText(string value) { }

    public void SetDistanceImageFillamount(float amount) { }

    public void SetStartTimer(bool value, string text, string levelID) { }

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

    public void SetLevelOrbCountText(string value, float delaytime) { }

    public void SetLevelOrbCollectedtext(string value, float delaytime) { }

    public void OpenAndCloseControlsPanel(bool value) => SetActive(controlsPanel, value);

    public void DamageVignette()
    {
        SetActive(damageVignette, true);
    }

    public void MakeGameWon() => SetActive(gameWonPanel, true);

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

    public void SetPregressBarValue(float amount) { }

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

    /// <summary>Refreshes the three switch labels and mutes every registered source by its kind.</summary>
    public void SetGameSettingsProperties()
    {
        if (levelSO is null) return;
        for (int i = 0; i < allSoundSources.Count; i++)
        {
            var s = allSoundSources[i];
            if (!s) continue;
            s.MuteAudio(s.isMusicSource ? levelSO.isMusicMuted : levelSO.isSoundMuted);
        }
    }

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

    public void OnMobileControls() => Bike?.MobileToPc();

    public void PauseGame() => Gm?.PauseGame();

    public void ResumeGame() => Gm?.ResumeGame();

    public void ActivateAndDeactivatePanels(GameObject _panel, bool value) => SetActive(_panel, value);

    /// <summary>Restarts the level from its start: gravity, orbs, slider and checkpoint cleared, panels closed, restart hooks walked.</summary>
    public void RestartGame()
    {
        var gm = Gm;
        if (gm is not null)
        {
            gm.isGravityInversed = false;
            gm.stayInversedGravity = false;
            FollowCamera()?.OnFlipGravity(false);
            Physics.Gravity = new Vector3(0f, -9.81f, 0f);
            gm.defaultGravity = Physics.Gravity;
            ClearOrbs(gm);
            gm.checkPointPosition = gm.spawnPosition;
        }
        ResumeGame();
        Invoke(nameof(onRemove), 1f);
        onRemove();
        gm?.CallRestart();
        SetLevelOrbCountText("0", 0f);
        SetLevelOrbCollectedtext("0", 0f);
        SetActive(gameOverPanel, false);
        SetActive(gameWonPanel, false);
        SetActive(gamePausedPanel, false);
        if (gm is null) return;
        gm.currentLevelTimer = 0f;
        ClearOrbs(gm);
        // A hook whose object is gone is skipped; the walk goes on.
        var hooks = gm.restartObjects;
        for (int i = 0; i < hooks.Count; i++)
            if (hooks[i]) hooks[i].RestartOnCall();
    }

    /// <summary>Next level of the sector in this scene.</summary>
    public void LoadNext()
    {
        Invoke(nameof(onRemove), 1f);
        SetActive(gameOverPanel, false);
        SetActive(gameWonPanel, false);
        SetActive(gamePausedPanel, false);
        SetLevelOrbCountText("0", 0f);
        SetLevelOrbCollectedtext("0", 0f);
        Gm?.LoadNextLevel();
    }

    public void LoadSceneInt(int sceneID) => SceneManager.LoadScene(sceneID);

    public void QuitGame() => Application.Quit();

    /// <summary>Drops the sound sources whose objects were destroyed; the rest keep their order.</summary>
    public void onRemove()
    {
        for (int i = allSoundSources.Count - 1; i >= 0; i--)
            if (!allSoundSources[i]) allSoundSources.RemoveAt(i);
    }

    /// <summary>The level's switch buttons: 0 sound, 1 music, 2 haptics.</summary>
    public void ToggleMute(int iD)
    {
        if (levelSO is null) return;
        levelSO.ToggleGameSettings(iD);
        for (int i = 0; i < allSoundSources.Count; i++)
        {
            var s = allSoundSources[i];
            if (!s) continue;
            if (iD == 0 && !s.isMusicSource) s.MuteAudio(levelSO.isSoundMuted);
            else if (iD == 1 && s.isMusicSource) s.MuteAudio(levelSO.isMusicMuted);
        }
        if (iD == 2 && !levelSO.isHapticsDisabled) Gm?.Vibrate();
        levelSO.SaveGame();
    }

    /// <summary>Multiplies the level's orb reward by the slider's zone and replays its count-up.</summary>
    public void AdsSliderMultiplier(int m)
    {
        Debug.Log(m + ":>");
        var gm = Gm;
        if (gm is null) return;
        gm.numberOfOrbs *= m;
        SetLevelOrbCountText(gm.numberOfOrbs.ToString(), 0.5f);
    }

    private static void ClearOrbs(GameManager gm)
    {
        gm.orbsCollected = 0;
        gm.orbsToAdd = 0;
        gm.numberOfOrbs = 0;
    }

    private static CameraFollow2D? FollowCamera()
    {
        var cam = GameObject.FindWithTag("MainCamera");
        return cam ? cam!.GetComponent<CameraFollow2D>() : null;
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go) go!.SetActive(value);
    }
}

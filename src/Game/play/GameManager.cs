using System.Collections;

namespace Game.Play;

/// <summary>
/// Runs one level of the level scene: chooses sector and level from the progress record, applies
/// the level's environment, spawns the rider, counts time, distance and orbs, and turns a crash or
/// a finish into its outcome (game over, revive, restart, win, next level).
/// <para>What the scene must set before this wakes: <see cref="sectors"/> (every
/// <see cref="Level.levelRoot"/> an inactive root with a child named
/// <see cref="playerSpawnTransformName"/> and, for the distance meter, a volume tagged "Finish"
/// somewhere below it; each <see cref="Sector.sectorRoot"/>), <see cref="playerTemplate"/> (the
/// rider-and-bike template), <see cref="levelSO"/> (the progress record). The scene also provides an
/// object named "MusicSource" with a <see cref="RandomBGM"/>, a main camera (tag "MainCamera") with
/// a <see cref="CameraFollow2D"/>, and the HUD (<see cref="UIManager"/>); the controller reads them
/// when it wakes, so it is added (or its object activated) after them. Tuning fields keep their
/// defaults unless the scene changes them.</para>
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? gmInstance;

    // ----- Designer-set -----
    public Sector[] sectors = Array.Empty<Sector>();
    public GameObject? playerTemplate;
    /// <summary>End of the distance meter; replaced by the chosen level's finish when it has one.</summary>
    public Vector3 endPoint;
    public LevelsStarCount levelSO = null!;
    /// <summary>The won panel's reward multiplier; reset when the panel shows, on a restart and for the next level.</summary>
    public AdsSlider? adSlider;
    public bool ReviveNeeded;
    public int MaxDeathCounter = 2;
    public float delayGameRestart = 2f;
    public float delayLoadNextLevel = 1.5f;
    public float delayOnRevive = 1f;
    /// <summary>With quick restarts chosen: the crash's tumble before the restart, and the restart's fade.</summary>
    public float quickGameOverDelay = 0.8f;
    public float quickRestartDelay = 0.3f;
    public int star3Reward = 500;
    public int star2Reward = 250;
    public int star1Reward = 150;
    public string playerSpawnTransformName = "PlayerSpawnPoint";

    // ----- Run-time state -----
    public bool GamePaused, GameOver, GameWon;
    public int DeathCounter;
    public bool reviveCalled;
    /// <summary>The falling blocks of the level, gathered at setup.</summary>
    public NoKinematic[] nk = Array.Empty<NoKinematic>();
    public BikeController? bikeController;
    public bool isPlayerTurned;
    public bool isGravityInversed, stayInversedGravity;
    public Vector3 defaultGravity;
    public readonly List<OnLevelReset> resetObjects = new();
    public readonly List<OnlevelRestarted> restartObjects = new();
    public float threeStarTime, twoStarTime;
    public float currentLevelTimer;
    public int numberOfStars;
    public int maxNumberOfStars = 3;
    public int numberOfOrbs;
    public int orbsToAdd;
    public int orbsCollected;
    public bool hasStartedMoving;
    public int levelID, sectorID;
    public Vector3 spawnPosition;
    public Vector3 checkPointPosition;
    public Vector3 onDeathPosition;
    public float maxDistance, currentPlayerDistance;
    public float valueToFill, refFloat;
    public RandomBGM? bgm;

    public const string NotEnoughStarsKey = "isNotEnoughStars";

    /// <summary>A level opened straight from the command line: a developer start that the star lock lets through.</summary>
    public static (int Sector, int Level)? openedDirectly;
    private const float GravityStrength = 9.81f;

    /// <summary>False when the chosen level is locked or does not exist: the scene is on its way back to the menu.</summary>
    private bool levelPlayable;
    private Vector3 designerEndPoint;
    private bool designerReviveNeeded;
    private FinishCelebration? finishCelebration;
    private int designerMaxDeaths;
    private int shownTimerSeconds = -1;
    private string timerText = "00:00";
    private Coroutine? gameOverRoutine, restartRoutine, reviveRoutine, nextLevelRoutine;
    /// <summary>The restart under way replays the whole level: at its end the clock, orbs, checkpoints and restart hooks go back to the start.</summary>
    private bool levelRestartPending;

    /// <summary>The store flag the main menu reads to say that a level needed more stars.</summary>
    public int isNotEnoughStars
    {
        get => Prefs.GetInt(NotEnoughStarsKey, 0);
        set => Prefs.SetInt(NotEnoughStarsKey, value);
    }

    public BikeController? GetbikeController() => bikeController != null ? bikeController : null;

    private static UIManager? Hud => UIManager.uiInstance != null ? UIManager.uiInstance : null;

    // ----- Scene start -----

    protected override void Awake()
    {
        if (gmInstance == null) gmInstance = this;
        else
        {
            // A second controller would spawn a second rider; it only removes itself.
            Debug.Log($"GameManager: '{Name}' is a second level controller and removes itself.");
            Destroy(GameObject);
            return;
        }
        if (levelSO == null)
        {
            Debug.LogError("GameManager: no progress record set (levelSO); the level cannot start.");
            return;
        }
        designerEndPoint = endPoint;
        designerReviveNeeded = ReviveNeeded;
        designerMaxDeaths = MaxDeathCounter;
        levelSO.LoadGame();
        LoadEnvironmentAndLevelData();
        if (levelPlayable) SpawnBike(spawnPosition, Quaternion.Identity);
    }

    protected override void Start()
    {
        if (gmInstance != this) return;
        defaultGravity = Physics.Gravity;
        if (levelPlayable) Invoke(nameof(LevelSetup), 0.1f);
        FadeInScreen();
    }

    public void LoadEnvironmentAndLevelData()
    {
        levelID = levelSO.SelectedLevel;
        sectorID = levelSO.SelectedSector;
        ChooseSectors();
        ChooseLevels();
        var music = GameObject.Find("MusicSource");
        bgm = music != null ? music.GetComponent<RandomBGM>() : null;
        if (bgm != null) bgm.RandomAudio();
        else Debug.Log("GameManager: no \"MusicSource\" with a RandomBGM in the scene.");
    }

    public void ChooseSectors()
    {
        for (int i = 0; i < sectors.Length; i++)
        {
            var root = sectors[i]?.sectorRoot;
            if (root != null) root.SetActive(i == sectorID);
        }
    }

    public void ChooseLevels()
    {
        levelPlayable = false;
        var level = ChosenLevel();
        if (level is null)
        {
            Debug.LogError($"GameManager: sector {sectorID} level {levelID} does not exist in this scene; back to the menu.");
            LoadMenu();
            return;
        }

        var levels = sectors[sectorID].levels;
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
            int needed = levelSO.GetUnlockNeededStarsHere(sectorID, levelID);
            Debug.Log($"GameManager: total stars {levelSO.totalStars}, needed {needed}.");
            if (levelSO.totalStars < needed && openedDirectly != (sectorID, levelID))
            {
                LoadMenu();
                isNotEnoughStars = 1;
                return;
            }
            if (l.levelRoot != null) l.levelRoot.SetActive(true);
            LevelEnvironment.Apply(l);
        }

        threeStarTime = level.levelTime;
        twoStarTime = 1.5f * level.levelTime;
        ApplyLives(level);
        PlaceSpawnAndEnd(level);
        levelPlayable = true;
    }

    private Level? ChosenLevel()
    {
        if (sectorID < 0 || sectorID >= sectors.Length || sectors[sectorID] is null) return null;
        var levels = sectors[sectorID].levels;
        if (levelID < 0 || levelID >= levels.Length) return null;
        return levels[levelID];
    }

    /// <summary>
    /// The spawn marker of the level and the end of its distance meter: the level's finish volume, so
    /// the meter of every level runs from its own spawn to its own finish.
    /// </summary>
    private void PlaceSpawnAndEnd(Level l)
    {
        if (l.levelRoot == null)
        {
            Debug.LogError($"GameManager: level {levelID} of sector {sectorID} has no root.");
            return;
        }
        var spawn = l.levelRoot.Transform.FindDeep(playerSpawnTransformName);
        if (spawn != null) spawnPosition = spawn.Position;
        else
        {
            Debug.LogError($"GameManager: level root '{l.levelRoot.Name}' has no child \"{playerSpawnTransformName}\".");
            spawnPosition = l.levelRoot.Transform.Position;
        }
        checkPointPosition = spawnPosition;
        var finish = LevelEnvironment.FindTagged(l.levelRoot.Transform, "Finish");
        endPoint = finish != null ? finish.Position : designerEndPoint;
        finishCelebration = finish != null ? finish.GetComponent<FinishCelebration>() : null;
    }

    public void LevelSetup()
    {
        ChooseSectors();
        ChooseLevels();
        if (!levelPlayable) return;
        CalculateDistance();
        SetUpPlayer();
        nk = FindObjectsOfType<NoKinematic>();
    }

    /// <summary>A level that counts lives turns the revive on: its last life is followed by the revive offer.</summary>
    private void ApplyLives(Level level)
    {
        ReviveNeeded = level.lives > 0 || designerReviveNeeded;
        MaxDeathCounter = level.lives > 0 ? level.lives - 1 : designerMaxDeaths;
    }

    /// <summary>Lives of the level (0 when it counts none) and those not yet lost.</summary>
    public int Lives => ReviveNeeded ? MaxDeathCounter + 1 : 0;

    public int LivesLeft => Math.Max(0, Lives - DeathCounter);

    private void ShowLives() => Hud?.ShowLives(LivesLeft, Lives);

    public void CalculateDistance() => maxDistance = Vector3.Distance(spawnPosition, endPoint);

    public void SetUpPlayer()
    {
        var bike = GetbikeController();
        if (bike != null && levelSO != null)
        {
            bike.speed = levelSO.GetBikeValues(levelSO.torqueTag);
            bike.wheelieStrength = levelSO.GetBikeValues(levelSO.wheelieTag);
            bike.groundedWeightFactor = levelSO.GetBikeValues(levelSO.weightTag);
            bike.inAirRotationSpeed = levelSO.GetBikeValues(levelSO.airControlTag);
        }
        ShowStartCard();
        ShowLives();
    }

    private void ShowStartCard()
    {
        var hud = Hud;
        if (hud == null) return;
        hud.SetStartTimer(true, LevelClock.Format(threeStarTime), (levelID + 1).ToString());
        hud.ShowFirstLevelHint(sectorID == 0 && levelID == 0);
    }

    private bool QuickRestart => levelSO != null && levelSO.isQuickRestart;

    // ----- Every frame -----

    protected override void Update()
    {
        var hud = Hud;
        int shown = LevelClock.WholeSeconds(currentLevelTimer);
        if (shown != shownTimerSeconds)
        {
            shownTimerSeconds = shown;
            timerText = LevelClock.Format(shown);
        }
        hud?.SetLevelTimerText(timerText);

        CalculatePlayerDistanceToEnd();

        if (GameOver || GameWon || GamePaused) hasStartedMoving = false;
        else if (hasStartedMoving) currentLevelTimer += Time.DeltaTime;

        if (GameWon && hud != null && hud.LevelWonUIEnabled())
        {
            valueToFill = Mathf.SmoothDamp(valueToFill, (float)numberOfStars / maxNumberOfStars, ref refFloat, 0.5f, Time.DeltaTime);
            hud.SetPregressBarValue(valueToFill);
        }
    }

    public void CalculatePlayerDistanceToEnd()
    {
        var bike = GetbikeController();
        if (bike == null || bike.trackedBody == null) return;
        currentPlayerDistance = Vector3.Distance(bike.trackedBody.Transform.Position, endPoint);
        if (maxDistance > 0f) Hud?.SetDistanceImageFillamount(currentPlayerDistance / maxDistance);
    }

    // ----- Orbs and stars -----

    /// <summary>Flip reward: (50, 1) for a front flip, (40, 2) for a back flip.</summary>
    public void AddOrbs(int value, int iD)
    {
        orbsToAdd += value;
        Hud?.SetFlippingUI(iD);
    }

    /// <summary>Collectible reward: (10, 3) per pick-up.</summary>
    public void OrbsCollected(int val, int ID)
    {
        orbsCollected += val;
        Hud?.SetFlippingUI(ID);
    }

    /// <summary>Stars by the finishing time against the par times (with a second of grace), then the attempt's orbs.</summary>
    public void CheckLevelTimer()
    {
        float t = currentLevelTimer;
        int reward;
        if (t <= threeStarTime + 1f) { numberOfStars = 3; reward = star3Reward; }
        else if (t <= twoStarTime + 1f) { numberOfStars = 2; reward = star2Reward; }
        else { numberOfStars = 1; reward = star1Reward; }
        numberOfOrbs = reward + orbsToAdd + orbsCollected;
        var hud = Hud;
        if (hud == null) return;
        hud.SetLevelOrbCountText(numberOfOrbs.ToString(), 1f);
        // The won panel's row is captioned flips and pick-ups: it shows both.
        hud.SetLevelOrbCollectedtext((orbsToAdd + orbsCollected).ToString(), 1f);
    }

    // ----- Pause -----

    public void PauseGame()
    {
        var bike = GetbikeController();
        if (bike != null && bike.audioSource != null) bike.audioSource.Enabled = false;
        Time.TimeScale = 0f;
        GamePaused = true;
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        GamePaused = false;
        var bike = GetbikeController();
        if (bike != null && bike.audioSource != null) bike.audioSource.Enabled = true;
    }

    /// <summary>One soft haptic pulse; callers test the haptics switch first.</summary>
    public void Vibrate() => Haptics.SoftImpact();

    // ----- Game over, revive, restart -----

    public void CallGameOver(float time)
    {
        if (ReviveNeeded)
        {
            if (DeathCounter >= MaxDeathCounter)
            {
                if (reviveCalled)
                {
                    GameOver = true;
                    GameWon = false;
                    Hud?.MakeGameLost();
                    return;
                }
                DeathCounter++;
                ShowLives();
                RecordDeathPosition();
                CallRevive();
                return;
            }
            DeathCounter++;
            ShowLives();
        }
        // A quick restart lets the tumble show and fades only when the restart begins.
        bool quick = QuickRestart;
        if (!quick) FadeOutScreen();
        RecordDeathPosition();
        var hud = Hud;
        if (hud != null)
        {
            hud.OpenAndCloseControlsPanel(false);
            hud.DamageVignette();
        }
        GameOver = true;
        var bike = GetbikeController();
        if (bike != null) bike.OnDeath();
        gameOverRoutine = StartCoroutine(GameOverSequence(quick ? MathF.Min(time, quickGameOverDelay) : time));
    }

    private void RecordDeathPosition()
    {
        var bike = GetbikeController();
        if (bike != null && bike.trackedBody != null) onDeathPosition = bike.trackedBody.Transform.Position;
    }

    private IEnumerator GameOverSequence(float time)
    {
        yield return new WaitForSeconds(time);
        gameOverRoutine = null;
        CallRestart();
    }

    public void CallRevive()
    {
        GameOver = true;
        Hud?.MakeGameRevive();
    }

    /// <summary>The revive panel's accept: the revive is taken and play may go on.</summary>
    public void LevelRevived()
    {
        reviveCalled = true;
        GameOver = false;
        ResumeGame();
        Hud?.MakeGameReviveClicked();
    }

    /// <summary>The revive panel's accept: respawns the rider at the place of the crash after <see cref="delayOnRevive"/>.</summary>
    public void OnCallRevivePlayer()
    {
        if (IsRunning(reviveRoutine)) return;
        reviveRoutine = StartCoroutine(ReviveSequence());
    }

    private IEnumerator ReviveSequence()
    {
        yield return new WaitForSeconds(delayOnRevive);
        reviveRoutine = null;
        DestroyBike();
        GameOver = false;
        Hud?.ClosePanels(1);
        if (isGravityInversed) SpawnBike(onDeathPosition - Vector3.UnitY, QuaternionUtil.Euler(0f, 0f, 180f));
        else SpawnBike(onDeathPosition + Vector3.UnitY, Quaternion.Identity);
    }

    /// <summary>
    /// Respawn after a game over, or a restart asked for by the player. One restart runs at a time:
    /// a second request while one is under way would spawn a second rider, so it is dropped. A rider
    /// still on the bike stops where he is at once: riding on through the fade could take a later
    /// checkpoint and run the clock.
    /// </summary>
    public void CallRestart()
    {
        if (IsRunning(restartRoutine)) return;
        if (IsRunning(gameOverRoutine)) StopCoroutine(gameOverRoutine);
        gameOverRoutine = null;
        Invoke(nameof(MediationInterstitialAd), 0.75f);
        ResetHit();
        var bike = GetbikeController();
        if (bike != null && !BikeController.crashed) bike.Freeze();
        GameOver = true;
        restartRoutine = StartCoroutine(RestartSequence(QuickRestart ? quickRestartDelay : delayGameRestart));
        var hud = Hud;
        if (hud != null) hud.Invoke(nameof(UIManager.onRemove), 1f);
    }

    private IEnumerator RestartSequence(float wait)
    {
        FadeOutScreen();
        yield return new WaitForSeconds(wait);
        restartRoutine = null;

        orbsToAdd = 0;
        numberOfOrbs = 0;
        ResumeGame();
        GamePaused = GameOver = GameWon = hasStartedMoving = false;
        numberOfStars = 0;
        valueToFill = 0f;

        DestroyBike();
        SetUpPlayer();
        RestoreHud();
        RestoreGravityForRespawn();
        if (levelRestartPending) BackToLevelStart();
        ResetHooks();
        CheckPlayerInverse();
        FadeInScreen();
    }

    /// <summary>
    /// The whole level again from its start (the HUD's restart, Q): normal gravity, no orbs, the
    /// lives back, the respawn point at the spawn; the restart hooks, the clock and the checkpoints
    /// follow when the restart sequence respawns the rider.
    /// </summary>
    public void RestartLevel()
    {
        isGravityInversed = false;
        stayInversedGravity = false;
        // The level starts facing the way it starts: a turn-around gate passed before is undone.
        isPlayerTurned = false;
        CameraFollow2D.OnMainCamera()?.OnFlipGravity(false);
        Physics.Gravity = new Vector3(0f, -GravityStrength, 0f);
        defaultGravity = Physics.Gravity;
        orbsCollected = orbsToAdd = numberOfOrbs = 0;
        if (adSlider != null)
        {
            adSlider.isStopped = false;
            adSlider.Reset();
        }
        checkPointPosition = spawnPosition;
        currentLevelTimer = 0f;
        // Replaying the level from its start gives its lives back (else the lost panel's restart could not be played).
        ResetLives();
        levelRestartPending = true;
        CallRestart();
    }

    private void BackToLevelStart()
    {
        levelRestartPending = false;
        if (RideRecorder.instance is { } recorder && recorder) recorder.OnLevelRestart();
        currentLevelTimer = 0f;
        orbsCollected = orbsToAdd = numberOfOrbs = 0;
        checkPointPosition = spawnPosition;
        RestartHooks();
    }

    private void RestoreHud()
    {
        var hud = Hud;
        if (hud != null)
        {
            hud.SetGameSettingsProperties();
            if (hud.controlsPanel != null) hud.controlsPanel.SetActive(true);
        }
        if (bgm != null) bgm.RandomAudio();
    }

    /// <summary>Lets every falling block be set off again.</summary>
    public void ResetHit()
    {
        for (int i = 0; i < nk.Length; i++)
            if (nk[i] != null) nk[i].onHit = false;
    }

    /// <summary>
    /// Holds every falling block again at its <see cref="NoKinematic.OGP"/> placement, its collider
    /// off for a second so that a rider standing there does not set it off at once.
    /// </summary>
    public void ResetObst()
    {
        for (int i = 0; i < nk.Length; i++)
        {
            var block = nk[i];
            if (block == null) continue;
            if (block.rb != null) block.rb.IsKinematic = true;
            block.onHit = false;
            var collider = block.GetComponent<Collider>();
            if (collider != null)
            {
                collider.Enabled = false;
                StartCoroutine(EnableAfter(collider, 1f));
            }
            if (block.OGP != null) block.Transform.SetPositionAndRotation(block.OGP.Position, block.OGP.Rotation);
        }
    }

    private static IEnumerator EnableAfter(Collider collider, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>Interstitials wait for the third level of a sector.</summary>
    public void MediationInterstitialAd()
    {
        if (levelID > 1 && Ads.instance != null) Ads.instance.MediationInterstitial_Ad();
    }

    public void SecondNetworkInterstitialAd()
    {
        if (levelID > 1 && Ads.instance != null) Ads.instance.SecondNetworkInterstitial_Ad();
    }

    /// <summary>A respawn keeps inverted gravity only when the last checkpoint lies in it.</summary>
    private void RestoreGravityForRespawn()
    {
        if (isGravityInversed && !stayInversedGravity) ToggleInverseGravity();
        if (stayInversedGravity)
        {
            isGravityInversed = true;
            Physics.Gravity = new Vector3(0f, GravityStrength, 0f);
            defaultGravity = Physics.Gravity;
            CameraFollow2D.OnMainCamera()?.OnFlipGravity(true);
        }
        Physics.Gravity = new Vector3(0f, isGravityInversed ? GravityStrength : -GravityStrength, 0f);
        defaultGravity = Physics.Gravity;
    }

    public void AddResetProperties(OnLevelReset item) => resetObjects.Add(item);

    public void AddRestartProperties(OnlevelRestarted item) => restartObjects.Add(item);

    /// <summary>Walks the reset hooks in registration order; a hook whose object is gone leaves the list, one that fails is logged, and the walk goes on.</summary>
    private void ResetHooks()
    {
        for (int i = 0; i < resetObjects.Count; i++)
        {
            var hook = resetObjects[i];
            if (hook == null)
            {
                resetObjects.RemoveAt(i--);
                continue;
            }
            // A hook whose event fails must not stop the walk: the respawn comes after it.
            try { hook.ResetOnCall(); }
            catch (Exception ex) { Debug.LogException(ex, hook); }
        }
    }

    /// <summary>Walks the restart hooks in registration order (a full restart), as the reset hooks are walked.</summary>
    public void RestartHooks()
    {
        for (int i = 0; i < restartObjects.Count; i++)
        {
            var hook = restartObjects[i];
            if (hook == null)
            {
                restartObjects.RemoveAt(i--);
                continue;
            }
            try { hook.RestartOnCall(); }
            catch (Exception ex) { Debug.LogException(ex, hook); }
        }
    }

    /// <summary>Spawns the rider at the last checkpoint, upside down when it lies in inverted gravity, mirrored when the rider was turned.</summary>
    public void CheckPlayerInverse()
    {
        var position = checkPointPosition == spawnPosition ? spawnPosition : checkPointPosition;
        float y = isPlayerTurned ? 180f : 0f;
        float z = stayInversedGravity ? 180f : 0f;
        SpawnBike(position, y == 0f && z == 0f ? Quaternion.Identity : QuaternionUtil.Euler(0f, y, z));
    }

    /// <summary>Gives back the lives of the level: a fresh count of deaths and an unused revive.</summary>
    public void ResetLives()
    {
        DeathCounter = 0;
        reviveCalled = false;
        ShowLives();
    }

    // ----- Win, save, next level -----

    public void CallGameWon(float time)
    {
        FadeOutScreen();
        if (GameWon) return;
        var bike = GetbikeController();
        if (bike != null) bike.OnDeath();
        hasStartedMoving = false;
        CheckLevelTimer();
        GameWon = true;
        if (finishCelebration != null) finishCelebration.Celebrate();
        SaveGame();
        Hud?.homeButtonVisibiliy(HasNextLevel());
        StartCoroutine(WinSequence(time));
    }

    private IEnumerator WinSequence(float time)
    {
        yield return new WaitForSeconds(time);
        Hud?.MakeGameWon();
        if (adSlider != null) adSlider.Reset();
    }

    public bool HasNextLevel()
        => sectorID >= 0 && sectorID < sectors.Length && sectors[sectorID] is not null && levelID + 1 < sectors[sectorID].levels.Length;

    /// <summary>Banks the attempt: better stars, the next level unlocked, the orbs earned; then one save of the record.</summary>
    public void SaveGame()
    {
        if (levelSO == null) return;
        int stored = levelSO.GetStarsHere(sectorID, levelID);
        if (numberOfStars > stored)
        {
            levelSO.totalStars += numberOfStars - stored;
            levelSO.PutStarsHere(sectorID, levelID, numberOfStars);
        }
        if (levelSO.GetLastUnlockedLevel(sectorID) < levelID + 1)
        {
            Debug.Log($"GameManager: sector {sectorID} unlocked up to level {levelID + 1}.");
            levelSO.SetLastUnlockedLevel(sectorID, levelID + 1);
        }
        // Add to the balance a running count ends at, not to the figure it shows mid-count.
        levelSO.SetTotalOrbs(levelSO.OrbCountTarget + numberOfOrbs);
        levelSO.SaveGame();
    }

    /// <summary>The next level of the sector in this scene (saving the won one again); there is no wrap to the next sector.</summary>
    public void LoadNextLevel()
    {
        if (!HasNextLevel())
        {
            Debug.Log($"GameManager: sector {sectorID} has no level after {levelID}.");
            return;
        }
        if (IsRunning(nextLevelRoutine)) return;
        SecondNetworkInterstitialAd();
        if (adSlider != null)
        {
            adSlider.isStopped = false;
            adSlider.Reset();
        }
        numberOfOrbs = orbsToAdd = orbsCollected = 0;
        FadeInScreen();
        Hud?.OpenAndCloseControlsPanel(false);
        nextLevelRoutine = StartCoroutine(NextLevelSequence());
        // Only a won level is banked: a skipped one earns no stars and unlocks nothing.
        if (GameWon) SaveGame();
        ResumeGame();
    }

    private IEnumerator NextLevelSequence()
    {
        yield return new WaitForSeconds(delayLoadNextLevel);
        nextLevelRoutine = null;

        GamePaused = GameOver = GameWon = hasStartedMoving = false;
        numberOfStars = 0;
        valueToFill = 0f;
        currentLevelTimer = 0f;
        // Lives belong to a level: the next one starts with all of them.
        ResetLives();

        levelID++;
        levelSO.SetSelectedLevel(levelID);
        LevelSetup();

        DestroyBike();
        SpawnBike(spawnPosition, Quaternion.Identity);
        SetUpPlayer();
        orbsToAdd = numberOfOrbs = 0;
        RestoreHud();

        if (isGravityInversed) ToggleInverseGravity();
        stayInversedGravity = false;
        isPlayerTurned = false;
    }

    // ----- Gravity -----

    /// <summary>Flips world gravity and the camera; a gate passed while paused, over or won changes nothing.</summary>
    public void ToggleInverseGravity()
    {
        if (GamePaused || GameOver || GameWon) return;
        isGravityInversed = !isGravityInversed;
        CameraFollow2D.OnMainCamera()?.OnFlipGravity(isGravityInversed);
        Physics.Gravity = -defaultGravity;
        defaultGravity = Physics.Gravity;
    }

    // ----- Helpers -----

    private static void FadeInScreen()
    {
        var hud = Hud;
        if (hud != null && hud.fader != null) hud.fader.FadeIn();
    }

    private static void FadeOutScreen()
    {
        var hud = Hud;
        if (hud != null && hud.fader != null) hud.fader.FadeOut();
    }

    private void LoadMenu()
    {
        var hud = Hud;
        if (hud != null) hud.LoadMenu();
        else
        {
            ResumeGame();
            SceneManager.LoadScene(1);
        }
    }

    private void SpawnBike(Vector3 position, Quaternion rotation)
    {
        if (playerTemplate == null)
        {
            Debug.LogError("GameManager: no rider-and-bike template set (playerTemplate).");
            return;
        }
        Instantiate(playerTemplate, position, rotation);
    }

    private void DestroyBike()
    {
        var bike = GetbikeController();
        if (bike != null) Destroy(bike.GameObject);
    }

    private static bool IsRunning(Coroutine? routine) => routine is not null && routine.IsRunning;
}

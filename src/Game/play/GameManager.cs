using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Storage;
using Game.Bike;
using Game.Cameras;
using Game.Hud;
using Game.LevelObjects;
using Game.Progress;
using Game.Scenes;
using Game.Services;

namespace Game.Play;

/// <summary>
/// Runs one level of the level scene: chooses sector and level from the progress record, applies
/// the level's environment, spawns the rider, counts time, distance and orbs, and turns a crash or
/// a finish into its outcome (game over, revive, restart, win, next level). Each of these is a class
/// of its own beside this one; the members here are what the rest of the game calls.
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
    public static GameManager? gmInstance
    {
        get => EngineHost.Current.RunState<InstanceSlot<GameManager>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<GameManager>>().Value = value;
    }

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
    /// <summary>At a finish: the level's best time before it (0: none) and whether the finish beat it.</summary>
    public float previousBestTime;
    public bool isNewBest;

    public const string NotEnoughStarsKey = "isNotEnoughStars";

    /// <summary>A level opened straight from the command line: a developer start that the star lock lets through.</summary>
    public static (int Sector, int Level)? openedDirectly
    {
        get => EngineHost.Current.RunState<DirectStart>().Level;
        set => EngineHost.Current.RunState<DirectStart>().Level = value;
    }

    /// <summary>The names of the player's own levels in their sector's order, under which their stars are kept.</summary>
    public string[]? customLevelNames;

    /// <summary>The name of the player's own level being played; null for a shipped level.</summary>
    public string? CustomLevelName => CustomLevels.IsCustom(sectorID) && customLevelNames is { } names && levelID < names.Length ? names[levelID] : null;

    // One for each engine host: a level opened directly in one run is not unlocked in the next.
    private sealed class DirectStart
    {
        public (int Sector, int Level)? Level;
    }

    internal LevelSelection Selection { get; }
    internal RiderSpawn Rider { get; }
    internal LevelScore Score { get; }
    internal CrashOutcome Crash { get; }
    internal LevelRestart Restart { get; }
    internal WinOutcome Win { get; }
    internal ResetWalks Walks { get; }
    internal GravityControl Gravity { get; }

    public GameManager()
    {
        Selection = new LevelSelection(this);
        Rider = new RiderSpawn(this);
        Score = new LevelScore(this);
        Crash = new CrashOutcome(this);
        Restart = new LevelRestart(this);
        Win = new WinOutcome(this);
        Walks = new ResetWalks(this);
        Gravity = new GravityControl(this);
    }

    /// <summary>The store flag the main menu reads to say that a level needed more stars.</summary>
    public int isNotEnoughStars
    {
        get => Prefs.GetInt(NotEnoughStarsKey, 0);
        set => Prefs.SetInt(NotEnoughStarsKey, value);
    }

    public BikeController? GetbikeController() => bikeController != null ? bikeController : null;

    internal static UIManager? Hud => UIManager.uiInstance is { } hud && hud ? hud : null;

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
        Selection.RememberDesignerValues();
        levelSO.LoadGame();
        LoadEnvironmentAndLevelData();
        if (Selection.LevelPlayable) Rider.Spawn(spawnPosition, Quaternion.Identity);
    }

    protected override void Start()
    {
        if (gmInstance != this) return;
        Gravity.AtLevelStart();
        if (Selection.LevelPlayable) Invoke(nameof(LevelSetup), 0.1f);
        FadeInScreen();
    }

    public void LoadEnvironmentAndLevelData() => Selection.LoadEnvironmentAndLevelData();

    public void ChooseSectors() => Selection.ChooseSectors();

    public void ChooseLevels() => Selection.ChooseLevels();

    public void LevelSetup()
    {
        // The scene chose its level as it was made; choosing it again here did all of that twice.
        // A next level played in the same scene is chosen here.
        if (!Selection.IsChosen)
        {
            ChooseSectors();
            ChooseLevels();
        }
        if (!Selection.LevelPlayable) return;
        CalculateDistance();
        nk = FindObjectsOfType<NoKinematic>();
        // Room for every body the level may show mid-ride: fragments and copies kept hidden until then.
        Physics.Reserve(FindObjectsOfType<Rigidbody>(includeInactive: true).Length);
    }

    /// <summary>Lives of the level (0 when it counts none) and those not yet lost.</summary>
    public int Lives => ReviveNeeded ? MaxDeathCounter + 1 : 0;

    public int LivesLeft => Math.Max(0, Lives - DeathCounter);

    internal void ShowLives() => Hud?.ShowLives(LivesLeft, Lives);

    /// <summary>The distance meter's full length: the ride from the spawn to the finish, through its checkpoints and gates.</summary>
    public void CalculateDistance() => maxDistance = Score.MapRoute(Selection.ChosenLevelRoot);

    /// <summary>Gives a new bike its upgrades and the HUD its start card: each bike's start calls it, once per spawn.</summary>
    public void SetUpPlayer() => Rider.SetUpPlayer();

    internal bool QuickRestart => levelSO != null && levelSO.isQuickRestart;

    // ----- Every frame -----

    protected override void Update() => Score.Update();

    protected override void FixedUpdate() => Score.CountStep();

    public void CalculatePlayerDistanceToEnd() => Score.CalculatePlayerDistanceToEnd();

    // ----- Orbs and stars -----

    /// <summary>Flip reward: (50, 1) for a front flip, (40, 2) for a back flip.</summary>
    public void AddOrbs(int value, int iD) => Score.AddOrbs(value, iD);

    /// <summary>Collectible reward: (10, 3) per pick-up.</summary>
    public void OrbsCollected(int val, int ID) => Score.OrbsCollected(val, ID);

    public void CheckLevelTimer() => Score.CheckLevelTimer();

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

    public void CallGameOver(float time) => Crash.CallGameOver(time);

    public void CallRevive() => Crash.CallRevive();

    /// <summary>The revive panel's accept: the revive is taken and play may go on.</summary>
    public void LevelRevived() => Crash.LevelRevived();

    /// <summary>The revive panel's accept: respawns the rider at the place of the crash after <see cref="delayOnRevive"/>.</summary>
    public void OnCallRevivePlayer() => Crash.OnCallRevivePlayer();

    /// <summary>
    /// Respawn after a game over, or a restart asked for by the player. One restart runs at a time:
    /// a second request while one is under way would spawn a second rider, so it is dropped. A rider
    /// still on the bike stops where he is at once: riding on through the fade could take a later
    /// checkpoint and run the clock.
    /// </summary>
    public void CallRestart() => Restart.CallRestart();

    /// <summary>
    /// The whole level again from its start (the HUD's restart, Q): normal gravity, no orbs, the
    /// lives back, the respawn point at the spawn; the restart hooks, the clock and the checkpoints
    /// follow when the restart sequence respawns the rider.
    /// </summary>
    public void RestartLevel() => Restart.RestartLevel();

    /// <summary>The HUD as a fresh attempt shows it, and new music.</summary>
    internal void RestoreHud()
    {
        var hud = Hud;
        if (hud != null)
        {
            hud.SetGameSettingsProperties();
            if (hud.controlsPanel != null) hud.controlsPanel.SetActive(true);
        }
        if (bgm != null) bgm.RandomAudio();
    }

    public void ResetHit() => Walks.ResetHit();

    public void ResetObst() => Walks.ResetObst();

    /// <summary>Interstitials wait for the third level of a sector.</summary>
    public void MediationInterstitialAd()
    {
        if (levelID > 1 && Ads.instance != null) Ads.instance.MediationInterstitial_Ad();
    }

    public void SecondNetworkInterstitialAd()
    {
        if (levelID > 1 && Ads.instance != null) Ads.instance.SecondNetworkInterstitial_Ad();
    }

    /// <summary>A checkpoint was taken: the first time in the attempt, the HUD shows the split against the best run's.</summary>
    public void OnCheckpointTaken(Transform point) => Score.OnCheckpointTaken(point);

    public void AddResetProperties(OnLevelReset item) => resetObjects.Add(item);

    public void AddRestartProperties(OnlevelRestarted item) => restartObjects.Add(item);

    public void RestartHooks() => Walks.RestartHooks();

    public void CheckPlayerInverse() => Rider.AtCheckpoint();

    /// <summary>Gives back the lives of the level: a fresh count of deaths and an unused revive.</summary>
    public void ResetLives()
    {
        DeathCounter = 0;
        reviveCalled = false;
        ShowLives();
    }

    // ----- Win, save, next level -----

    public void CallGameWon(float time) => Win.CallGameWon(time);

    public bool HasNextLevel() => Selection.HasNextLevel();

    public void SaveGame() => Score.SaveGame();

    /// <summary>The next level of the sector in this scene (saving the won one again); there is no wrap to the next sector.</summary>
    public void LoadNextLevel() => Win.LoadNextLevel();

    // ----- Gravity -----

    public void ToggleInverseGravity() => Gravity.Toggle();

    // ----- Helpers the outcome classes share -----

    internal static void FadeInScreen()
    {
        var hud = Hud;
        if (hud != null && hud.fader != null) hud.fader.FadeIn();
    }

    internal static void FadeOutScreen()
    {
        var hud = Hud;
        if (hud != null && hud.fader != null) hud.fader.FadeOut();
    }

    internal void LoadMenu()
    {
        var hud = Hud;
        if (hud != null) hud.LoadMenu();
        else
        {
            ResumeGame();
            SceneManager.LoadScene(1);
        }
    }

    internal static bool IsRunning(Coroutine? routine) => routine is not null && routine.IsRunning;
}

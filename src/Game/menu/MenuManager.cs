using System.Collections;
using Engine;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Game.Audio;
using Game.Hud;
using Game.Progress;
using Game.Replays;

namespace Game.Menu;

/// <summary>
/// Controller of the main menu (build index 1), on the canvas object named "MenuCanvas". It draws
/// every sector's level buttons from the progress record, shows the orb and star totals and the
/// switches, stores the player's level choice and loads the level scene behind the loading page.
/// It also carries the garage actions, the menu tutorial flags, the rewarded orb gift and the
/// menu's sound-source registry.
/// </summary>
public sealed partial class MenuManager : Component
{
    public const int LevelSceneIndex = 2;
    public const int RewardOrbs = 50;

    public const string TutKey = "isTut";
    public const string TutGarageKey = "isTutGarageOpen";
    public const string NotEnoughStarsKey = "isNotEnoughStars";
    public const string SelectedSkinKey = "selectedSkin";

    public static MenuManager? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<MenuManager>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<MenuManager>>().Value = value;
    }

    public int sectorID;
    public int levelID;
    public int nofStarsReqSec2 = 25;
    public int nofStarsReqSec3 = 45;
    public Sector[] sectors = new Sector[3];
    public LevelsStarCount levelSO = null!;
    public Text?[] orbsUI = Array.Empty<Text?>();
    public Text?[] orbsTMPUI = Array.Empty<Text?>();
    public Text?[] starsTMPUI = Array.Empty<Text?>();
    public Slider? sliderUI;
    public GameObject? loadingPage;
    public GameObject?[] sectorPanels = new GameObject?[3];
    public GameObject? menuPanel, skinShopPanel, garagePanel, levelsPanel, tutorialsPanel;
    public GameObject? levelBlockPanel;
    public Text? levelBlockPanelText;
    public Text? levelBlockPanelCurrentStarText;
    public readonly List<AddAudioSource> allSoundSources = new();
    public bool firstTime;
    public TutorialAnimate? tuitorials;
    public Text? soundText, musicText, hapticsText, quickRestartText;
    public Text? LoadingPanelDatatxt;
    public bool called;
    public Color lockClampedColor = new(0.45f, 0.45f, 0.5f, 1f);
    public GameObject?[] SkinObjs = Array.Empty<GameObject?>();
    public DialogQueue? dialogs;
    public string privacyPolicyUrl = "";
    public GameObject? privacyPanel;
    public Text? privacyPanelText;

    // The orb figure last written to the labels, so the per-frame refresh formats only on a change.
    private int shownOrbs = int.MinValue;
    private Action<bool>? rewardCallback;

    /// <summary>The load of the level scene once a level choice was accepted.</summary>
    public AsyncOperation? LevelLoad { get; private set; }

    /// <summary>The selected skin's list position ("selectedSkin", 0 when missing).</summary>
    public int SelectedSkin
    {
        get => Prefs.GetInt(SelectedSkinKey, 0);
        set => Prefs.SetInt(SelectedSkinKey, value);
    }

    /// <summary>The first-run tutorial flag ("isTut", 1 when missing).</summary>
    public int IsTut
    {
        get => Prefs.GetInt(TutKey, 1);
        set => Prefs.SetInt(TutKey, value);
    }

    public LevelsStarCount GetLevelSO() => levelSO;

    protected override void Awake()
    {
        // A manager destroyed with an earlier menu no longer counts as live.
        if (!instance) instance = this;
        else Destroy(this);
        levelSO.LoadGame();
    }

    protected override void Start()
    {
        SetTutorialAtDef();
        // The level tapped is tested against the sector on show, the one the level scene will open.
        sectorID = levelSO.SelectedSector;
        CalculateStars();
        UpdateOrbsCount();
        UpdateStarsCount();
        firstTime = levelSO.FirstTime();
        RefreshSwitchLabels();
        Debug.Log("First time" + (firstTime ? "True" : "False"));
        MuteRegisteredSources();
        if (Prefs.GetInt(NotEnoughStarsKey, 0) == 1)
        {
            int s = Prefs.GetInt(levelSO.sectorTag, 0);
            int l = Prefs.GetInt(levelSO.levelTag, 0);
            ShowLevelBlock(levelSO.GetUnlockNeededStarsHere(s, l), l);
        }
        OpenLastSelectedSector();
        UpdateSkins();
        MenuAds.BannerBackToBottom();
    }

    protected override void Update() => UpdateOrbsCount();

    // ----- Labels -----

    /// <summary>Every orb label shows the balance with at least two digits.</summary>
    public void UpdateOrbsCount()
    {
        if (levelSO.totalOrbs == shownOrbs) return;
        shownOrbs = levelSO.totalOrbs;
        string value = shownOrbs.ToString("d2");
        SetAll(orbsUI, value);
        SetAll(orbsTMPUI, value);
    }

    public void UpdateStarsCount() => SetAll(starsTMPUI, levelSO.totalStars.ToString("d2"));

    // ----- Sectors and levels -----

    /// <summary>Draws every level button: open with its stars, short of stars (tinted), or locked; a lock shows the stars it still needs.</summary>
    public void CalculateStars()
    {
        for (int i = 0; i < sectors.Length; i++)
        {
            var sector = sectors[i];
            if (sector is null) continue;
            for (int j = 0; j < sector.levelButtons.Length; j++)
            {
                var button = sector.levelButtons[j];
                if (button is null) continue;
                button.numberOfStars = levelSO.GetStarsHere(i, j);
                int needed = levelSO.GetUnlockNeededStarsHere(i, j);
                if (button.numberOfStars > 0 || j <= levelSO.GetLastUnlockedLevel(i))
                {
                    if (levelSO.totalStars < needed)
                    {
                        // Locked by stars alone: the lock and the stars it needs, and a tap explains the shortfall.
                        button.Tint(lockClampedColor);
                        button.ShowStars(false);
                        button.ShowBest(0f);
                        button.ShowWatch(false);
                        button.ShowLock(true, explainsWin: false);
                        button.ShowStarsNeeded(needed);
                    }
                    else
                    {
                        if (button.starUI) button.starUI!.ActivateAndDeactivateStars(button.numberOfStars);
                        button.ShowStars(true);
                        button.ShowBest(levelSO.GetBestTime(i, j));
                        button.ShowWatch(ReplayFolder.HasBest(i, j));
                        button.ShowLock(false);
                        button.ShowStarsNeeded(0);
                        button.SetInteractable(true);
                        button.Tint(Color.White);
                    }
                }
                else
                {
                    button.ShowStars(false);
                    button.ShowBest(0f);
                    button.ShowWatch(false);
                    button.ShowLock(true);
                    button.ShowStarsNeeded(levelSO.totalStars < needed ? needed : 0);
                    button.SetInteractable(false);
                }
            }
        }
    }

    public void SelectSector(int sctID)
    {
        levelSO.SetSelectedSector(sctID);
        sectorID = sctID;
        CalculateStars();
    }

    /// <summary>Shows exactly the panel of the record's selected sector.</summary>
    public void OpenLastSelectedSector()
    {
        for (int k = 0; k < sectorPanels.Length; k++)
            if (sectorPanels[k]) sectorPanels[k]!.SetActive(k == levelSO.SelectedSector);
    }

    /// <summary>A level button: refuses a level short of stars, else stores the choice and loads the level scene.</summary>
    public void PrefsLoadLevel(int lvlID)
    {
        int needed = levelSO.GetUnlockNeededStarsHere(sectorID, lvlID);
        if (levelSO.totalStars < needed)
        {
            ShowLevelBlock(needed, lvlID);
            return;
        }
        if (called) return;
        called = true;
        levelSO.SetSelectedLevel(lvlID);
        levelID = lvlID;
        levelSO.SaveGame();
        Time.TimeScale = 1f;
        StartCoroutine(LoadLevel(LevelSceneIndex));
    }

    private IEnumerator LoadLevel(int ID)
    {
        if (loadingPage) loadingPage!.SetActive(true);
        MenuAds.HideBanner();
        yield return new WaitForSeconds(2f);
        StartCoroutine(LoadAsync(ID));
    }

    private IEnumerator LoadAsync(int SceneIndex)
    {
        var op = SceneManager.LoadSceneAsync(SceneIndex);
        LevelLoad = op;
        if (sliderUI) sliderUI!.Value = 0f;
        if (LoadingPanelDatatxt) LoadingPanelDatatxt!.Value = LoadingStatus(0f);
        while (!op.IsDone)
        {
            float p = Mathf.Clamp01(op.Progress / 0.9f);
            if (LoadingPanelDatatxt) LoadingPanelDatatxt!.Value = LoadingStatus(p);
            if (sliderUI) sliderUI!.Value = p;
            yield return null;
        }
    }

    /// <summary>The loading page's status line for a load fraction of 0 to 1.</summary>
    public static string LoadingStatus(float p) =>
        p >= 0.85f ? "Finailzing All Level Data"
        : p >= 0.75f ? "Building Levels"
        : p >= 0.35f ? "Fetching Level data"
        : "Setting Up World";

    public void LevelNotEnoughStarOK() => Prefs.SetInt(NotEnoughStarsKey, 0);

    /// <summary>Shows a dialog of the menu once the one on screen, if any, is closed.</summary>
    public void ShowDialog(GameObject? dialog)
    {
        if (!dialog) return;
        if (dialogs) dialogs!.Show(dialog!);
        else dialog!.SetActive(true);
    }

    private void ShowLevelBlock(int needed, int level)
    {
        ShowDialog(levelBlockPanel);
        if (levelBlockPanelText) levelBlockPanelText!.Value = "NEED total of " + needed + " stars to unlock Level " + (level + 1);
        if (levelBlockPanelCurrentStarText) levelBlockPanelCurrentStarText!.Value = levelSO.totalStars.ToString();
    }

    // ----- Skins -----

    /// <summary>Shows the menu bike in the stored skin.</summary>
    public void UpdateSkins()
    {
        for (int i = 0; i < SkinObjs.Length; i++)
            if (SkinObjs[i]) SkinObjs[i]!.SetActive(false);
        int n = SelectedSkin;
        if (n < 0 || n >= SkinObjs.Length || !SkinObjs[n])
        {
            Debug.Log($"MenuManager: no skin {n} among {SkinObjs.Length}");
            return;
        }
        SkinObjs[n]!.SetActive(true);
    }

    // ----- App -----

    public void QuitGame() => Application.Quit();

    /// <summary>Deletes every stored entry and reloads the menu, which then starts as on a fresh install.</summary>
    public void ResetSaves()
    {
        Prefs.DeleteAll();
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }

    /// <summary>
    /// Opens the privacy policy at the address the build's settings give. Where it cannot be opened
    /// (no address set, no browser opener), the address is shown so the player can still visit it.
    /// </summary>
    public void PrivacyPolicy()
    {
        if (Application.OpenURL(privacyPolicyUrl)) return;
        if (privacyPanelText)
            privacyPanelText!.Value = string.IsNullOrWhiteSpace(privacyPolicyUrl)
                ? "No privacy policy address is set for this build."
                : "Could not open a browser. The privacy policy is at " + privacyPolicyUrl;
        ShowDialog(privacyPanel);
    }

    /// <summary>A rewarded video; once it is granted the balance counts up by 50 and is saved.</summary>
    public void AdReward()
    {
        rewardCallback ??= OnRewardVideo;
        MenuAds.ShowRewardedVideo(rewardCallback);
    }

    private void OnRewardVideo(bool rewarded)
    {
        if (!rewarded) return;
        levelSO.SetTotalOrbs(levelSO.OrbCountTarget + RewardOrbs);
        levelSO.SaveGame();
    }

    // ----- Sound, music and haptics -----

    /// <summary>The menu's switch buttons: 0 sound, 1 music, 2 haptics, 3 quick restart.</summary>
    public void ToggleMute(int iD)
    {
        levelSO.ToggleGameSettings(iD);
        RefreshSwitchLabels();
        MuteRegisteredSources();
        if (iD == 2 && !levelSO.isHapticsDisabled) Vibrate();
        levelSO.SaveGame();
    }

    public void Vibrate() => Haptics.SoftImpact();

    private void MuteRegisteredSources()
    {
        for (int i = 0; i < allSoundSources.Count; i++)
        {
            var s = allSoundSources[i];
            if (!s) continue;
            s.MuteAudio(s.isMusicSource ? levelSO.isMusicMuted : levelSO.isSoundMuted);
        }
    }

    private void RefreshSwitchLabels()
    {
        if (soundText) levelSO.TextOpacity(soundText!, levelSO.isSoundMuted);
        if (musicText) levelSO.TextOpacity(musicText!, levelSO.isMusicMuted);
        if (hapticsText) levelSO.TextOpacity(hapticsText!, levelSO.isHapticsDisabled);
        if (quickRestartText) levelSO.TextOpacity(quickRestartText!, !levelSO.isQuickRestart);
    }

    // ----- Helpers -----

    private void ShowMenuPanels(bool value)
    {
        SetActive(menuPanel, value);
        SetActive(skinShopPanel, value);
        SetActive(garagePanel, value);
        SetActive(levelsPanel, value);
    }

    private static void SetAll(Text?[] labels, string value)
    {
        for (int i = 0; i < labels.Length; i++)
            if (labels[i]) labels[i]!.Value = value;
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go) go!.SetActive(value);
    }
}

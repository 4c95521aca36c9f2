/*
 * Walks through the menu and a level in a headless 800×600 window and measures the text drawn on
 * each screen it opens. The constructor swaps the fixture's engine for one that draws into a
 * recording; Note then runs a frame, reads that recording and adds each text that is too short to
 * a shared list. The list is asserted only at the end of a walk, so one failure names all the
 * short texts found. The clicks depend on their order, since each works on the screen the earlier
 * ones left open.
 */
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Hud;
using Game.Play;
using Game.Progress;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;
using Game.Tests.Menu;

namespace Game.Tests.Drawing;

/// <summary>
/// In the smallest window the game opens (800×600) every line of text a player meets reads: none is
/// drawn under <see cref="MinPixels"/> px tall, on the menu's screens, dialogs, garage and shop, and
/// on the level's start card, control pages, riding HUD and panels, each opened as a player opens it.
/// </summary>
public sealed class SmallTextTests : MenuFixture
{
    private const int Width = 800, Height = 600;
    private const float MinPixels = 11.9f;

    private readonly ScreenRecording screen = new();
    private readonly List<string> small = new();

    public SmallTextTests()
    {
        string dir = NewDataDirectory();
        // The fixture's engine is disposed before the new one is made, and the new one goes into
        // the inherited Host, so that the frames Note runs are the ones that reach the recording.
        Host.Dispose();
        var options = new EngineOptions { Headless = true, WindowWidth = Width, WindowHeight = Height, DataDirectory = dir };
        Host = new EngineHost(options, new HeadlessPlatform(options, screen));
    }

    [Fact]
    public void Every_text_of_the_menu_reads_at_800x600()
    {
        // A player with a best run on level 1 (WATCH and the best time on its tile) and two levels of
        // their own: one finished, with its best run kept, and one with an error.
        string dir = Host.Options.DataDirectory!;
        string levels = Directory.CreateDirectory(Path.Combine(dir, CustomLevels.FolderName)).FullName;
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level01.json"), Path.Combine(levels, "canyon-copy.json"));
        File.WriteAllText(Path.Combine(levels, "broken.json"), """{ "playerSpawnPoint": [0, 2], "finish": { "position": [50, 1] } }""");
        // The hash of the copied file's bytes ties the custom level to its best run and best time
        // below, so it must be taken from the copy as it lies in the folder.
        string hash = ReplayFile.HashOf(File.ReadAllBytes(Path.Combine(levels, "canyon-copy.json")));
        var replays = new ReplayFolder(Path.Combine(dir, ReplayFolder.Name));
        Directory.CreateDirectory(replays.Folder);
        // The two best-run files can stay empty because this walk never plays them back.
        File.WriteAllText(replays.BestPath(0, 0), "");
        File.WriteAllText(replays.BestPath(CustomLevels.SectorIndex, 0, hash), "");
        CustomLevelBests.RecordBestTime(hash, 21.5f, []);
        LevelsStarCount.Instance.RecordBestTime(0, 0, 21.5f, []);

        // The game boots only after the levels, runs and times are in place, so that the menu is
        // built with them.
        OpenFromBoot();
        Note("first-run question");
        // The first-run question lies over the menu and has to be answered before the buttons
        // under it are used.
        Click("TutorialPrompt/Card/NoButton");
        Seconds(0.5f);
        Note("main");
        Click("PlayButton");
        Seconds(1f);
        Note("levels");
        Click("SectorPanel0/Level3");
        Note("levels, a locked level's notice");
        Click("Sector" + CustomLevels.SectorIndex);
        Note("levels, custom");
        Click("LevelsPanel/BackButton");
        Seconds(1f);
        Click("GarageButton");
        Seconds(1f);
        Note("garage");
        Click("GaragePanel/Card/Upgrades/BackButton");
        Seconds(1f);
        Click("SkinsButton");
        Seconds(1f);
        Note("shop");
        Click("SkinShopPanel/Strip/Skin5");
        Note("shop, trying a skin on");
        // The player cannot afford this skin, so buying it opens the panel that is noted next.
        Click("SkinShopPanel/Strip/BuyButton");
        Seconds(0.5f);
        Note("shop, not enough orbs");
        Click("NotEnoughMoneyPanel/Card/OkButton");
        Click("SkinShopPanel/BackButton");
        Seconds(1f);
        Click("SettingsButton");
        Seconds(1f);
        Note("settings");
        Click("OptionsPanel/Card/ControlsButton");
        Seconds(0.5f);
        Note("controls");
        Click("ControlsPanel/Card/CloseButton");
        Click("OptionsPanel/Card/ResetButton");
        Seconds(0.5f);
        Note("reset question");
        Click("ResetConfirmPanel/Card/CancelButton");
        Click("OptionsPanel/Card/PrivacyButton");
        Seconds(0.5f);
        Note("privacy");
        Click("PrivacyPanel/Card/OkButton");
        Click("OptionsPanel/Card/TutorialButton");
        Seconds(0.7f);
        Note("tour");
        Click("TourMain/NextButton");
        Seconds(0.7f);
        Note("tour, levels");
        Click("TourLevels/NextButton");
        Seconds(0.7f);
        Note("tour, garage");
        Click("TourGarage/NextButton");
        Seconds(0.7f);
        Click("FreeOrbsButton");
        Seconds(1f);
        Note("free orbs video");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void Every_text_of_the_level_reads_at_800x600()
    {
        // Set before the level loads, so that the control pages open as they do for a new player.
        LevelsStarCount.Instance.hasTutorials = true;
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        Frames(60);
        Note("control pages");
        Click("StartRidingButton");
        Frames(30);
        Note("start card");
        Input.Play(RecordedRuns.Script(0, 0));
        Seconds(6f);
        Note("riding");
        // Steps until the recorded run wins. The pattern also holds while there is no game
        // manager, and the cap of 6000 frames keeps a run that does not win from looping forever.
        for (int i = 0; i < 6000 && GameManager.gmInstance is not { GameWon: true }; i++) Frames(1);
        // Gives the won panel time to open before its text is measured.
        Frames(100);
        Note("won panel");

        // A level that counts lives, paused.
        GameEntry.PrepareLevel(2, 8);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        Seconds(3f);
        Note("lives");
        Input.Play(InputScript.Parse("clock frames\n0 down P\n1 up P"));
        Frames(30);
        Note("paused");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>
    /// Runs one frame so that the recording shows the current screen, then adds each short text
    /// with the name of the place it was found.
    /// </summary>
    private void Note(string where)
    {
        Frames(1);
        foreach (var item in screen.LastFrame)
        {
            // Text outside the window or faded to an alpha of 0.05 or less is skipped, since a
            // player does not see it.
            if (item.Kind != DrawnKind.Text || !screen.OnScreen(item) || item.Color.A <= 0.05f) continue;
            // The height is that of the drawn box in window pixels, not a font size, so any
            // scaling of the interface is counted.
            float px = item.Max.Y - item.Min.Y;
            if (px < MinPixels) small.Add($"{where}: \"{item.Text}\" {px:0.0} px");
        }
    }
}

/*
 * Assembles the main menu in code and wires its pieces to one another. Build makes the showroom
 * first, then the canvas with its manager and its slide animator, then the panels, whose buttons
 * call back into those two. Because manager and animator exist before the panels, their references
 * to panels, labels and bars are filled in afterwards, near the end of Build. Creation order
 * matters twice: later siblings are drawn over earlier ones, and button callbacks capture objects
 * that must already be there. The private helpers make the start panel, the top bar, the bike's
 * drag area and the music.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Audio;
using Game.Hud;
using Game.Interface;
using Game.Menu;
using Game.Progress;
using Game.Services;

namespace Game.Scenes;

/// <summary>
/// Builds the main menu (build index 1): the showroom with the bike on its turntable and the garage
/// camera, the menu canvas "MenuCanvas" with its manager, panel animations, level selection,
/// garage, skin shop, settings, tutorial, notices and loading page, and the menu music.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = 1;

    // How far a parked panel sits from its place, sideways and up or down (reference units).
    private const float ParkAside = 2600f, ParkAbove = 1600f;

    /// <summary>
    /// Uses the shared record and drops the manager, so a caller that needs the manager passes a
    /// record to the other overload.
    /// </summary>
    public static void Build() => Build(LevelsStarCount.Instance);

    /// <summary>Builds the menu on <paramref name="record"/>; returns its manager.</summary>
    public static MenuManager Build(LevelsStarCount record)
    {
        // The room comes before the canvas because its cameras, stations, highlights, turntable
        // and skins are handed to the animator, the panels and the manager below.
        var room = MenuShowroom.Build();

        var canvas = UIBuilder.Canvas("MenuCanvas");
        ButtonClickSound.AddTo(canvas.GameObject);
        canvas.GameObject.AddComponent<ReferenceAreaFit>();
        canvas.MinTextPixels = InterfaceKit.MinTextPixels;
        var root = canvas.Transform;
        // The manager loads the record when it is created, so the panels below read stored progress.
        var menu = canvas.GameObject.AddComponent<MenuManager>(m => m.levelSO = record);
        canvas.GameObject.AddComponent<KeyboardNavigation>();
        var animate = canvas.GameObject.AddComponent<Animate>(a =>
        {
            // Parked beyond the canvas in every window shape: 1440 units tall at 4:3, 2276 wide at 21:9.
            a.menuOutPosition = new Vector2(-ParkAside, 0f);
            // The garage parks on the side opposite the main panel. For a panel as wide as the
            // 2276 unit canvas, the near edge ends at 2600 - 1138 = 1462 from the centre, past the
            // canvas edge at 1138.
            a.garageOutPosition = new Vector2(ParkAside, 0f);
            a.levelsOutPosition = new Vector2(0f, ParkAbove);
            a.skinShopOutPosition = new Vector2(0f, -ParkAbove);
            a.optionsOutPosition = new Vector2(0f, -ParkAbove);
            a.secCam = room.SecCam;
            a.Cam = room.MainCamera;
            a.camDefPos = room.DefaultStation;
            a.camGaragePos = room.GarageStation;
            // Stations and highlights are matched by index alone: 0 torque, 1 body weight, 2 wheel
            // strength, 3 air rotation. Reordering either list in the showroom means reordering it
            // here, or the camera frames one part while another is lit.
            a.GarageTorquePos = room.PartStations[0];
            a.GarageBodyWeightPos = room.PartStations[1];
            a.GarageWheelStrengthPos = room.PartStations[2];
            a.GarageAirRotPos = room.PartStations[3];
            a.GarageHLParent = room.HighlightParent;
            a.GarageTorqueHL = room.Highlights[0];
            a.GarageBodyWeightHL = room.Highlights[1];
            a.GarageWheelStrengthHL = room.Highlights[2];
            a.GarageAirRotHL = room.Highlights[3];
        });

        var main = MainPanel(root, menu, animate, room.Turntable);
        var levels = MenuLevelsPanel.Build(root, menu, animate);
        // The callback undoes what the main panel's garage button does: that button stops the
        // turntable, and this sets it turning again.
        var garage = MenuGaragePanel.Build(root, menu, animate, () => room.Turntable.Enabled = true);
        // The holder is made this early because the shop, settings, block and tour builders take
        // it as an argument. Its place in the drawing order is put right further down, once the
        // panels exist.
        var dialogs = UIBuilder.Element(root, "Dialogs");
        dialogs.Stretch();
        menu.dialogs = dialogs.GameObject.AddComponent<DialogQueue>();
        var shop = MenuShopPanel.Build(root, dialogs.Transform, room.Skins, animate);
        ModelDragArea(shop.Panel.Transform, room.Turntable);
        var top = TopBar(root, animate);
        var settings = MenuDialogs.BuildSettings(root, dialogs.Transform, menu, animate);
        var block = MenuDialogs.BuildBlock(dialogs.Transform, menu);
        var tour = MenuDialogs.BuildTour(root, dialogs.Transform, menu);
        // Dialogs over every panel (the settings included), the loading page over everything.
        dialogs.Transform.SetAsLastSibling();
        // Built after the dialogs were moved to the end, so it lands behind them in the sibling
        // list and is drawn on top. Built any earlier, it would be covered by an open dialog.
        var loading = MenuDialogs.BuildLoading(root);

        // Parking reads the animator's own out positions, so a panel starts where its slide out
        // would leave it. The main panel is not parked, as it is the one on show when the menu
        // opens.
        Park(levels.Panel, animate.levelsOutPosition);
        Park(garage.Panel, animate.garageOutPosition);
        Park(shop.Panel, animate.skinShopOutPosition);
        Park(settings.Panel, animate.optionsOutPosition);
        // These could not be set when the animator was created: the panels need the animator for
        // their buttons, so it has to come first and receive them here.
        animate.mainPanel = main;
        animate.levelsPanel = levels.Panel;
        animate.garagePanel = garage.Panel;
        animate.garageGarageGrp = garage.UpgradeGroup;
        animate.optionsPanel = settings.Panel;
        animate.skinShopPanel = shop.Panel;

        menu.sectors = levels.Sectors;
        menu.sectorPanels = levels.SectorPanels;
        // The manager takes a list of labels for each total, and this menu shows each total once,
        // so the lists have one entry.
        menu.orbsUI = new Text?[] { top.Orbs };
        menu.starsTMPUI = new Text?[] { top.Stars };
        menu.sliderUI = loading.Bar;
        menu.loadingPage = loading.Page;
        menu.LoadingPanelDatatxt = loading.Status;
        menu.menuPanel = main.GameObject;
        menu.levelsPanel = levels.Panel.GameObject;
        menu.garagePanel = garage.Panel.GameObject;
        menu.skinShopPanel = shop.Panel.GameObject;
        menu.tutorialsPanel = tour.Panel;
        menu.tuitorials = tour.Animate;
        menu.levelBlockPanel = block.Panel;
        menu.levelBlockPanelText = block.Message;
        menu.levelBlockPanelCurrentStarText = block.CurrentStars;
        menu.soundText = settings.Sound;
        menu.musicText = settings.Music;
        menu.hapticsText = settings.Haptics;
        menu.quickRestartText = settings.QuickRestart;
        // These are the same skin objects the shop panel was built with, so shop and manager act
        // on one set.
        menu.SkinObjs = room.Skins;
        menu.privacyPolicyUrl = ServiceSettings.Load(Application.DataPath).PrivacyPolicyUrl;
        canvas.GameObject.AddComponent<TutorialPrompt>(p => p.prompt = tour.Prompt);

        BuildMusicSource();
        return menu;
    }

    /// <summary>
    /// Builds the start panel, stretched over the canvas so that it slides as one piece. Its
    /// buttons form a column from x = -840 to -280, which leaves the middle free for the bike.
    /// Heights and places are fixed by hand: PLAY covers y 95 to 245 and GARAGE -60 to 60, a gap of
    /// 35, so a taller button needs the ones below it moved.
    /// </summary>
    private static RectTransform MainPanel(Transform root, MenuManager menu, Animate animate, ShopObjectRotate turntable)
    {
        var panel = UIBuilder.Element(root, "MainPanel");
        panel.Stretch();
        var p = panel.Transform;
        InterfaceKit.TextButton(p, "PlayButton", "PLAY", new Vector2(-560f, 170f), new Vector2(560f, 150f), InterfaceKit.Accent, () => animate.ButtonMethod("PlayIn"));
        InterfaceKit.TextButton(p, "GarageButton", "GARAGE", new Vector2(-560f, 0f), new Vector2(560f, 120f), InterfaceKit.Neutral, () =>
        {
            // The garage views frame the bike side-on, so the turntable stops at its rest turn.
            turntable.Enabled = false;
            // The turn is reset only after the turntable is stopped, so it cannot turn the bike
            // away again before the camera arrives.
            turntable.Transform.LocalRotation = Quaternion.Identity;
            animate.ButtonMethod("GarageIn");
        });
        InterfaceKit.TextButton(p, "SkinsButton", "SKINS", new Vector2(-560f, -145f), new Vector2(560f, 120f), InterfaceKit.Neutral, () => animate.ButtonMethod("SkinShopIn"));
        // The button's own text is empty because an orb and a caption are laid over it as
        // children. The orb ignores raycasts, so a press on it still reaches the button.
        var gift = InterfaceKit.TextButton(p, "FreeOrbsButton", "", new Vector2(-560f, -290f), new Vector2(560f, 110f), InterfaceKit.CardColor, menu.AdReward);
        UIBuilder.Image(gift.Transform, "Orb", new Vector2(-150f, 0f), new Vector2(44f, 44f), InterfaceKit.Orb, ImageShape.Circle).RaycastTarget = false;
        InterfaceKit.Label(gift.Transform, "Caption", "FREE ORBS  +" + MenuManager.RewardOrbs, new Vector2(30f, 0f), new Vector2(400f, 60f), 36f, InterfaceKit.Orb, bold: true);
        InterfaceKit.Label(p, "Hint", "Arrows or WASD ride, lean with left and right", new Vector2(-560f, -405f), new Vector2(700f, 40f), 26f, InterfaceKit.Muted);
        // On this panel rather than the top bar, so it slides away with it: the garage's bike stands where it is.
        InterfaceKit.Pin(InterfaceKit.Label(p, "Tagline", "FLIP IT. LAND IT. OWN IT.", Vector2.Zero, new Vector2(760f, 44f), 32f, InterfaceKit.Accent, bold: true, TextAnchor.MiddleLeft), InterfaceKit.TopLeft, new Vector2(60f, -153f));
        return panel;
    }

    /// <summary>
    /// Carries the two total labels back to Build, which hands them to the manager.
    /// </summary>
    private readonly record struct Top(Text Orbs, Text Stars);

    private static Top TopBar(Transform root, Animate animate)
    {
        var bar = UIBuilder.Element(root, "TopBar");
        bar.Stretch();
        // A banner at the top edge takes its middle third (640 of 1920 units): the title ends to its
        // left and the totals and settings start to its right.
        InterfaceKit.Pin(InterfaceKit.Label(bar.Transform, "Title", GameInfo.Title.ToUpperInvariant(), Vector2.Zero, new Vector2(560f, 120f), 84f, Color.White, bold: true, TextAnchor.MiddleLeft), InterfaceKit.TopLeft, new Vector2(60f, -30f));

        // Counted from the right edge, settings takes 40 to 250, this box 265 to 465 and the stars
        // 480 to 630. In a 1920 unit canvas the stars thus begin at 1290, only 10 units right of
        // the banner's third, which ends at 1280. Widening any of the three pushes the row under
        // the banner.
        var orbs = InterfaceKit.Pin(InterfaceKit.Rounded(bar.Transform, "OrbBox", Vector2.Zero, new Vector2(200f, 90f), InterfaceKit.PanelColor, 45f), InterfaceKit.TopRight, new Vector2(-265f, -40f));
        UIBuilder.Image(orbs.Transform, "Orb", new Vector2(-65f, 0f), new Vector2(44f, 44f), InterfaceKit.Orb, ImageShape.Circle).RaycastTarget = false;
        var orbLabel = InterfaceKit.Label(orbs.Transform, "Orbs", "00", new Vector2(25f, 0f), new Vector2(130f, 70f), 44f, Color.White, bold: true);
        var stars = InterfaceKit.Pin(InterfaceKit.Rounded(bar.Transform, "StarBox", Vector2.Zero, new Vector2(150f, 90f), InterfaceKit.PanelColor, 45f), InterfaceKit.TopRight, new Vector2(-480f, -40f));
        InterfaceKit.Star(stars.Transform, "Star", new Vector2(-38f, 0f), 48f, InterfaceKit.Gold);
        var starLabel = InterfaceKit.Label(stars.Transform, "Stars", "00", new Vector2(28f, 0f), new Vector2(80f, 70f), 44f, Color.White, bold: true);
        var settings = InterfaceKit.TextButton(bar.Transform, "SettingsButton", "SETTINGS", Vector2.Zero, new Vector2(210f, 90f), InterfaceKit.Neutral, () => animate.ButtonMethod("OptionIn"));
        InterfaceKit.Pin(settings, InterfaceKit.TopRight, new Vector2(-40f, -40f));

        // The row above ends at 130 below the top edge; this notice covers 150 to 214 and the
        // level notice 224 to 288, so both can show at once.
        var notice = InterfaceKit.Pin(InterfaceKit.Rounded(bar.Transform, "SaveNotice", Vector2.Zero, new Vector2(860f, 64f), InterfaceKit.PanelColor, 32f), InterfaceKit.TopRight, new Vector2(-40f, -150f));
        var noticeText = InterfaceKit.Label(notice.Transform, "Message", "", Vector2.Zero, new Vector2(820f, 56f), 30f, InterfaceKit.Stop, bold: true);
        // The component sits on the bar and is only given the box, so the box can be switched off
        // without switching off the component that controls it.
        bar.GameObject.AddComponent<SaveNotice>(n => { n.box = notice.GameObject; n.message = noticeText; });
        var levelNotice = InterfaceKit.Pin(InterfaceKit.Rounded(bar.Transform, "LevelLoadNotice", Vector2.Zero, new Vector2(860f, 64f), InterfaceKit.PanelColor, 32f), InterfaceKit.TopRight, new Vector2(-40f, -224f));
        var levelNoticeText = InterfaceKit.Label(levelNotice.Transform, "Message", "", Vector2.Zero, new Vector2(820f, 56f), 30f, InterfaceKit.Stop, bold: true);
        bar.GameObject.AddComponent<LevelLoadNotice>(n => { n.box = levelNotice.GameObject; n.message = levelNoticeText; });
        return new Top(orbLabel, starLabel);
    }

    /// <summary>A clear area over the bike in the shop that takes the drags turning it.</summary>
    private static void ModelDragArea(Transform shopPanel, ShopObjectRotate turntable)
    {
        // The image is fully transparent but still takes presses, over x -550 to 550 and y -100 to
        // 460 of the shop panel.
        var area = UIBuilder.Image(shopPanel, "ModelDrag", new Vector2(0f, 180f), new Vector2(1100f, 560f), Color.Clear);
        // First among its siblings, so it lies behind the shop's own controls and they receive
        // their presses before it does.
        area.Transform.SetAsFirstSibling();
        var button = area.GameObject.AddComponent<Button>();
        button.TargetGraphic = area;
        turntable.dragArea = button;
    }

    private static void Park(RectTransform panel, Vector2 position) => panel.AnchoredPosition = position;

    private static void BuildMusicSource()
    {
        // The source is an object of its own, not a child of the canvas, so nothing done to the
        // canvas or its panels touches the music.
        var go = new GameObject("MusicSource");
        // The settings go through the initialiser because PlayOnAwake and the clip have to be in
        // place when the source wakes.
        go.AddComponent<AudioSource>(a =>
        {
            a.Clip = AudioClips.Get("music-menu");
            a.Loop = true;
            a.Volume = 1f;
            a.PlayOnAwake = true;
        });
        // The flag marks this source as music; the bike's sounds carry the same component without
        // setting it.
        go.AddComponent<AddAudioSource>(s => s.isMusicSource = true);
    }
}

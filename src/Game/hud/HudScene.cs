using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Audio;
using Game.Cameras;
using Game.Interface;
using Game.Menu;
using Game.Scenes;

namespace Game.Hud;

/// <summary>
/// Builds the level scene's interface canvas (1920×1080 reference) with its <see cref="UIManager"/>:
/// the top bar (level and timer, orb count, distance meter, pause), the speed dial, the drive controls, the start card,
/// pop-ups, the damage vignette, the fader, the tutorial overlay and the five panels, in that draw order.
/// </summary>
public static class HudScene
{
    public static UIManager Build()
    {
        var canvas = UIBuilder.Canvas("LevelCanvas", sortOrder: 1);
        // The panels (pause, won, lost) and the tutorial overlay by keys and gamepad: a gamepad has no
        // other way to START RIDING. While riding, the keys ride.
        canvas.GameObject.AddComponent<KeyboardNavigation>(n =>
        {
            n.handlesBack = false;
            n.ActiveWhen = () => UIManager.uiInstance is { } ui && ui && (ui.PanelOpen() || ui.TutorialOpen());
        });
        // The panels are laid out in the reference area: at 21:9 the won panel ran off the top and bottom.
        canvas.GameObject.AddComponent<ReferenceAreaFit>();
        canvas.MinTextPixels = InterfaceKit.MinTextPixels;
        ButtonClickSound.AddTo(canvas.GameObject);
        var root = canvas.Transform;
        UIManager ui = null!;

        // Top bar
        var levelBox = InterfaceKit.Pin(InterfaceKit.Rounded(root, "LevelBox", Vector2.Zero, new Vector2(330f, 130f), InterfaceKit.PanelColor, 28f), InterfaceKit.TopLeft, new Vector2(36f, -32f));
        var levelBadge = InterfaceKit.Label(levelBox.Transform, "Level", "LEVEL 1", new Vector2(0f, 34f), new Vector2(290f, 40f), 30f, InterfaceKit.Muted, bold: true);
        var timer = InterfaceKit.Label(levelBox.Transform, "Timer", "00:00", new Vector2(0f, -18f), new Vector2(290f, 72f), 66f, Color.White, bold: true);
        var lives = HudLives.Build(root, LevelLimits.Lives);

        var meterBox = InterfaceKit.Pin(InterfaceKit.Rounded(root, "DistanceBox", Vector2.Zero, new Vector2(820f, 84f), InterfaceKit.PanelColor, 28f), InterfaceKit.TopCentre, new Vector2(0f, -32f));
        InterfaceKit.Label(meterBox.Transform, "Caption", "FINISH", new Vector2(330f, 0f), new Vector2(120f, 50f), 28f, InterfaceKit.Muted, bold: true);
        var meter = InterfaceKit.Rounded(meterBox.Transform, "DistanceMeter", new Vector2(-60f, 0f), new Vector2(620f, 30f), InterfaceKit.TrackColor, 15f);
        meter.RaycastTarget = false;
        var meterFill = InterfaceKit.Rounded(meter.Transform, "Fill", Vector2.Zero, Vector2.Zero, InterfaceKit.Accent, 11f);
        meterFill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        meterFill.FillMethod = FillMethod.Horizontal;
        meterFill.FillOrigin = 0;
        meterFill.FillAmount = 1f;
        meterFill.RaycastTarget = false;

        var orbBox = InterfaceKit.Pin(InterfaceKit.Rounded(root, "OrbBox", Vector2.Zero, new Vector2(210f, 70f), InterfaceKit.PanelColor, 24f), InterfaceKit.TopLeft, new Vector2(36f, -174f));
        UIBuilder.Image(orbBox.Transform, "OrbIcon", new Vector2(-62f, 0f), new Vector2(38f, 38f), InterfaceKit.Orb, ImageShape.Circle).RaycastTarget = false;
        var orbCount = InterfaceKit.Label(orbBox.Transform, "OrbCount", "0", new Vector2(22f, 0f), new Vector2(120f, 56f), 42f, Color.White, bold: true, TextAnchor.MiddleLeft);
        orbBox.GameObject.AddComponent<RideOrbCounter>(c => c.label = orbCount);

        var pause = UIBuilder.Image(root, "PauseButton", Vector2.Zero, new Vector2(120f, 120f), InterfaceKit.PanelColor, ImageShape.Circle);
        InterfaceKit.Pin(pause, InterfaceKit.TopRight, new Vector2(-36f, -32f));
        UIBuilder.Image(pause.Transform, "BarLeft", new Vector2(-15f, 0f), new Vector2(16f, 50f), Color.White, ImageShape.RoundedRectangle).RaycastTarget = false;
        UIBuilder.Image(pause.Transform, "BarRight", new Vector2(15f, 0f), new Vector2(16f, 50f), Color.White, ImageShape.RoundedRectangle).RaycastTarget = false;
        var pauseButton = pause.GameObject.AddComponent<Button>();
        pauseButton.TargetGraphic = pause;

        HudSpeedometer.Build(root);

        // Drive controls (held while pressed, by mouse or touch), shown while the mouse or a finger rides
        var controls = UIBuilder.Element(root, "ControlsPanel");
        controls.Stretch();
        var driveButtons = controls.GameObject.AddComponent<CanvasGroup>();
        driveButtons.Alpha = 0f;
        InterfaceKit.HoldButton(controls.Transform, "LeanBack", "<", InterfaceKit.BottomLeft, new Vector2(56f, 56f), 210f, InterfaceKit.Neutral,
            () => ui.SetLeftOrRight(-1), () => ui.SetInputFalse());
        InterfaceKit.HoldButton(controls.Transform, "LeanForward", ">", InterfaceKit.BottomLeft, new Vector2(300f, 56f), 210f, InterfaceKit.Neutral,
            () => ui.SetLeftOrRight(1), () => ui.SetInputFalse());
        InterfaceKit.HoldButton(controls.Transform, "Brake", "BRAKE", InterfaceKit.BottomRight, new Vector2(-300f, 56f), 210f, InterfaceKit.Stop,
            () => ui.SetAccelerationOrBrake(-1), () => ui.SetAccelerationFalse());
        InterfaceKit.HoldButton(controls.Transform, "Accelerate", "GAS", InterfaceKit.BottomRight, new Vector2(-56f, 56f), 210f, InterfaceKit.Go,
            () => ui.SetAccelerationOrBrake(1), () => ui.SetAccelerationFalse());
        controls.GameObject.SetActive(false);

        // Start card: the three-star time label's parent is the card itself.
        // Pinned under the distance meter, so that with the first level's hint beneath it the card
        // stays above the rider's helmet in every window shape (centred, it covered the helmet).
        var card = InterfaceKit.Pin(InterfaceKit.Rounded(root, "StartCard", Vector2.Zero, new Vector2(720f, 270f), InterfaceKit.PanelColor, 36f), InterfaceKit.TopCentre, new Vector2(0f, -130f));
        card.RaycastTarget = false;
        InterfaceKit.Label(card.Transform, "LevelCaption", "LEVEL", new Vector2(-180f, 80f), new Vector2(300f, 40f), 30f, InterfaceKit.Muted, bold: true);
        var startNumber = InterfaceKit.Label(card.Transform, "LevelNumber", "1", new Vector2(-180f, 8f), new Vector2(300f, 100f), 92f, Color.White, bold: true);
        InterfaceKit.Label(card.Transform, "TimeCaption", "3-STAR TIME", new Vector2(150f, 80f), new Vector2(360f, 40f), 30f, InterfaceKit.Gold, bold: true);
        var startTime = InterfaceKit.Label(card.Transform, "StarTime", "00:00", new Vector2(150f, 8f), new Vector2(360f, 100f), 80f, Color.White, bold: true);
        InterfaceKit.Star(card.Transform, "Star", new Vector2(20f, 80f), 44f, InterfaceKit.Gold);
        var startBest = InterfaceKit.Label(card.Transform, "BestLine", "NO BEST TIME YET", new Vector2(0f, -95f), new Vector2(680f, 44f), 30f, InterfaceKit.Muted, bold: true);
        // The first level's card tells a new player how to get back on the bike quickly.
        // Wider than the card, so the line keeps its height where a small window raises it.
        var hint = InterfaceKit.Rounded(card.Transform, "FirstLevelHint", new Vector2(0f, -175f), new Vector2(820f, 64f), InterfaceKit.PanelColor, 24f);
        hint.RaycastTarget = false;
        InterfaceKit.Label(hint.Transform, "Text", "Crashing a lot? Try QUICK RESTART in the settings", Vector2.Zero, new Vector2(780f, 50f), 26f, InterfaceKit.Muted, bold: true);
        hint.GameObject.SetActive(false);
        card.GameObject.AddComponent<DeactivateOverTime>(d => d.deactivateTime = 3f);
        card.GameObject.SetActive(false);

        // The split against the best run at a checkpoint, under the distance meter.
        var split = InterfaceKit.Label(root, "Split", "+0.00", Vector2.Zero, new Vector2(360f, 80f), 58f, Color.White, bold: true);
        InterfaceKit.Pin(split, InterfaceKit.TopCentre, new Vector2(0f, -130f));
        split.Outline = new Color(0.06f, 0.07f, 0.12f, 0.9f);
        split.OutlineWidth = 5f;
        split.GameObject.AddComponent<DeactivateOverTime>(d => d.deactivateTime = PersonalBestHud.SplitSeconds);
        split.GameObject.SetActive(false);

        // Pop-ups that fade and hide themselves
        var front = PopUp(root, "PopUpFrontFlip", "FRONT FLIP!", InterfaceKit.Gold);
        var back = PopUp(root, "PopUpBackFlip", "BACK FLIP!", InterfaceKit.Gold);
        var pickUp = PopUp(root, "PopUpCollectible", "+ ORB", InterfaceKit.Orb);

        var vignette = UIBuilder.Panel(root, "DamageVignette", new Color(0.85f, 0.05f, 0.05f, 0.5f));
        vignette.RaycastTarget = false;
        vignette.GameObject.AddComponent<OpacityOverTimer>(o =>
        {
            o.vignette = vignette;
            o.lerpValue = 0.05f;
            o.deactivateOverTime = true;
        });
        vignette.GameObject.SetActive(false);

        // The fader darkens the scene under the tutorial and the panels: the won panel opens on a faded-out level.
        var fade = UIBuilder.Panel(root, "Fader", Color.Black);
        fade.RaycastTarget = false;
        var fader = fade.GameObject.AddComponent<FadeUI>(f => f.targetImage = fade);

        var tutorials = HudTutorial.Build(root, () => ui);

        var won = HudPanels.Won(root, () => ui);
        var over = HudPanels.GameOver(root, () => ui);
        var paused = HudPanels.Paused(root, () => ui);
        var revive = HudPanels.Revive(root, () => ui);
        var lost = HudPanels.Lost(root, () => ui);
        pauseButton.OnClick.AddListener(() => PauseKeys.PauseByButton(ui));
        canvas.GameObject.AddComponent<PauseKeys>();
        canvas.GameObject.AddComponent<DriveButtonsMode>(m => m.buttons = driveButtons);

        var playback = PlaybackBar.Build(root);
        var personalBest = canvas.GameObject.AddComponent<PersonalBestHud>(p =>
        {
            p.startLine = startBest;
            p.split = split;
            p.wonLine = won.Best;
            p.restartCaption = won.Restart;
        });

        ui = canvas.GameObject.AddComponent<UIManager>(u =>
        {
            u.gameWonPanel = won.Panel;
            u.gameOverPanel = over.Panel;
            u.gamePausedPanel = paused.Panel;
            u.damageVignette = vignette.GameObject;
            u.homeButtonOnLevelWon = won.Next;
            u.controlsPanel = controls.GameObject;
            u.popUpTextFront = front;
            u.popUpTextBack = back;
            u.popUpTextCollectibe = pickUp;
            u.lostRevivePanel = revive.Panel;
            u.LevelLostPanel = lost.Panel;
            u.levelTimerText = timer;
            u.orbCountUI = won.Reward;
            u.orbCollectedtUI = won.Collected;
            u.startLevelTimer = startTime;
            u.startLevelNumber = startNumber;
            u.starImages = won.Stars;
            u.progressBar = won.Bar;
            u.levelDistanceMeter = meterFill;
            u.soundText = paused.Sound;
            u.musicText = paused.Music;
            u.hapticText = paused.Haptic;
            u.quickRestartText = paused.QuickRestart;
            u.ghostText = paused.Ghost;
            u.fader = fader;
            u.tutorialsUI = tutorials;
            u.levelBadge = levelBadge;
            u.firstLevelHint = hint.GameObject;
            u.livesRow = lives;
            u.wonTimeText = won.Time;
            u.personalBest = personalBest;
            u.playbackBar = playback;
        });
        return ui;
    }

    private static GameObject PopUp(Transform root, string name, string caption, Color color)
    {
        var text = InterfaceKit.Label(root, name, caption, new Vector2(0f, 300f), new Vector2(900f, 110f), 84f, color, bold: true);
        // A dark ring keeps gold and orb blue readable on every sector's sky, the pale Glacier's included.
        text.Outline = new Color(0.06f, 0.07f, 0.12f, 0.9f);
        text.OutlineWidth = 5f;
        text.GameObject.AddComponent<TextOpacityOverTime>(t =>
        {
            t.vignette = text;
            t.lerpValue = 0.025f;
            t.deactivateOverTime = true;
            t.deactivateTime = 1.2f;
        });
        text.GameObject.SetActive(false);
        return text.GameObject;
    }
}

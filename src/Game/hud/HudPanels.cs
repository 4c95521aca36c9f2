/*
 * Builds the level's five dialogs in code under the root it is given. Every builder asks
 * InterfaceKit.Dialog for a panel, the object that is shown and hidden, and a card, the parent on
 * which texts and buttons are placed. What must be reached afterwards comes back in a small
 * record, which HudScene copies into UIManager's fields. The manager arrives as a function because
 * HudScene adds it after these dialogs exist: button handlers may call it, but calling it while
 * building would yield null. No state is kept here between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Interface;
using Game.Play;

namespace Game.Hud;

/// <summary>The level's dialogs: won, game over, pause, revive offer and level lost.</summary>
internal static class HudPanels
{
    /// <summary>
    /// Stars holds the gold stars from left to right, not the slots behind them. Restart is the
    /// button's caption text, while Next is the whole button object.
    /// </summary>
    public readonly record struct WonParts(GameObject Panel, GameObject Next, Text Restart, Text Time, Text Best, Text Reward, Text Collected, Image?[] Stars, Image Bar, AdsSlider Multiplier);
    /// <summary>
    /// The five texts are the ON labels at the right of the switches, not their captions.
    /// </summary>
    public readonly record struct PauseParts(GameObject Panel, Text Sound, Text Music, Text Haptic, Text QuickRestart, Text Ghost);
    public readonly record struct Plain(GameObject Panel);

    // The won panel's row: RESTART in the middle is wider, as it may read RACE YOUR NEW GHOST.
    private static readonly Vector2 SideButton = new(240f, 96f), MiddleButton = new(420f, 96f);

    public static WonParts Won(Transform root, Func<UIManager> ui)
    {
        var (panel, card) = InterfaceKit.Dialog(root, "GameWonPanel", new Vector2(1000f, 1000f), "LEVEL COMPLETE", InterfaceKit.Gold);

        var stars = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // Offsets are -210, 0 and 210 for i = 0, 1 and 2; the middle star also sits 22 units
            // higher and is 35 larger.
            float x = (i - 1) * 210f;
            float y = i == 1 ? 260f : 238f;
            float size = i == 1 ? 200f : 165f;
            // The slot is created first so that the gold star, at the same place and size, draws
            // over it. The gold one starts inactive, leaving the slot visible until that star is
            // activated.
            InterfaceKit.Star(card, "StarSlot" + i, new Vector2(x, y), size, InterfaceKit.SlotStar);
            stars[i] = InterfaceKit.Star(card, "Star" + i, new Vector2(x, y), size, InterfaceKit.Gold);
            stars[i]!.GameObject.SetActive(false);
        }

        var track = InterfaceKit.Rounded(card, "StarBar", new Vector2(0f, 115f), new Vector2(660f, 30f), InterfaceKit.TrackColor, 15f);
        // The zero size is only a start: stretching with margins of 4 gives the fill its size from
        // the track, 652 by 22 inside 660 by 30.
        var bar = InterfaceKit.Rounded(track.Transform, "Fill", Vector2.Zero, Vector2.Zero, InterfaceKit.Gold, 12f);
        bar.RectTransform.Stretch(4f, 4f, 4f, 4f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        var (time, best) = TimeRow(card, 48f);
        var reward = CountRow(card, "Reward", "REWARD", -22f);
        var collected = CountRow(card, "Collected", "FLIPS & PICK-UPS", -92f);
        // The slider puts its video button 100 below itself, at -298 and 84 tall, so it ends at
        // -340. The bottom row starts at -362, so moving the slider down by more than 22 makes the
        // two collide.
        var multiplier = HudRewardSlider.Build(card, -198f);

        // With these widths the row spans -470 to -230, -210 to 210 and 230 to 470: gaps of 20,
        // and 30 to spare at either side of the 1000-wide card.
        var menu = InterfaceKit.TextButton(card, "MenuButton", "MENU", new Vector2(-350f, -410f), SideButton, InterfaceKit.Neutral, () => ui().LoadMenu());
        var restart = InterfaceKit.TextButton(card, "RestartButton", "RESTART", new Vector2(0f, -410f), MiddleButton, InterfaceKit.Accent, () => ui().RestartGame());
        var next = InterfaceKit.TextButton(card, "NextButton", "NEXT", new Vector2(350f, -410f), SideButton, InterfaceKit.Go, () => ui().LoadNext());
        foreach (var button in new[] { menu, restart, next }) InterfaceKit.OneLineCaption(button);
        // The restart caption is found by its child name "Text". If TextButton named that child
        // otherwise, the lookup would fail here, while the scene is being built.
        return new WonParts(panel, next.GameObject, restart.Transform.Find("Text")!.GameObject.GetComponent<Text>()!, time, best, reward, collected, stars, bar, multiplier);
    }

    public static Plain GameOver(Transform root, Func<UIManager> ui)
    {
        var (panel, card) = InterfaceKit.Dialog(root, "GameOverPanel", new Vector2(820f, 440f), "CRASHED!", InterfaceKit.Stop);
        TwoButtons(card, -90f, "MENU", () => ui().LoadMenu(), "RESTART", () => ui().RestartGame());
        return new Plain(panel);
    }

    public static PauseParts Paused(Transform root, Func<UIManager> ui)
    {
        // As tall as its title, five switches and the button row, with the won panel's margin under the buttons.
        var (panel, card) = InterfaceKit.Dialog(root, "GamePausedPanel", new Vector2(860f, 720f), "PAUSED", Color.White);
        // The number tells ToggleMute which setting to flip, so it must agree with UIManager's
        // numbering. Rows are 80 apart and 72 tall, leaving gaps of 8.
        var sound = SwitchRow(card, "Sound", "SOUND", 175f, () => ui().ToggleMute(0));
        var music = SwitchRow(card, "Music", "MUSIC", 95f, () => ui().ToggleMute(1));
        var haptic = SwitchRow(card, "Haptics", "HAPTICS", 15f, () => ui().ToggleMute(2));
        var quickRestart = SwitchRow(card, "QuickRestart", "QUICK RESTART", -65f, () => ui().ToggleMute(3));
        var ghost = SwitchRow(card, "Ghost", "GHOST", -145f, () => ui().ToggleMute(4));
        InterfaceKit.TextButton(card, "MenuButton", "MENU", new Vector2(-270f, -270f), new Vector2(240f, 96f), InterfaceKit.Neutral, () => ui().LoadMenu());
        InterfaceKit.TextButton(card, "RestartButton", "RESTART", new Vector2(0f, -270f), new Vector2(240f, 96f), InterfaceKit.Accent, () => ui().RestartGame());
        // Resuming goes through PauseKeys, as pausing by the button does in HudScene, and not
        // straight to the manager.
        InterfaceKit.TextButton(card, "ResumeButton", "RESUME", new Vector2(270f, -270f), new Vector2(240f, 96f), InterfaceKit.Go, () => PauseKeys.Resume(ui()));
        return new PauseParts(panel, sound, music, haptic, quickRestart, ghost);
    }

    /// <summary>
    /// The revive offer. Accepting makes the level play's two revive calls once: the panel is gone
    /// after the first (LevelRevived hides it), so a second click finds it closed and does nothing.
    /// Declining gives up the attempt and shows the level-lost panel.
    /// </summary>
    public static Plain Revive(Transform root, Func<UIManager> ui)
    {
        var (panel, card) = InterfaceKit.Dialog(root, "LostRevivePanel", new Vector2(860f, 480f), "REVIVE?", InterfaceKit.Orb);
        InterfaceKit.Label(card, "Hint", "Carry on from where you crashed", new Vector2(0f, 40f), new Vector2(760f, 50f), 34f, InterfaceKit.Muted);
        TwoButtons(card, -110f, "NO THANKS", () =>
        {
            // The offer is hidden before the loss is declared, so it is already closed when
            // MakeGameLost runs.
            var u = ui();
            u.ActivateAndDeactivatePanels(panel, false);
            u.MakeGameLost();
        }, "REVIVE", () =>
        {
            // The pattern rejects a missing level play, and !gm then applies the component's own
            // validity test, which a plain null check does not cover.
            if (!panel.ActiveSelf || GameManager.gmInstance is not { } gm || !gm) return;
            gm.LevelRevived();
            gm.OnCallRevivePlayer();
        });
        return new Plain(panel);
    }

    /// <summary>
    /// The label showing this text is not returned from Lost, so the reason stays the same however
    /// the level was lost.
    /// </summary>
    public const string LostHint = "No lives left and the revive is used";

    /// <summary>The level-lost panel; a restart must close it itself (the restart leaves it alone).</summary>
    public static Plain Lost(Transform root, Func<UIManager> ui)
    {
        var (panel, card) = InterfaceKit.Dialog(root, "LevelLostPanel", new Vector2(820f, 440f), "LEVEL LOST", InterfaceKit.Stop);
        // Says why, in the room between the title and the buttons, as the revive offer does.
        InterfaceKit.Label(card, "Hint", LostHint, new Vector2(0f, 40f), new Vector2(740f, 50f), 34f, InterfaceKit.Muted);
        TwoButtons(card, -90f, "MENU", () => ui().LoadMenu(), "RESTART", () =>
        {
            var u = ui();
            u.ActivateAndDeactivatePanels(panel, false);
            u.RestartGame();
        });
        return new Plain(panel);
    }

    // The time, and between caption and time the line against the best (NEW BEST, or the best not beaten).
    private static (Text Time, Text Best) TimeRow(Transform card, float y)
    {
        // The best line's box spans -200 to 100 and the time's 50 to 320. They overlap by 50, so a
        // longer text or larger font in either can run into the other. The best line starts empty
        // and shows nothing until it is filled.
        var row = InterfaceKit.Rounded(card, "TimeRow", new Vector2(0f, y), new Vector2(660f, 60f), InterfaceKit.TrackColor, 22f);
        InterfaceKit.Label(row.Transform, "Caption", "TIME", new Vector2(-110f, 0f), new Vector2(400f, 52f), 32f, InterfaceKit.Muted, bold: true, TextAnchor.MiddleLeft);
        var best = InterfaceKit.Label(row.Transform, "Best", "", new Vector2(-50f, 0f), new Vector2(300f, 52f), 26f, InterfaceKit.Gold, bold: true);
        var time = InterfaceKit.Label(row.Transform, "Time", "00:00.00", new Vector2(185f, 0f), new Vector2(270f, 52f), 42f, Color.White, bold: true, TextAnchor.MiddleRight);
        return (time, best);
    }

    /// <summary>
    /// The name serves twice: "Reward" gives the row "RewardRow" and the number "Reward". The icon
    /// ends at 148 and the right-aligned number's box starts at 150, so extra digits grow towards
    /// the icon.
    /// </summary>
    private static Text CountRow(Transform card, string name, string caption, float y)
    {
        var row = InterfaceKit.Rounded(card, name + "Row", new Vector2(0f, y), new Vector2(660f, 60f), InterfaceKit.TrackColor, 22f);
        InterfaceKit.Label(row.Transform, "Caption", caption, new Vector2(-110f, 0f), new Vector2(400f, 56f), 32f, InterfaceKit.Muted, bold: true, TextAnchor.MiddleLeft);
        UIBuilder.Image(row.Transform, "OrbIcon", new Vector2(130f, 0f), new Vector2(36f, 36f), InterfaceKit.Orb, ImageShape.Circle).RaycastTarget = false;
        return InterfaceKit.Label(row.Transform, name, "00", new Vector2(235f, 0f), new Vector2(170f, 56f), 44f, Color.White, bold: true, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// The whole row is the button, its own caption left empty in favour of two separate labels.
    /// Clicking only runs the toggle; the state label reads ON until its holder writes the real
    /// setting.
    /// </summary>
    private static Text SwitchRow(Transform card, string name, string caption, float y, Action toggle)
    {
        var button = InterfaceKit.TextButton(card, name + "Switch", "", new Vector2(0f, y), new Vector2(620f, 72f), InterfaceKit.TrackColor, toggle);
        InterfaceKit.Label(button.Transform, "Caption", caption, new Vector2(-130f, 0f), new Vector2(300f, 60f), 36f, Color.White, bold: true, TextAnchor.MiddleLeft);
        return InterfaceKit.Label(button.Transform, name + "Text", "ON", new Vector2(200f, 0f), new Vector2(160f, 60f), 40f, Color.Green, bold: true, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Object names are the captions without spaces, so "NO THANKS" becomes "NOTHANKSButton", and
    /// rewording a caption renames its button. The right-hand button takes the Go colour, so pass
    /// the action that carries on as the right one. At 300 wide and 170 off centre, the two stand
    /// 40 apart.
    /// </summary>
    private static void TwoButtons(Transform card, float y, string left, Action onLeft, string right, Action onRight)
    {
        InterfaceKit.TextButton(card, left.Replace(" ", "") + "Button", left, new Vector2(-170f, y), new Vector2(300f, 100f), InterfaceKit.Neutral, onLeft);
        InterfaceKit.TextButton(card, right.Replace(" ", "") + "Button", right, new Vector2(170f, y), new Vector2(300f, 100f), InterfaceKit.Go, onRight);
    }
}

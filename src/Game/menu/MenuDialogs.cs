/*
 * Builds the menu's overlay objects once and wires their buttons to the menu manager, the settings
 * animation or the tour's own animation. Each public builder returns a record with the objects and
 * texts that change later, so the caller can fill and show them without searching the hierarchy.
 * The privacy notice is the exception: its panel and text are stored straight on the menu.
 * Settings and tour pages move by named animation calls, while the confirmations, notices and
 * loading page are switched on and off as whole objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Interface;

namespace Game.Menu;

/// <summary>The menu's overlays: settings, the level-needs-stars notice, the tutorial question and tour, and the loading page.</summary>
internal static class MenuDialogs
{
    /// <summary>
    /// The four texts are the state words at the right of the switch rows, in the order of the
    /// indices 0 to 3 that the rows pass to ToggleMute.
    /// </summary>
    public sealed record Settings(RectTransform Panel, Text Sound, Text Music, Text Haptics, Text QuickRestart);
    public sealed record Block(GameObject Panel, Text Message, Text CurrentStars);
    public sealed record Loading(GameObject Page, Slider Bar, Text Status);
    /// <summary>
    /// Prompt is the question and Panel the tour itself; they are separate objects, so either can
    /// be shown without the other.
    /// </summary>
    public sealed record Tour(GameObject Panel, TutorialAnimate Animate, GameObject Prompt);

    /// <summary>
    /// The positions in animate must be set before this runs, because they are copied to the shade
    /// here. The panel is not deactivated: its place, in or out, decides whether it is seen.
    /// </summary>
    public static Settings BuildSettings(Transform root, Transform dialogs, MenuManager menu, Animate animate)
    {
        // The shade dims the menu and takes the clicks around the card while the panel is in.
        var shade = UIBuilder.Panel(root, "OptionsShade", InterfaceKit.Backdrop);
        var panel = UIBuilder.Element(root, "OptionsPanel");
        panel.Stretch();
        // The shade gets the panel together with both end positions, so it can tell from where the
        // panel stands how far in it is.
        shade.GameObject.AddComponent<PanelShade>(s =>
        {
            s.panel = panel;
            s.inPosition = animate.optionsInPosition;
            s.outPosition = animate.optionsOutPosition;
        });
        var card = InterfaceKit.Rounded(panel.Transform, "Card", Vector2.Zero, new Vector2(860f, 860f), InterfaceKit.CardColor, 40f);
        var c = card.Transform;
        InterfaceKit.Label(c, "Title", "SETTINGS", new Vector2(0f, 340f), new Vector2(700f, 90f), 64f, Color.White, bold: true);
        // Rows are 84 high and 90 apart, which leaves a gap of 6. The number given to ToggleMute
        // picks the setting, so it must stay matched to the caption when rows are reordered.
        var sound = SwitchRow(c, "Sound", "SOUND", 240f, () => menu.ToggleMute(0));
        var music = SwitchRow(c, "Music", "MUSIC", 150f, () => menu.ToggleMute(1));
        var haptics = SwitchRow(c, "Haptics", "HAPTICS", 60f, () => menu.ToggleMute(2));
        var quickRestart = SwitchRow(c, "QuickRestart", "QUICK RESTART", -30f, () => menu.ToggleMute(3));
        InterfaceKit.TextButton(c, "TutorialButton", "MENU TOUR", new Vector2(-180f, -130f), new Vector2(340f, 84f), InterfaceKit.Neutral, () =>
        {
            // Settings slide out before the tour is asked for, so the two do not cover each other.
            animate.ButtonMethod("OptionOut");
            menu.Button_PlayerNeedsTutorial();
        });
        InterfaceKit.TextButton(c, "PrivacyButton", "PRIVACY", new Vector2(180f, -130f), new Vector2(340f, 84f), InterfaceKit.Neutral, menu.PrivacyPolicy);
        // The confirmation is built along with the settings and kept; the button below merely
        // shows it, and nothing is reset until its own RESET is pressed.
        var confirm = BuildResetConfirm(dialogs, menu);
        InterfaceKit.TextButton(c, "ResetButton", "RESET PROGRESS", new Vector2(-180f, -230f), new Vector2(340f, 84f), InterfaceKit.Stop, () => menu.ShowDialog(confirm));
        InterfaceKit.TextButton(c, "QuitButton", "QUIT", new Vector2(180f, -230f), new Vector2(340f, 84f), InterfaceKit.Neutral, menu.QuitGame);
        var controls = MenuControlsPanel.Build(dialogs);
        InterfaceKit.TextButton(c, "ControlsButton", "CONTROLS", new Vector2(-180f, -340f), new Vector2(340f, 90f), InterfaceKit.Accent, () => menu.ShowDialog(controls));
        InterfaceKit.TextButton(c, "CloseButton", "CLOSE", new Vector2(180f, -340f), new Vector2(340f, 90f), InterfaceKit.Go, () => animate.ButtonMethod("OptionOut"));
        var (privacy, text) = BuildPrivacyNotice(dialogs);
        // The menu needs both later: the panel to show, and the text to fill, since the message is
        // built empty.
        menu.privacyPanel = privacy;
        menu.privacyPanelText = text;
        return new Settings(panel, sound, music, haptics, quickRestart);
    }

    /// <summary>Everything saved goes at once, so the reset asks first.</summary>
    private static GameObject BuildResetConfirm(Transform dialogs, MenuManager menu)
    {
        // CANCEL just hides the panel. RESET hides it first and then clears the saves, so the
        // question is already gone when the menu reacts.
        var (panel, card) = InterfaceKit.Dialog(dialogs, "ResetConfirmPanel", new Vector2(900f, 500f), "RESET PROGRESS?", InterfaceKit.Stop);
        InterfaceKit.Label(card, "Message", "All stars, orbs, upgrades and skins will be lost. This cannot be undone.",
            new Vector2(0f, 30f), new Vector2(780f, 130f), 34f, Color.White);
        InterfaceKit.TextButton(card, "CancelButton", "CANCEL", new Vector2(-170f, -150f), new Vector2(300f, 100f), InterfaceKit.Neutral, () => panel.SetActive(false));
        InterfaceKit.TextButton(card, "ConfirmButton", "RESET", new Vector2(170f, -150f), new Vector2(300f, 100f), InterfaceKit.Stop, () =>
        {
            panel.SetActive(false);
            menu.ResetSaves();
        });
        return panel;
    }

    /// <summary>Shown when the privacy policy cannot be opened: the player can still read its address.</summary>
    private static (GameObject, Text) BuildPrivacyNotice(Transform dialogs)
    {
        var (panel, card) = InterfaceKit.Dialog(dialogs, "PrivacyPanel", new Vector2(1000f, 480f), "PRIVACY POLICY", InterfaceKit.Accent);
        var text = InterfaceKit.Label(card, "Message", "", new Vector2(0f, 20f), new Vector2(900f, 150f), 34f, Color.White);
        InterfaceKit.TextButton(card, "OkButton", "OK", new Vector2(0f, -150f), new Vector2(260f, 100f), InterfaceKit.Go, () => panel.SetActive(false));
        return (panel, text);
    }

    /// <summary>
    /// Message and star count are placeholders here; the caller writes them through the returned
    /// record before showing the panel.
    /// </summary>
    public static Block BuildBlock(Transform root, MenuManager menu)
    {
        var (panel, card) = InterfaceKit.Dialog(root, "LevelBlockPanel", new Vector2(900f, 520f), "LEVEL LOCKED", InterfaceKit.Gold);
        var message = InterfaceKit.Label(card, "Message", "", new Vector2(0f, 60f), new Vector2(820f, 60f), 36f, Color.White, bold: true);
        // Caption, star and figure side by side: the caption ends left of the star, the figure starts right of it.
        InterfaceKit.Label(card, "Caption", "YOUR STARS", new Vector2(-150f, -30f), new Vector2(260f, 50f), 30f, InterfaceKit.Muted, bold: true, TextAnchor.MiddleRight);
        // The caption's box ends at -150 + 130 = -20, the star spans -12 to 32 and the figure
        // starts at 105 - 60 = 45, so a wider star needs both neighbours moved.
        InterfaceKit.Star(card, "Star", new Vector2(10f, -30f), 44f, InterfaceKit.Gold);
        var current = InterfaceKit.Label(card, "CurrentStars", "0", new Vector2(105f, -30f), new Vector2(120f, 60f), 46f, InterfaceKit.Gold, bold: true, TextAnchor.MiddleLeft);
        InterfaceKit.TextButton(card, "OkButton", "OK", new Vector2(0f, -160f), new Vector2(260f, 100f), InterfaceKit.Go, () =>
        {
            menu.LevelNotEnoughStarOK();
            panel.SetActive(false);
        });
        return new Block(panel, message, current);
    }

    /// <summary>
    /// Answering NO calls setTutToFalse at once, but YES does not: in the tour that call waits for
    /// the last page's button, so a tour left early has not made it.
    /// </summary>
    public static Tour BuildTour(Transform root, Transform dialogs, MenuManager menu)
    {
        var (prompt, card) = InterfaceKit.Dialog(dialogs, "TutorialPrompt", new Vector2(900f, 460f), "NEW HERE?", InterfaceKit.Accent);
        InterfaceKit.Label(card, "Hint", "Take a quick tour of the menu", new Vector2(0f, 40f), new Vector2(800f, 50f), 36f, InterfaceKit.Muted);
        InterfaceKit.TextButton(card, "NoButton", "NO THANKS", new Vector2(-170f, -110f), new Vector2(300f, 100f), InterfaceKit.Neutral, () =>
        {
            prompt.SetActive(false);
            menu.Button_PlayerDontNeedTutorial();
            menu.setTutToFalse();
        });
        InterfaceKit.TextButton(card, "YesButton", "SHOW ME", new Vector2(170f, -110f), new Vector2(300f, 100f), InterfaceKit.Go, () =>
        {
            prompt.SetActive(false);
            menu.Button_PlayerNeedsTutorial();
        });

        var panel = UIBuilder.Panel(root, "TutorialsPanel", InterfaceKit.Backdrop);
        // These positions are set before the pages are built, because the levels and garage pages
        // are created at their out positions, 1920 to the right, while the main page starts in the
        // centre.
        var tour = panel.GameObject.AddComponent<TutorialAnimate>(t =>
        {
            t.menuOutPosition = new Vector2(-1920f, 0f);
            t.levelsInPosition = Vector2.Zero;
            t.levelsOutPosition = new Vector2(1920f, 0f);
            t.garageInPosition = Vector2.Zero;
            t.garageOutPosition = new Vector2(1920f, 0f);
        });
        tour.mainPanel = Page(panel.Transform, "TourMain", Vector2.Zero, "WELCOME, RIDER",
            "Tap PLAY to pick a level. Finish fast for three stars: stars open more levels.",
            "NEXT", () => tour.ButtonMethod("PlayIn"));
        // NEXT makes two moves: this page goes out as the garage page comes in. The main page
        // needs one call, PlayIn.
        tour.levelsPanel = Page(panel.Transform, "TourLevels", tour.levelsOutPosition, "LEVELS",
            "Each win opens the next level of its sector. Some levels ask for a total of stars.",
            "NEXT", () =>
            {
                tour.ButtonMethod("PlayOut");
                tour.ButtonMethod("GarageIn");
            });
        tour.garagePanel = Page(panel.Transform, "TourGarage", tour.garageOutPosition, "GARAGE",
            "Spend orbs on torque, weight, wheelie and air control. New skins wait in the shop.",
            "RIDE!", () =>
            {
                menu.setTutToFalse();
                menu.Button_PlayerDontNeedTutorial();
            });
        // Hidden last, once the pages are attached, so the menu opens without the tour until
        // something activates this panel.
        panel.GameObject.SetActive(false);
        return new Tour(panel.GameObject, tour, prompt);
    }

    /// <summary>
    /// The background has full alpha, so the menu does not show through while a level loads. The
    /// caller drives the bar and status text through the returned record.
    /// </summary>
    public static Loading BuildLoading(Transform root)
    {
        var page = UIBuilder.Panel(root, "LoadingPage", new Color(0.05f, 0.06f, 0.1f, 1f));
        InterfaceKit.Label(page.Transform, "Title", "LOADING", new Vector2(0f, 120f), new Vector2(900f, 120f), 96f, Color.White, bold: true);
        var bar = UIBuilder.Slider(page.Transform, "Progress", new Vector2(0f, -20f), new Vector2(1100f, 40f));
        // The slider serves as a progress display: it takes no input and its handle is hidden.
        // Fill and Handle must exist on the built slider, or the next lines throw.
        bar.Interactable = false;
        bar.Fill!.Color = InterfaceKit.Accent;
        bar.Handle!.GameObject.SetActive(false);
        var status = InterfaceKit.Label(page.Transform, "Status", "Setting Up World", new Vector2(0f, -100f), new Vector2(1100f, 60f), 38f, InterfaceKit.Muted);
        InterfaceKit.Label(page.Transform, "Tip", "Tip: lean back in the air to land on the rear wheel", new Vector2(0f, -380f), new Vector2(1400f, 50f), 30f, InterfaceKit.Muted);
        page.GameObject.SetActive(false);
        return new Loading(page.GameObject, bar, status);
    }

    /// <summary>
    /// Makes one tour card at its starting place and returns its transform, which the tour
    /// animation keeps so it can slide the card. Each page supplies its own onNext, so the order of
    /// the tour lives in those callbacks.
    /// </summary>
    private static RectTransform Page(Transform parent, string name, Vector2 at, string title, string body, string next, Action onNext)
    {
        var card = InterfaceKit.Rounded(parent, name, at, new Vector2(1000f, 480f), InterfaceKit.CardColor, 40f);
        InterfaceKit.Label(card.Transform, "Title", title, new Vector2(0f, 160f), new Vector2(900f, 90f), 60f, InterfaceKit.Gold, bold: true);
        InterfaceKit.Label(card.Transform, "Body", body, new Vector2(0f, 20f), new Vector2(900f, 150f), 34f, Color.White);
        InterfaceKit.TextButton(card.Transform, "NextButton", next, new Vector2(0f, -160f), new Vector2(280f, 96f), InterfaceKit.Go, onNext);
        return card.RectTransform;
    }

    /// <summary>
    /// The whole row is the button, with its own text left empty and two labels laid over it: the
    /// caption from -300 to 20 and the state from 130 to 290. The state starts as a green ON
    /// whatever is saved, so the caller must set the returned text to the real value.
    /// </summary>
    private static Text SwitchRow(Transform card, string name, string caption, float y, Action toggle)
    {
        var button = InterfaceKit.TextButton(card, name + "Switch", "", new Vector2(0f, y), new Vector2(660f, 84f), InterfaceKit.TrackColor, toggle);
        InterfaceKit.Label(button.Transform, "Caption", caption, new Vector2(-140f, 0f), new Vector2(320f, 60f), 36f, Color.White, bold: true, TextAnchor.MiddleLeft);
        return InterfaceKit.Label(button.Transform, name + "Text", "ON", new Vector2(210f, 0f), new Vector2(160f, 60f), 40f, Color.Green, bold: true, TextAnchor.MiddleRight);
    }
}

/*
 * Builds the tutorial overlay as a UI tree and leaves the running of it to an InGameTutAnimate
 * component placed on the same object. Build makes the backdrop, the buttons and the card, then
 * calls BuildPage for each entry of Pages and hands the resulting objects to that component. From
 * then on control runs through button callbacks: each page's button passes the next index to
 * ButtonFunction, which shows that page or, past the last index, slides the card out. Key names
 * come from the player's current bindings through KeysOf, read while the pages are being built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using Game.Bike;
using Game.Interface;

namespace Game.Hud;

/// <summary>
/// The in-level tutorial overlay: a card docked at the bottom of the screen with one page per
/// control (the control's button, what it does and its keys), sliding away after the last page,
/// and the start-riding button that hands the level to the player.
/// </summary>
internal static class HudTutorial
{
    /// <summary>
    /// What one page shows. The order of Actions is also the order in which the key chips appear,
    /// and the line breaks in Hint are set by hand to fit the hint label.
    /// </summary>
    public readonly record struct Page(string Caption, Color ButtonColor, string Title, string Hint, ControlAction[] Actions);

    /// <summary>The pages in order: the four drive controls as the HUD lays them out, then restarts.</summary>
    public static readonly Page[] Pages =
    {
        new("GAS", InterfaceKit.Go, "ACCELERATE", "Hold to drive forward.\nBottom right of the screen.", [ControlAction.Throttle]),
        new("BRAKE", InterfaceKit.Stop, "BRAKE AND REVERSE", "Hold to brake; tap twice\nquickly to ride backwards.", [ControlAction.Brake]),
        new("<", InterfaceKit.Neutral, "LEAN BACK", "Pull a wheelie on the ground,\nspin backwards in the air.", [ControlAction.LeanBack]),
        new(">", InterfaceKit.Neutral, "LEAN FORWARD", "Keep the front down on a climb,\nspin forwards in the air.", [ControlAction.LeanForward]),
        new("II", InterfaceKit.Neutral, "PAUSE AND RESTART", "Pause at the top right. The keys: pause,\nrestart, back to the last checkpoint.", [ControlAction.Pause, ControlAction.RestartLevel, ControlAction.RestartCheckpoint]),
    };

    // Bottom right: the camera frames the bike left of the middle, and the page must not hide it.
    public static readonly Vector2 InPos = new(-40f, 40f);
    /// <summary>
    /// Measured from the parent's bottom edge to the card's bottom edge, so the 440-high card has
    /// its top at -115, fully below the screen. Keep x equal to that of InPos for a straight
    /// vertical slide, and recheck y if CardSize grows.
    /// </summary>
    public static readonly Vector2 OutPos = new(-40f, -555f);
    private static readonly Vector2 CardSize = new(900f, 440f);

    /// <summary>
    /// Returns the overlay inactive, so the caller has to activate it. The manager arrives as a
    /// function that runs only when a button is clicked, so it need not exist yet during the build.
    /// </summary>
    public static GameObject Build(Transform root, Func<UIManager> ui)
    {
        var overlay = UIBuilder.Panel(root, "TutorialsUI", new Color(0f, 0f, 0f, 0.3f));

        InterfaceKit.Label(overlay.Transform, "Heading", "HOW TO RIDE", new Vector2(0f, 330f), new Vector2(900f, 100f), 80f, InterfaceKit.Gold, bold: true);
        // Parented to the overlay rather than the card, so this button and MENU stay on screen
        // after the card has slid out.
        InterfaceKit.TextButton(overlay.Transform, "StartRidingButton", "START RIDING", new Vector2(0f, 200f), new Vector2(420f, 110f), InterfaceKit.Go,
            () => ui().ContinueFromTutorial());
        var menu = InterfaceKit.TextButton(overlay.Transform, "MenuButton", "MENU", Vector2.Zero, new Vector2(200f, 84f), InterfaceKit.Neutral,
            () => ui().ReturnToMainMenuForTut());
        // Bottom left, clear of the riding HUD's boxes down the left edge and of the page card.
        InterfaceKit.Pin(menu, InterfaceKit.BottomLeft, new Vector2(36f, 40f));

        var card = InterfaceKit.Rounded(overlay.Transform, "PageHolder", Vector2.Zero, CardSize, InterfaceKit.CardColor, 40f);
        var holder = card.RectTransform;
        // Anchor and pivot both sit in the bottom-right corner, which is what InPos and OutPos are
        // measured from; changing one without the others misplaces the card.
        holder.AnchorMin = holder.AnchorMax = new Vector2(1f, 0f);
        holder.Pivot = new Vector2(1f, 0f);
        // The card starts where the slider's in position is, so moving between pages tweens it to
        // the place it already holds and only the page changes.
        holder.AnchoredPosition = InPos;

        var tutorial = overlay.GameObject.AddComponent<InGameTutAnimate>(t =>
        {
            t.UIslider = holder;
            t.sliderInPos = InPos;
            t.sliderOutPos = OutPos;
        });
        var arrow = overlay.GameObject.AddComponent<TutorialArrowDirectioning>();

        var pages = new GameObject?[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            pages[i] = BuildPage(card.Transform, i, tutorial, arrow);
            // Nothing calls ButtonFunction during the build, so the first page is made the visible
            // one here.
            pages[i]!.SetActive(i == 0);
        }
        // ButtonFunction takes its last index from this array's length, so it must hold one entry
        // per page. The callbacks made above read it only when clicked, which is why it can be set
        // after the loop.
        tutorial.controlsUIs = pages;

        InterfaceKit.TextButton(card.Transform, "SkipButton", "SKIP", new Vector2(-300f, -155f), new Vector2(200f, 80f), InterfaceKit.Neutral,
            () => tutorial.ButtonFunction(Pages.Length));
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }

    private static GameObject BuildPage(Transform card, int index, InGameTutAnimate tutorial, TutorialArrowDirectioning arrow)
    {
        var p = Pages[index];
        var page = UIBuilder.Element(card, "Page" + index);
        page.Stretch();

        // The control as the HUD draws it, gently pulsing to show it is the one meant.
        var icon = UIBuilder.Image(page.Transform, "Control", new Vector2(-290f, 45f), new Vector2(200f, 200f), p.ButtonColor.WithAlpha(0.9f), ImageShape.Circle);
        icon.RaycastTarget = false;
        // A child of the circle, so the caption grows and shrinks with the pulse.
        InterfaceKit.Label(icon.Transform, "Caption", p.Caption, Vector2.Zero, new Vector2(200f, 80f), 52f, Color.White, bold: true);
        icon.GameObject.AddComponent<TweenAnimation>(a =>
        {
            a.Kind = TweenAnimationKind.Scale;
            a.EndValue = new Vector3(1.08f, 1.08f, 1f);
            a.Duration = 0.6f;
            a.Ease = Ease.InOutSine;
            a.Loops = -1;
            a.LoopType = LoopType.Yoyo;
        });

        InterfaceKit.Label(page.Transform, "Count", (index + 1) + " / " + Pages.Length, new Vector2(370f, 170f), new Vector2(120f, 40f), 28f, InterfaceKit.Muted, bold: true);
        InterfaceKit.Label(page.Transform, "Title", p.Title, new Vector2(120f, 120f), new Vector2(560f, 64f), 48f, Color.White, bold: true, TextAnchor.MiddleLeft);
        InterfaceKit.Label(page.Transform, "Hint", p.Hint, new Vector2(120f, 40f), new Vector2(560f, 90f), 32f, InterfaceKit.Muted, alignment: TextAnchor.MiddleLeft);

        InterfaceKit.Label(page.Transform, "KeysCaption", "KEYS", new Vector2(-90f, -45f), new Vector2(120f, 50f), 28f, InterfaceKit.Muted, bold: true, TextAnchor.MiddleLeft);
        // The left edge of the next chip. A one-letter key gives a width of 62, a centre at 11 and
        // the next left edge at 58; longer names widen their chip, and nothing wraps to a second
        // row.
        float x = -20f;
        var keys = KeysOf(p);
        for (int k = 0; k < keys.Count; k++)
        {
            string key = ControlBindings.KeyName(keys[k]);
            float w = 40f + key.Length * 22f;
            var chip = InterfaceKit.Rounded(page.Transform, "Key" + k, new Vector2(x + w / 2f, -45f), new Vector2(w, 64f), InterfaceKit.TrackColor, 12f);
            chip.RaycastTarget = false;
            InterfaceKit.Label(chip.Transform, "Text", key, Vector2.Zero, new Vector2(w, 60f), 32f, Color.White, bold: true);
            x += w + 16f;
        }

        // With five pages, index 4 is the last: its button passes 5, which is past the end and
        // slides the card out, after first calling DiableTut on the arrow component.
        bool last = index == Pages.Length - 1;
        Action next = last
            ? () =>
            {
                arrow.DiableTut();
                tutorial.ButtonFunction(index + 1);
            }
        : () => tutorial.ButtonFunction(index + 1);
        InterfaceKit.TextButton(page.Transform, "NextButton", last ? "GOT IT" : "NEXT", new Vector2(300f, -155f), new Vector2(220f, 80f), InterfaceKit.Go, next);
        return page.GameObject;
    }

    /// <summary>The keyboard keys the player's controls give the page's actions, in their order.</summary>
    public static List<KeyCode> KeysOf(Page page)
    {
        // Goes action by action, then slot by slot, skipping empty slots. The list is empty when
        // nothing is bound, and a key bound twice appears twice.
        var controls = ControlBindings.Current;
        var keys = new List<KeyCode>();
        foreach (var action in page.Actions)
            for (int slot = 0; slot < ControlBindings.KeySlots; slot++)
                if (controls.Get(action, slot) is var key and not KeyCode.None) keys.Add(key);
        return keys;
    }
}

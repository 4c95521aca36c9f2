using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Interface;

namespace Game.Menu;

/// <summary>
/// Drives a canvas's buttons without the mouse: the arrows, the stick or the d-pad move a gold focus
/// frame to the nearest button that way, Enter or the gamepad's A presses it, and Esc or B presses
/// the open panel's way back (its BACK, CLOSE, CANCEL or NO THANKS, or the OK of a notice). Only buttons a click would
/// reach count, so a dialog's backdrop keeps the focus inside the dialog. The frame shows from the
/// first key on, and only while <see cref="ActiveWhen"/> holds.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    // A notice (privacy, too few orbs, a locked level) has only OK, and that is its way back.
    private static readonly string[] BackNames = ["BackButton", "CloseButton", "CancelButton", "NoButton", "OkButton"];
    private const KeyCode PadConfirm = KeyCode.JoystickButton0, PadBack = KeyCode.JoystickButton1;
    private const float Thickness = 6f, Margin = 8f;

    /// <summary>When the keys steer the focus (the level's HUD: only while a panel is open); always when null.</summary>
    public Func<bool>? ActiveWhen;

    /// <summary>Esc and B press the way back (the menu); the level leaves Esc to its pause keys.</summary>
    public bool handlesBack = true;

    private RectTransform frame = null!;
    private Vector2 lastStick;

    public Button? Focused { get; private set; }

    protected override void Awake() => frame = BuildFrame();

    protected override void Update()
    {
        var stick = new Vector2(Input.GetStickAxis("Horizontal"), Input.GetStickAxis("Vertical"));
        var step = Direction(stick);
        lastStick = stick;
        bool active = (ActiveWhen is null || ActiveWhen()) && !ControlsPage.AnyWaiting;
        if (!active)
        {
            Show(null);
            return;
        }
        if (Focused is not null && !Reachable(Focused)) Show(null);
        if (step != Vector2.Zero) Move(step);
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(PadConfirm)) Press();
        else if (handlesBack && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(PadBack))) Back();
    }

    // Keys and the stick as a direction on the screen (y down); the stick moves once per push.
    private Vector2 Direction(Vector2 stick)
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return new Vector2(-1f, 0f);
        if (Input.GetKeyDown(KeyCode.RightArrow)) return new Vector2(1f, 0f);
        if (Input.GetKeyDown(KeyCode.UpArrow)) return new Vector2(0f, -1f);
        if (Input.GetKeyDown(KeyCode.DownArrow)) return new Vector2(0f, 1f);
        if (stick.X > 0.5f && lastStick.X <= 0.5f) return new Vector2(1f, 0f);
        if (stick.X < -0.5f && lastStick.X >= -0.5f) return new Vector2(-1f, 0f);
        if (stick.Y > 0.5f && lastStick.Y <= 0.5f) return new Vector2(0f, -1f);
        if (stick.Y < -0.5f && lastStick.Y >= -0.5f) return new Vector2(0f, 1f);
        return Vector2.Zero;
    }

    private void Move(Vector2 direction)
    {
        var buttons = ReachableButtons();
        if (buttons.Count == 0) return;
        if (Focused is null)
        {
            Show(FirstOf(buttons));
            return;
        }
        var from = Centre(Focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == Focused) continue;
            var delta = Centre(b) - from;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            // Straight ahead beats nearer but far to the side.
            float score = along + 2f * MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best is not null) Show(best);
    }

    private void Press()
    {
        if (Focused is null)
        {
            // Enter with nothing in focus shows where the focus is, as an arrow would.
            var buttons = ReachableButtons();
            if (buttons.Count > 0) Show(FirstOf(buttons));
            return;
        }
        Focused.SimulateClick();
    }

    private void Back()
    {
        foreach (var b in ReachableButtons())
            if (Array.IndexOf(BackNames, b.GameObject.Name) >= 0)
            {
                b.SimulateClick();
                return;
            }
    }

    // The biggest button: the page's main call (PLAY, RESUME, NEXT).
    private static Button FirstOf(List<Button> buttons)
    {
        var first = buttons[0];
        foreach (var b in buttons)
            if (Area(b) > Area(first) + 1f) first = b;
        return first;
    }

    private static float Area(Button b)
    {
        var r = b.GameObject.GetComponent<RectTransform>()!.Rect;
        return r.Width * r.Height;
    }

    // Made on a key press only: the per-frame path allocates nothing.
    private List<Button> ReachableButtons()
    {
        var list = new List<Button>();
        foreach (var b in GetComponentsInChildren<Button>())
            if (Reachable(b)) list.Add(b);
        return list;
    }

    private static bool Reachable(Button b)
    {
        if (!b || !b.IsInteractable) return false;
        var c = Centre(b);
        if (c.X < 0f || c.Y < 0f || c.X > Screen.Width || c.Y > Screen.Height) return false;
        return EngineHost.Current.Canvases.ButtonAt(c) == b;
    }

    private void Show(Button? button)
    {
        Focused = button;
        // The frame goes with a button that is destroyed.
        if (!frame) frame = BuildFrame();
        if (button is null)
        {
            if (frame.GameObject.ActiveSelf) frame.GameObject.SetActive(false);
            return;
        }
        frame.Transform.SetParent(button.Transform, false);
        frame.Transform.SetAsLastSibling();
        frame.Stretch(-Margin, -Margin, -Margin, -Margin);
        frame.GameObject.SetActive(true);
    }

    private RectTransform BuildFrame()
    {
        var root = UIBuilder.Element(Transform, "FocusFrame");
        root.Stretch();
        var sides = new[] { "Top", "Bottom", "Left", "Right" };
        for (int i = 0; i < sides.Length; i++)
        {
            var bar = UIBuilder.Image(root.Transform, sides[i], Vector2.Zero, Vector2.Zero, InterfaceKit.Gold);
            bar.RaycastTarget = false;
            var r = bar.RectTransform;
            r.AnchorMin = i switch { 0 => new Vector2(0f, 1f), 3 => new Vector2(1f, 0f), _ => Vector2.Zero };
            r.AnchorMax = i switch { 1 => new Vector2(1f, 0f), 2 => new Vector2(0f, 1f), _ => Vector2.One };
            r.SizeDelta = i < 2 ? new Vector2(0f, Thickness) : new Vector2(Thickness, 0f);
            r.AnchoredPosition = Vector2.Zero;
        }
        root.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The middle of the button on the window, in pixels (y down).</summary>
    private static Vector2 Centre(Button b) => b.GameObject.GetComponent<RectTransform>()!.ScreenCenter;
}

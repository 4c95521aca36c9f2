using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A pressable element. <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/> fire when a
/// pointer presses and lifts (each finger separately), <see cref="OnClick"/> when it lifts over the
/// button. A held button stays pressed while the pointer is held, even if it slides off, so
/// on-screen drive buttons work while held. The target graphic is tinted by state.
/// </summary>
public sealed class Button : Component, IPointerTarget
{
    private int pressCount;
    private bool hovered;

    public DesignerEvent OnClick { get; } = new();
    public DesignerEvent OnPointerDown { get; } = new();
    public DesignerEvent OnPointerUp { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the button's object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);
    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>At least one pointer holds the button down.</summary>
    public bool IsPressed => pressCount > 0;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Runs the click handlers as a tap would; nothing happens while the button cannot be used.</summary>
    public bool SimulateClick()
    {
        if (!IsInteractable) return false;
        Click();
        return true;
    }

    /// <summary>Presses the button as a finger would (pointer-down handlers), until <see cref="SimulatePointerUp"/>.</summary>
    public bool SimulatePointerDown()
    {
        if (!IsInteractable) return false;
        Press();
        return true;
    }

    public void SimulatePointerUp() => Release();

    void IPointerTarget.PointerEnter() => hovered = true;
    void IPointerTarget.PointerExit() => hovered = false;
    void IPointerTarget.PointerDown(Vector2 position) => Press();
    void IPointerTarget.PointerDrag(Vector2 position) { }

    void IPointerTarget.PointerUp(Vector2 position, bool over)
    {
        if (pressCount == 0) return;
        Release();
        if (over && IsInteractable) Click();
    }

    // A button that answers clicks tells the canvases, so the game can give every click a sound;
    // drive buttons, which only listen to presses, stay quiet.
    private void Click()
    {
        if (OnClick.ListenerCount > 0) GameObject.Host.Canvases.NotifyClick(this);
        OnClick.Invoke();
    }

    private void Press()
    {
        pressCount++;
        OnPointerDown.Invoke();
    }

    private void Release()
    {
        if (pressCount == 0) return;
        pressCount--;
        OnPointerUp.Invoke();
    }

    internal void RefreshTint()
    {
        var g = TargetGraphic ?? GameObject.GetComponent<Graphic>();
        if (g is null) return;
        g.tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : hovered ? HighlightedColor : NormalColor;
    }

    protected internal override void OnDisable()
    {
        // A hidden button forgets its presses; no pointer-up follows (the handlers belong to a hidden panel).
        pressCount = 0;
        hovered = false;
    }
}

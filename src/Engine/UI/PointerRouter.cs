using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Sends the mouse and each finger to the top-most element under it. A press belongs to the element
/// it landed on until the pointer lifts, wherever the pointer goes meanwhile.
/// </summary>
internal sealed class PointerRouter
{
    private const int MouseSlot = 0;
    private readonly IPointerTarget?[] pressed = new IPointerTarget?[1 + InputManager.MaxTouches];
    private readonly bool[] down = new bool[1 + InputManager.MaxTouches];
    private readonly bool[] seen = new bool[1 + InputManager.MaxTouches];
    private IPointerTarget? hovered;

    public void Route(InputManager input, CanvasManager canvases)
    {
        var mouse = input.MousePosition;
        var overMouse = canvases.TargetAt(mouse);
        if (!ReferenceEquals(overMouse, hovered))
        {
            if (Alive(hovered)) hovered!.PointerExit();
            hovered = overMouse;
            overMouse?.PointerEnter();
        }
        bool went = input.GetKeyDown(KeyCode.Mouse0), lifted = input.GetKeyUp(KeyCode.Mouse0), held = input.GetKey(KeyCode.Mouse0);
        if (went || (held && !down[MouseSlot])) Press(MouseSlot, mouse, overMouse);
        if (down[MouseSlot] && held && Alive(pressed[MouseSlot])) pressed[MouseSlot]!.PointerDrag(mouse);
        if (down[MouseSlot] && (lifted || !held)) Release(MouseSlot, mouse, overMouse);

        Array.Clear(seen);
        int fingers = input.FingerCount;
        for (int i = 0; i < fingers; i++)
        {
            var t = input.Finger(i);
            int slot = 1 + t.FingerId;
            seen[slot] = true;
            if (t.Phase == TouchPhase.Began || !down[slot]) Press(slot, t.Position, canvases.TargetAt(t.Position));
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                Release(slot, t.Position, canvases.TargetAt(t.Position));
            else if (Alive(pressed[slot])) pressed[slot]!.PointerDrag(t.Position);
        }
        // A finger that vanished without an end (script stopped, device lost) lifts where it was.
        for (int slot = 1; slot < down.Length; slot++)
            if (down[slot] && !seen[slot]) Release(slot, new Vector2(float.NaN), null);
    }

    private void Press(int slot, Vector2 position, IPointerTarget? target)
    {
        down[slot] = true;
        pressed[slot] = target is not null && target.IsInteractable ? target : null;
        pressed[slot]?.PointerDown(position);
    }

    private void Release(int slot, Vector2 position, IPointerTarget? over)
    {
        var target = pressed[slot];
        down[slot] = false;
        pressed[slot] = null;
        if (Alive(target)) target!.PointerUp(position, ReferenceEquals(target, over));
    }

    /// <summary>Still on a live, enabled object: a hidden or destroyed element gets no more events.</summary>
    private static bool Alive(IPointerTarget? t) => t is Engine.Core.Component c && !c.IsDestroyed && c.IsActiveAndEnabled;

    public void Clear()
    {
        Array.Clear(pressed);
        Array.Clear(down);
        hovered = null;
    }
}

using Engine.Core;
using Game.Interface;

namespace Game.Hud;

/// <summary>
/// Shows dialogs one at a time. A dialog asked for while another is up waits its turn and opens,
/// in the order asked, once the one on screen is closed (its object hidden, as a dialog's own
/// buttons do). Each dialog made by <see cref="InterfaceKit.Dialog"/> is a dimmed full-screen backdrop
/// that takes every click, so nothing behind it reacts while it is up. Any screen can carry one:
/// put it on the layer that holds the dialogs and ask it to show them.
/// </summary>
public sealed class DialogQueue : Component
{
    private readonly List<GameObject> waiting = new();
    private GameObject? shown;

    /// <summary>The dialog on screen, if any.</summary>
    public GameObject? Shown => shown && shown!.ActiveSelf ? shown : null;

    /// <summary>Whether a dialog is waiting for the one on screen to close.</summary>
    public bool IsWaiting(GameObject dialog) => waiting.Contains(dialog);

    public void Show(GameObject dialog)
    {
        if (ReferenceEquals(Shown, dialog) || waiting.Contains(dialog)) return;
        if (Shown is not null)
        {
            waiting.Add(dialog);
            return;
        }
        Open(dialog);
    }

    // After the frame's clicks: a dialog closed by its button this frame makes way for the next.
    protected override void LateUpdate()
    {
        if (waiting.Count == 0 || Shown is not null) return;
        var next = waiting[0];
        waiting.RemoveAt(0);
        if (next) Open(next);
    }

    private void Open(GameObject dialog)
    {
        shown = dialog;
        // On top of its layer, so a dialog opened later is never drawn under an earlier one.
        dialog.Transform.SetAsLastSibling();
        dialog.SetActive(true);
    }
}

using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Play;
using Game.Replays;

namespace Game.Hud;

/// <summary>
/// Shows the on-screen drive buttons only while the player rides with the mouse or a finger: a
/// press on the open level brings them in (and the press already drives when it lands on one), a
/// key or the gamepad sends them away. While they are in, the bike takes its drive and lean from
/// them alone; the keys take over again at once. Hidden buttons still take presses, so a touch
/// where GAS sits rides at the first try.
/// </summary>
public sealed class DriveButtonsMode : Component
{
    /// <summary>The drive buttons' group; its alpha shows or hides them.</summary>
    public CanvasGroup? buttons;
    public bool pointerRiding;

    protected override void Update()
    {
        var ui = UIManager.uiInstance;
        var gm = GameManager.gmInstance;
        if (PointerPressed() && Riding(ui, gm)) pointerRiding = true;
        else if (pointerRiding && KeysUsed())
        {
            pointerRiding = false;
            // A button held as the keys take over would never see its release.
            ui?.SetAccelerationFalse();
            ui?.SetInputFalse();
        }
        if (buttons) buttons!.Alpha = pointerRiding ? 1f : 0f;
        if (gm && gm!.bikeController) gm.bikeController!.forMobile = pointerRiding;
    }

    // Presses on a panel, the pause card or the tutorial are not riding presses.
    private static bool Riding(UIManager? ui, GameManager? gm)
        => ui && gm && ReplayPlayback.Current is null && !gm!.GamePaused && !gm.GameWon && ui!.controlsPanel && ui.controlsPanel!.ActiveInHierarchy
           && !ui.PanelOpen();

    private static bool PointerPressed()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    private static bool KeysUsed()
        => Input.KeyOrPadButtonDown || Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f;
}

using Engine;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Bike;

namespace Game.Menu;

/// <summary>
/// The CONTROLS page of the settings: a row per action with its two keys and its gamepad button.
/// Clicking a slot waits for the next key (or gamepad button) and binds it; a key another action
/// holds is refused with a message, and Esc leaves the slot as it was.
/// </summary>
public sealed class ControlsPage : Component
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    /// <summary>The captions of the slot buttons, [action, slot].</summary>
    public Text?[,] slotCaptions = new Text?[0, 0];
    public Text? message;

    private ControlAction waitingAction;
    private int waitingSlot = -1;
    // The key that pressed the slot (Enter, A) in this frame is not the one to bind.
    private int listenFrame = -1;

    public bool IsWaiting => waitingSlot >= 0;

    /// <summary>A slot waits for its key: the menu's keyboard steering stands aside.</summary>
    public static bool AnyWaiting
    {
        get => EngineHost.Current.RunState<Waiting>().Value;
        private set => EngineHost.Current.RunState<Waiting>().Value = value;
    }

    private sealed class Waiting
    {
        public bool Value;
    }

    protected override void OnEnable() => StopWaiting();

    protected override void OnDisable() => StopWaiting();

    private void StopWaiting()
    {
        waitingSlot = -1;
        AnyWaiting = false;
        if (message) message!.Value = "Click a key to change it.";
        Refresh();
    }

    /// <summary>A slot's button: the next key pressed is bound to it.</summary>
    public void Listen(ControlAction action, int slot)
    {
        Refresh();
        waitingAction = action;
        waitingSlot = slot;
        listenFrame = Time.FrameCount;
        AnyWaiting = true;
        if (slotCaptions[(int)action, slot] is { } caption) caption.Value = "PRESS...";
        string what = slot == ControlBindings.PadSlot ? "a gamepad button" : "a key";
        if (message) message!.Value = $"Press {what} for {ControlBindings.Caption(action)} (Esc keeps it).";
    }

    public void ResetToDefaults()
    {
        ControlBindings.Player.ResetToDefaults();
        waitingSlot = -1;
        AnyWaiting = false;
        if (message) message!.Value = "The default controls are back.";
        Refresh();
    }

    protected override void Update()
    {
        if (!IsWaiting) return;
        if (Time.FrameCount == listenFrame) return;
        var key = PressedKey();
        if (key == KeyCode.None) return;
        var action = waitingAction;
        int slot = waitingSlot;
        waitingSlot = -1;
        AnyWaiting = false;
        string? refused = key == KeyCode.Escape ? null : ControlBindings.Player.Bind(action, slot, key);
        if (message)
        {
            var bound = ControlBindings.Player.Get(action, slot);
            message!.Value = key == KeyCode.Escape ? $"{ControlBindings.Caption(action)} keeps {ControlBindings.KeyName(bound)}."
                : refused is not null ? $"Not changed: {refused}."
                : $"{ControlBindings.Caption(action)}: {ControlBindings.KeyName(bound)}.";
        }
        Refresh();
    }

    // The mouse is left out: its click is what opened the slot.
    private static KeyCode PressedKey()
    {
        foreach (var key in AllKeys)
        {
            if (key == KeyCode.None || key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2) continue;
            if (Input.GetKeyDown(key)) return key;
        }
        return KeyCode.None;
    }

    private void Refresh()
    {
        var bindings = ControlBindings.Player;
        for (int a = 0; a < slotCaptions.GetLength(0); a++)
            for (int s = 0; s < slotCaptions.GetLength(1); s++)
                if (slotCaptions[a, s] is { } caption) caption.Value = ControlBindings.KeyName(bindings.Get((ControlAction)a, s));
    }
}

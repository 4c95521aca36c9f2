using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The running engine's input: keys, axes, gamepad buttons, mouse, touches and scripted replays.</summary>
public static class Input
{
    private static InputManager M => EngineHost.Current.Input;

    public static bool GetKey(KeyCode key) => M.GetKey(key);

    /// <summary>The key went down since the last frame (in Update) or since the last physics step (in FixedUpdate).</summary>
    public static bool GetKeyDown(KeyCode key) => M.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => M.GetKeyUp(key);

    /// <summary>A keyboard key or a gamepad button went down this frame; mouse buttons do not count.</summary>
    public static bool KeyOrPadButtonDown => M.KeyOrPadButtonDown;

    /// <summary>"Horizontal" (A/D, arrows, stick, d-pad), "Vertical" (W/S, arrows, stick, d-pad), "Mouse X", "Mouse Y".</summary>
    public static float GetAxisRaw(string axis) => M.GetAxisRaw(axis);

    /// <summary>The same values as <see cref="GetAxisRaw"/>: the game reads raw values, so there is no smoothing.</summary>
    public static float GetAxis(string axis) => M.GetAxisRaw(axis);

    /// <summary>"Horizontal" or "Vertical" from the script's axis or the gamepad stick and d-pad only, leaving the keys out.</summary>
    public static float GetStickAxis(string axis) => M.GetStickAxis(axis);

    /// <summary>Gamepad button by index (0 bottom face button, 1 right, 2 left, 3 top, 4/5 shoulders, …).</summary>
    public static bool GetButton(int gamepadButton) => M.GetKey(GamepadKey(gamepadButton));

    public static bool GetButtonDown(int gamepadButton) => M.GetKeyDown(GamepadKey(gamepadButton));

    public static bool GetMouseButton(int button) => M.GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => M.GetKeyDown(MouseKey(button));

    /// <summary>Mouse position in window pixels, y down from the top edge.</summary>
    public static Vector2 MousePosition => M.MousePosition;

    public static int TouchCount => M.TouchCount;

    public static Touch GetTouch(int index) => M.GetTouch(index);

    /// <summary>The desktop has no accelerometer.</summary>
    public static Vector3 Acceleration => Vector3.Zero;

    public static DeviceOrientation DeviceOrientation => DeviceOrientation.LandscapeLeft;

    /// <summary>Plays a script in place of the devices; its step 0 is the next physics step.</summary>
    public static void Play(InputScript script) => M.Play(script);

    /// <summary>Plays a script for the keys while the mouse still comes from the devices.</summary>
    public static void PlayBesidePointer(InputScript script) => M.Play(script, pointerFromDevices: true);

    /// <summary>Physics steps run since the playing script started.</summary>
    public static int ScriptStep => M.ScriptStep;

    /// <summary>Ends the script: everything it held is released and the devices come back.</summary>
    public static void StopScript() => M.StopScript();

    /// <summary>While held, a playing script's clocks stand still and none of its events apply (a replay watched and paused).</summary>
    public static bool ScriptHeld
    {
        get => M.ScriptHeld;
        set => M.ScriptHeld = value;
    }

    public static bool ScriptFinished => M.ScriptFinished;

    private static KeyCode GamepadKey(int index)
        => (uint)index <= 9 ? KeyCode.JoystickButton0 + index : KeyCode.None;

    private static KeyCode MouseKey(int button)
        => (uint)button <= 2 ? KeyCode.Mouse0 + button : KeyCode.None;
}

/*
 * Copies raylib's input state into the InputManager by polling. Poll walks a key table built once
 * and indexed by KeyCode, then reads the mouse through PollPointer and the gamepad through
 * PollGamepad. PollPointer also works alone and leaves keys and gamepad untouched. The button and
 * axis tables are static and only read after they are built.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>Reads the window's keyboard, mouse, touch screen and first gamepad into the input state.</summary>
internal sealed class RaylibInputDevices : IInputDevices
{
    private const float StickDeadZone = 0.2f;
    private const int Gamepad = 0;

    /// <summary>
    /// The index is the engine's KeyCode and the value is raylib's key; entries left unassigned
    /// stay KeyboardKey.Null.
    /// </summary>
    private static readonly KeyboardKey[] keyboard = BuildKeyboardMap();

    // Gamepad buttons by index in the usual face-button order: 0 bottom, 1 right, 2 left, 3 top.
    private static readonly GamepadButton[] gamepadButtons =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
    };

    public void Poll(InputManager input)
    {
        for (int k = 0; k < keyboard.Length; k++)
        {
            var rk = keyboard[k];
            // Codes with no keyboard key, such as the mouse and joystick ones, are left to the
            // polls below.
            if (rk == KeyboardKey.Null) continue;
            bool down = Raylib.IsKeyDown(rk);
            // A key reported pressed but not down goes in as a tap; SetKey alone would pass only
            // false and lose the press.
            if (!down && Raylib.IsKeyPressed(rk)) input.TapKey((KeyCode)k);
            else input.SetKey((KeyCode)k, down);
        }

        PollPointer(input);
        PollGamepad(input);
    }

    public void PollPointer(InputManager input)
    {
        input.MoveMouse(Raylib.GetMousePosition());
        // Assigned, not added: the value is this frame's wheel movement, and zero when the wheel
        // rests.
        input.MouseWheel = Raylib.GetMouseWheelMove();
        PollMouseButton(input, KeyCode.Mouse0, MouseButton.Left);
        PollMouseButton(input, KeyCode.Mouse1, MouseButton.Right);
        PollMouseButton(input, KeyCode.Mouse2, MouseButton.Middle);
    }

    private static void PollMouseButton(InputManager input, KeyCode key, MouseButton button)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        if (!down && Raylib.IsMouseButtonPressed(button)) input.TapKey(key);
        else input.SetKey(key, down);
    }

    private static void PollGamepad(InputManager input)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            // Without a gamepad the stick and its buttons are released, so one unplugged while
            // held does not leave input stuck on.
            input.StickAxes = Vector2.Zero;
            for (int i = 0; i < gamepadButtons.Length; i++) input.SetKey(KeyCode.JoystickButton0 + i, false);
            return;
        }
        // The position in gamepadButtons is the offset from JoystickButton0, so reordering the
        // array remaps the buttons, and the codes must be consecutive.
        for (int i = 0; i < gamepadButtons.Length; i++)
            input.SetKey(KeyCode.JoystickButton0 + i, Raylib.IsGamepadButtonDown(Gamepad, gamepadButtons[i]));

        float x = DeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        float y = -DeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY)); // the device's y points down
        // The directional pad overrides the stick, one axis at a time. Later lines win, so left
        // beats right and down beats up; up with right gives (1, 1), which is not normalised.
        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight)) x = 1f;
        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft)) x = -1f;
        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp)) y = 1f;
        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown)) y = -1f;
        input.StickAxes = new Vector2(x, y);
    }

    /// <summary>
    /// Small drift reads as zero, and the rest passes unscaled: 0.19 gives 0, while 0.2 stays 0.2,
    /// so the output jumps at the threshold.
    /// </summary>
    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static KeyboardKey[] BuildKeyboardMap()
    {
        // Sized by the number of KeyCode names, so each code used as an index here must be smaller
        // than that count.
        var map = new KeyboardKey[Enum.GetValues<KeyCode>().Length];
        // These three loops rely on both enums numbering their letters, digits and function keys
        // consecutively: i = 2 pairs KeyCode.A + 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        return map;
    }
}

using Engine.Input;

namespace Engine.Platform;

/// <summary>The keyboard, mouse, touch screen and gamepads a platform reads into the input state.</summary>
internal interface IInputDevices
{
    /// <summary>Reads the devices' state at the start of a frame (not called while a script plays).</summary>
    void Poll(InputManager input);

    /// <summary>Reads the mouse alone, beside a script that plays the keys (a replay watched with its playback bar).</summary>
    void PollPointer(InputManager input);
}

using Engine.Input;

namespace Engine.Platform;

/// <summary>No devices: input comes only from scripts and from tests setting it.</summary>
internal sealed class NoInputDevices : IInputDevices
{
    public static readonly NoInputDevices Instance = new();

    public void Poll(InputManager input) { }

    public void PollPointer(InputManager input) { }
}

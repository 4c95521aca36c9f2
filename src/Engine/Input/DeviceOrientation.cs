/*
 * Names the ways a device is held; Input.DeviceOrientation always answers LandscapeLeft.
 */
namespace Engine.Input;

public enum DeviceOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}

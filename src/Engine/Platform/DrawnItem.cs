using System.Numerics;
using Engine.Core;

namespace Engine.Platform;

/// <summary>What a drawn item was.</summary>
public enum DrawnKind
{
    /// <summary>A frame with no camera: the background alone.</summary>
    Background,

    /// <summary>One camera's view of the scene; <see cref="DrawnItem.Text"/> is the camera's object name.</summary>
    Camera,

    /// <summary>A filled shape of the interface.</summary>
    Fill,

    /// <summary>One line of interface text.</summary>
    Text,
}

/// <summary>
/// One thing put on the screen, in window pixels (y down). A text's box is its line laid flat,
/// from its top-left corner; a turned text keeps that corner.
/// </summary>
public readonly record struct DrawnItem(DrawnKind Kind, string Text, Vector2 Min, Vector2 Max, Color Color);

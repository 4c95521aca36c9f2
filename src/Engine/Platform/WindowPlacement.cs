namespace Engine.Platform;

/// <summary>Where a window sits on the desktop and how big it is (its windowed size while full screen), and whether it is full screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);

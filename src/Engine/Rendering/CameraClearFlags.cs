namespace Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>A vertical gradient from <see cref="Camera.BackgroundColor"/> at the top to a lighter shade at the horizon.</summary>
    Skybox,
    SolidColor,
    /// <summary>Draws over what earlier cameras drew.</summary>
    Nothing,
}

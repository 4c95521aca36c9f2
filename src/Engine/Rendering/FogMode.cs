namespace Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From <see cref="RenderSettings.FogStartDistance"/> (none) to <see cref="RenderSettings.FogEndDistance"/> (full).</summary>
    Linear,
    /// <summary>exp(−density · distance).</summary>
    Exponential,
    /// <summary>exp(−(density · distance)²).</summary>
    ExponentialSquared,
}

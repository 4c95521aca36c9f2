/*
 * Forwards every property to the look object of the current host's renderer, so nothing is stored
 * here and a write changes the same values the renderer holds.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide look: fog and ambient light. Every scene starts from the defaults.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Resolved afresh on each access, so the properties follow whichever host is current instead
    /// of clinging to an earlier one.
    /// </summary>
    private static SceneLook Look => EngineHost.Current.Renderer.Look;

    public static bool Fog { get => Look.Fog; set => Look.Fog = value; }
    public static FogMode FogMode { get => Look.FogMode; set => Look.FogMode = value; }
    public static Color FogColor { get => Look.FogColor; set => Look.FogColor = value; }
    public static float FogDensity { get => Look.FogDensity; set => Look.FogDensity = value; }
    public static float FogStartDistance { get => Look.FogStart; set => Look.FogStart = value; }
    public static float FogEndDistance { get => Look.FogEnd; set => Look.FogEnd = value; }
    public static Color AmbientLight { get => Look.Ambient; set => Look.Ambient = value; }
}

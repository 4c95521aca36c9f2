/*
 * Keeps the fog and ambient values as mutable fields whose initialisers are also the defaults.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The values behind <see cref="RenderSettings"/>, held by the engine's renderer.</summary>
internal sealed class SceneLook
{
    public bool Fog;
    public FogMode FogMode = FogMode.ExponentialSquared;
    public Color FogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float FogDensity = 0.01f;
    public float FogStart;
    public float FogEnd = 300f;
    public Color Ambient = new(0.21f, 0.23f, 0.26f, 1f);

    /// <summary>
    /// Copies from a fresh instance, so existing references stay valid; a field added above must be
    /// copied here too.
    /// </summary>
    public void Reset()
    {
        var d = new SceneLook();
        Fog = d.Fog; FogMode = d.FogMode; FogColor = d.FogColor; FogDensity = d.FogDensity;
        FogStart = d.FogStart; FogEnd = d.FogEnd; Ambient = d.Ambient;
    }
}

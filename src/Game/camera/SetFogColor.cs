using Engine.Core;
using Engine.Rendering;

namespace Game.Cameras;

/// <summary>Sets the scene's fog colour before the first frame.</summary>
public sealed class SetFogColor : Component
{
    public Color FogColor;

    protected override void Start() => RenderSettings.FogColor = FogColor;
}

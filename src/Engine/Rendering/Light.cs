using Engine.Core;

namespace Engine.Rendering;

/// <summary>A directional light shining along its transform's forward. The first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => GameObject.Host.Renderer.Add(this);

    protected internal override void OnDisable() => GameObject.Host.Renderer.Remove(this);

    protected internal override void OnDestroy() => GameObject.Host.Renderer.Remove(this);
}

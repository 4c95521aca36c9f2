using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the scene (usually on the main camera): 3D sources fade with distance to it.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => GameObject.Host.Audio.SetListener(this, true);

    protected internal override void OnDisable() => GameObject.Host.Audio.SetListener(this, false);
}

using Engine.Core;

namespace Engine.Tweening;

/// <summary>Runs every tween once per frame on scaled (or unscaled) time.</summary>
public sealed class TweenManager : IEngineSystem
{
    private readonly EngineHost host;
    public TweenManager(EngineHost host) { this.host = host; }
}

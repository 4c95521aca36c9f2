using Engine.Core;

namespace Game.Cameras;

/// <summary>A marker that scenes may carry on emissive objects; it has no behaviour.</summary>
public sealed class EmissionAnimate : Component
{
}

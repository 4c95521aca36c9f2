using Engine.Core;

namespace Engine.Physics;

/// <summary>Base of all colliders.</summary>
public abstract class Collider : Component
{
}

using Engine.Core;
using Engine.Physics;

namespace Game.Bike;

/// <summary>
/// In the side view the rider's near and far limbs lie in the same plane, so his own parts (and the
/// crash volume on his torso) must never touch each other: they would push the ragdoll apart or
/// count a touch of his own arm as a crash. Sits on the rider's holder object.
/// </summary>
public sealed class RiderSelfCollision : Component
{
    protected override void Awake()
    {
        var colliders = GetComponentsInChildren<Collider>(true);
        for (int i = 0; i < colliders.Length; i++)
            for (int j = i + 1; j < colliders.Length; j++)
                Physics.IgnoreCollision(colliders[i], colliders[j]);
    }
}

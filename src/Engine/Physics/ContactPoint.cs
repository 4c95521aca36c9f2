using System.Numerics;

namespace Engine.Physics;

/// <summary>Where two colliders touched; the normal points out of the other collider, towards the receiver.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}

/*
 * Carries what PhysicsQueries.Raycast found; the rigid body and transform are not stored but
 * looked up through the collider on each read.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>The closest collider a ray met.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;
}

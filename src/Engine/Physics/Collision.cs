using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a collision callback receives: the other party and where it touched. The engine reuses this
/// object for the next callback, so read what you need inside the handler.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[1];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other rigid body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>Velocity of the receiver relative to the other party at the contact, when it began.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint[] Contacts => contacts;

    public ContactPoint GetContact(int index) => contacts[index];

    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        contacts[0] = new ContactPoint(point, normal, self, other);
    }
}

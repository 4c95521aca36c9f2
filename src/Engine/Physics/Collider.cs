using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Base of all colliders. A collider belongs to the nearest enabled rigid body on its object or above
/// it; without one it is static and follows its own transform. Layer and tag come from the object.
/// A trigger reports overlaps (OnTriggerEnter/Stay/Exit) instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.6f;
    private float bounciness;

    internal PhysicsBody? Holder;
    internal List<Fixture>? Fixtures;
    internal int Id;

    private PhysicsWorld World => GameObject.Host.Physics;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Rebuild();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Fixtures is not null) foreach (var f in Fixtures) f.Friction = friction;
        }
    }

    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            if (Fixtures is not null) foreach (var f in Fixtures) f.Restitution = bounciness;
        }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Holder?.Rigidbody;

    /// <summary>Whether the collider is in the physics world now (enabled on an active object).</summary>
    internal bool InWorld => Holder is not null;

    /// <summary>World box around the collider's shapes (zero size at the object when it is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            float z = Transform.Position.Z;
            if (Fixtures is null || Fixtures.Count == 0 || Holder!.Parked) return new Bounds(Transform.Position, Vector3.Zero);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var f in Fixtures)
            {
                for (int i = 0; i < f.Shape.ChildCount; i++)
                {
                    f.GetAABB(out AABB box, i);
                    minX = MathF.Min(minX, box.LowerBound.X); minY = MathF.Min(minY, box.LowerBound.Y);
                    maxX = MathF.Max(maxX, box.UpperBound.X); maxY = MathF.Max(maxY, box.UpperBound.Y);
                }
            }
            return Bounds.FromMinMax(new Vector3(minX, minY, z), new Vector3(maxX, maxY, z));
        }
    }

    /// <summary>Describes the shapes in the collider object's local space.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>Rebuilds the shapes after a size or flag changed.</summary>
    protected void Rebuild()
    {
        if (Holder is not null) World.Colliders.Rebuild(this);
    }

    protected internal override void OnEnable() => World.Colliders.Add(this);

    protected internal override void OnDisable()
    {
        // Hidden with the object of its rigid body, it stays on the body that waits for the object.
        if (Holder?.Rigidbody is { } rb && !rb.GameObject.ActiveInHierarchy) return;
        World.Colliders.Remove(this);
    }

    protected internal override void OnDestroy() => World.Colliders.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        Holder = null;
        Fixtures = null;
    }
}

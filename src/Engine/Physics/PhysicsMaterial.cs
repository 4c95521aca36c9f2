namespace Engine.Physics;

/// <summary>Surface values a collider can share with others: friction and bounciness.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(float friction = 0.6f, float bounciness = 0f)
    {
        DynamicFriction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Friction coefficient (the plane solver has one friction for sliding and resting).</summary>
    public float DynamicFriction { get; set; }

    /// <summary>0: no bounce, 1: full bounce.</summary>
    public float Bounciness { get; set; }
}

namespace Engine.Physics;

/// <summary>How a force or torque is applied to a rigid body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the physics step (mass matters).</summary>
    Force,
    /// <summary>An instant change of momentum (velocity change = value / mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration spread over the physics step, whatever the mass.</summary>
    Acceleration,
}

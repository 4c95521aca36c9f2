using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle; in its system's space (local or world).</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}

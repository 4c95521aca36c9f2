namespace Engine.Rendering;

/// <summary>The emitter's cone: particles leave along the system's forward within <see cref="Angle"/> degrees of it.</summary>
public sealed class ParticleShape
{
    /// <summary>Half-angle of the cone in degrees (0 = a straight jet).</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Radius of the disc particles start from (0 = a point).</summary>
    public float Radius { get; set; }

    internal ParticleShape Clone() => (ParticleShape)MemberwiseClone();
}

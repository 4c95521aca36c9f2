using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.LevelObjects;

/// <summary>
/// A rock that throws up dust where it is hit: a copy of <see cref="particles"/> rides on it, and
/// every hard knock (landing on the ground, or a wheel or the rider running into it, faster than
/// <see cref="MinImpact"/>) shows it and plays it again. A burst ends by itself; its reset hides the dust.
/// </summary>
public sealed class RockParticles : Component
{
    public GameObject? particles;
    /// <summary>Uniform scale of the dust copy; 0 makes it vanishingly small.</summary>
    public float ParticleScale;
    public GameObject? gp;

    private ParticleSystem? dust;

    /// <summary>A rock set down on the ground (at the start, or rolling gently) raises no dust.</summary>
    private const float MinImpact = 1.5f;

    protected override void Start()
    {
        if (particles == null)
        {
            Debug.Log($"RockParticles: '{Name}' has no effect to copy.");
            return;
        }
        gp = Instantiate(particles, Transform.Position, particles.Transform.Rotation);
        gp.Transform.LocalScale *= ParticleScale;
        particles.SetActive(false);
        gp.Transform.SetParent(Transform, true);
        gp.SetActive(false);
        dust = gp.GetComponent<ParticleSystem>();
        // Knocked again while the last dust still shows, it has what a particle's life of emission keeps alive.
        dust?.ReserveParticles((int)MathF.Ceiling(dust.EmissionRate * dust.StartLifetime) + 1);
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (gp == null || collision.RelativeVelocity.Length() < MinImpact) return;
        var other = collision.GameObject;
        if (!other.CompareTag("Ground") && !other.CompareTag("Wheel") && !other.CompareTag("Player")) return;
        gp.SetActive(true);
        // The dust rises from the world below the rock, not turning with it.
        gp.Transform.Rotation = particles != null ? particles.Transform.Rotation : Quaternion.Identity;
        dust?.Play();
    }

    private void OnReset()
    {
        if (gp != null) gp.SetActive(false);
    }
}

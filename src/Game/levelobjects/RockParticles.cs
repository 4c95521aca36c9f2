namespace Game.LevelObjects;

/// <summary>A rock that shows dust while it touches the ground: a copy of <see cref="particles"/> rides on it, shown on landing.</summary>
public sealed class RockParticles : Component
{
    public GameObject? particles;
    /// <summary>Uniform scale of the dust copy; 0 makes it vanishingly small.</summary>
    public float ParticleScale;
    public GameObject? gp;

    protected override void Start()
    {
        if (particles == null)
        {
            Debug.Log($"RockParticles: '{Name}' has no effect to copy.");
            return;
        }
        gp = Instantiate(particles, Transform.Position, Quaternion.Identity);
        gp.Transform.LocalScale *= ParticleScale;
        particles.SetActive(false);
        gp.Transform.SetParent(Transform, true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (gp != null && collision.GameObject.CompareTag("Ground")) gp.SetActive(true);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        // Leaving the ground itself does not hide the dust.
        if (gp != null && !collision.GameObject.CompareTag("Ground")) gp.SetActive(false);
    }
}

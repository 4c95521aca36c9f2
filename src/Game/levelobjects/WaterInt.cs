namespace Game.LevelObjects;

/// <summary>A splash: anything entering the water spawns <see cref="Particle"/> at <see cref="ParticleSpawnPos"/> 0.1 s later; water itself tagged "Wheel" splashes once.</summary>
public sealed class WaterInt : Component
{
    public GameObject? Particle;
    public Transform? ParticleSpawnPos;
    public bool WaterHit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (WaterHit) return;
        if (CompareTag("Wheel")) WaterHit = true;
        Invoke(nameof(instPart), 0.1f);
    }

    public void instPart()
    {
        if (Particle == null) return;
        var at = ParticleSpawnPos != null ? ParticleSpawnPos.Position : Transform.Position;
        Instantiate(Particle, at, Quaternion.Identity);
    }
}

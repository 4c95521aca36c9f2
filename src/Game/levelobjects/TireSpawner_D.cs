namespace Game.LevelObjects;

/// <summary>Spawns a tyre at its own place, turned to roll along the ride, after <see cref="Delay"/> seconds and every <see cref="RepeatRate"/> seconds after that.</summary>
public sealed class TireSpawner_D : Component
{
    public GameObject? TiretoSpawn;
    public float Delay = 0.5f;
    public float RepeatRate = 1f;

    protected override void Start() => InvokeRepeating(nameof(TireSpawn), Delay, RepeatRate);

    public void TireSpawn()
    {
        if (TiretoSpawn != null) Instantiate(TiretoSpawn, Transform.Position, QuaternionUtil.Euler(0f, 90f, 0f));
    }
}

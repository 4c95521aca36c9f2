namespace Game.LevelObjects;

/// <summary>Spawns a tyre under itself after <see cref="Delay"/> seconds and every <see cref="RepeatRate"/> seconds after that.</summary>
public sealed class SpawnTire : Component
{
    public GameObject? TiretoSpawn;
    public float Delay = 0.5f;
    public float RepeatRate = 1f;

    protected override void Start() => InvokeRepeating(nameof(TireSpawn), Delay, RepeatRate);

    /// <summary>The copy keeps the template's own placement, taken relative to the spawner.</summary>
    public void TireSpawn()
    {
        if (TiretoSpawn != null) Instantiate(TiretoSpawn, Transform);
    }
}

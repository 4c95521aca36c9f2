using Engine.Core;

namespace Game.LevelObjects;

/// <summary>
/// Spawns a tyre under itself after <see cref="Delay"/> seconds and every <see cref="RepeatRate"/>
/// seconds after that. Its reset clears the tyres it spawned and starts the count again.
/// </summary>
public sealed class SpawnTire : Component
{
    public GameObject? TiretoSpawn;
    public float Delay = 0.5f;
    public float RepeatRate = 1f;

    private readonly SpawnedCopies copies = new();

    protected override void Start()
    {
        LevelObjectHooks.BindReset(this, OnReset);
        InvokeRepeating(nameof(TireSpawn), Delay, RepeatRate);
    }

    /// <summary>The copy keeps the template's own placement, taken relative to the spawner.</summary>
    public void TireSpawn()
    {
        if (TiretoSpawn != null) copies.Add(Instantiate(TiretoSpawn, Transform));
    }

    private void OnReset()
    {
        CancelInvoke();
        copies.Clear();
        InvokeRepeating(nameof(TireSpawn), Delay, RepeatRate);
    }
}

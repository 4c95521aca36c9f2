using Engine.Core;

namespace Game.LevelObjects;

/// <summary>
/// Spawns a tyre at its own place, turned to roll along the ride, after <see cref="Delay"/> seconds
/// and every <see cref="RepeatRate"/> seconds after that. Its reset hides the tyres it spawned and
/// starts the count again.
/// </summary>
public sealed class TireSpawner_D : Component
{
    public GameObject? TiretoSpawn;
    public float Delay = 0.5f;
    public float RepeatRate = 1f;

    private readonly SpawnPool copies = new();

    protected override void Start()
    {
        if (TiretoSpawn != null) copies.Fill(TiretoSpawn, null, SpawnPool.OutAtOnce(TiretoSpawn, RepeatRate));
        LevelObjectHooks.BindReset(this, OnReset);
        InvokeRepeating(nameof(TireSpawn), Delay, RepeatRate);
    }

    public void TireSpawn()
    {
        if (TiretoSpawn != null) copies.Show(Transform.Position, QuaternionUtil.Euler(0f, 90f, 0f));
    }

    private void OnReset()
    {
        CancelInvoke();
        copies.HideAll();
        InvokeRepeating(nameof(TireSpawn), Delay, RepeatRate);
    }
}

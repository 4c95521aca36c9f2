using Engine.Core;

namespace Game.LevelObjects;

/// <summary>
/// Spawns a tyre under itself after <see cref="Delay"/> seconds and every <see cref="RepeatRate"/>
/// seconds after that. Its reset hides the tyres it spawned and starts the count again.
/// </summary>
public sealed class SpawnTire : Component
{
    public GameObject? TiretoSpawn;
    public float Delay = 0.5f;
    public float RepeatRate = 1f;

    private readonly SpawnPool copies = new();

    protected override void Start()
    {
        if (TiretoSpawn != null) copies.Fill(TiretoSpawn, Transform, SpawnPool.OutAtOnce(TiretoSpawn, RepeatRate));
        LevelObjectHooks.BindReset(this, OnReset);
        InvokeRepeating(nameof(TireSpawn), Delay, RepeatRate);
    }

    /// <summary>The copy keeps the template's own placement, taken relative to the spawner.</summary>
    public void TireSpawn()
    {
        if (TiretoSpawn != null) copies.Show(TiretoSpawn.Transform.LocalPosition, TiretoSpawn.Transform.LocalRotation);
    }

    private void OnReset()
    {
        CancelInvoke();
        copies.HideAll();
        InvokeRepeating(nameof(TireSpawn), Delay, RepeatRate);
    }
}

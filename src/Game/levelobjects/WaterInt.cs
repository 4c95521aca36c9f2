using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// A splash: anything entering the water spawns <see cref="Particle"/> 0.1 s later at
/// <see cref="ParticleSpawnPos"/>, or, without one, on the surface where it went in; water itself
/// tagged "Wheel" splashes once. A splash copy is put back for the next once it has played. Its reset lets a once-only
/// water splash again.
/// </summary>
public sealed class WaterInt : Component
{
    public GameObject? Particle;
    public Transform? ParticleSpawnPos;
    public bool WaterHit;

    private const float SplashLife = 3f;

    /// <summary>
    /// Plunges whose splashes may still be showing together: out of one water and into the next ones
    /// within a splash's life. The waters of a level share their splashes, so no more are kept.
    /// </summary>
    private const int PlungesAtOnce = 3;

    /// <summary>Splashes kept for one water without a rider to size them by.</summary>
    private const int SplashesAtOnce = 4;

    private readonly Queue<Vector3> entries = new();
    private EffectPool? splashes;
    protected override void Start()
    {
        int reserve = SplashesFor();
        entries.EnsureCapacity(reserve);
        if (Particle != null) splashes = EffectPool.Holding(Particle, reserve * PlungesAtOnce, SplashLife);
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (WaterHit) return;
        if (CompareTag("Wheel")) WaterHit = true;
        entries.Enqueue(ParticleSpawnPos != null ? ParticleSpawnPos.Position : Surface(other.Transform.Position));
        Invoke(nameof(instPart), 0.1f);
    }

    public void instPart()
    {
        var at = entries.Count > 0 ? entries.Dequeue() : ParticleSpawnPos != null ? ParticleSpawnPos.Position : Transform.Position;
        if (Particle == null) return;
        splashes?.Play(at, Particle.Transform.Rotation);
    }

    /// <summary>A plunge sends every part of the bike and rider in within a moment: a splash each.</summary>
    private static int SplashesFor()
    {
        var rider = GameManager.gmInstance?.playerTemplate;
        return rider != null ? rider.GetComponentsInChildren<Collider>(includeInactive: true).Length : SplashesAtOnce;
    }

    /// <summary>The point of the water's top straight above (or below) <paramref name="point"/>.</summary>
    private Vector3 Surface(Vector3 point)
    {
        var box = GetComponent<BoxCollider>();
        float top = box != null ? box.Bounds.Max.Y : Transform.Position.Y;
        return new Vector3(point.X, top, Transform.Position.Z);
    }

    private void OnReset()
    {
        CancelInvoke();
        entries.Clear();
        splashes?.HideAll();
        WaterHit = false;
    }
}

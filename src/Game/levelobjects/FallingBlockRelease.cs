using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>The release of the exploding blocks: the body let go with an explosion at its own place, and the effect left behind.</summary>
public static class FallingBlockRelease
{
    private const float ExplosionRadius = 10f;

    public static void Kmf(Rigidbody? rb, Transform block, float force)
    {
        if (rb == null) return;
        FallingPiece.Release(rb);
        if (force != 0f) rb.AddExplosionForce(force, block.Position, ExplosionRadius, 0f, ForceMode.Force);
    }

    /// <summary>The block's effect, from a pool with room for <paramref name="reserve"/> more of its copies; none without a template.</summary>
    public static EffectPool? EffectOf(GameObject? particle, int reserve) => particle != null ? EffectPool.For(particle, reserve) : null;

    public static void SpawnEffect(EffectPool? effect, Transform block) => effect?.Play(block.Position, Quaternion.Identity);
}

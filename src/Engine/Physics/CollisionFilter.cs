/*
 * Decides whether two fixtures may touch from a bit mask per layer and a set of ignored collider
 * pairs, both written so that argument order does not matter.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>Which colliders may touch: the layer matrix and pairs ignored one by one.</summary>
internal sealed class CollisionFilter
{
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();

    /// <summary>
    /// The smaller Id goes in the high half, so ids 7 and 3 give the same key in either order; the
    /// uint cast stops a negative low id from spreading its sign over the high half.
    /// </summary>
    public static long Key(Collider a, Collider b)
        => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public bool ShouldCollide(Fixture a, Fixture b)
    {
        // A fixture not tagged with a collider is not filtered.
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        int la = ca.GameObject.Layer & 31, lb = cb.GameObject.Layer & 31;
        if ((ignoredLayers[la] & (1u << lb)) != 0) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(Key(ca, cb));
    }

    public void SetPair(Collider a, Collider b, bool ignore)
    {
        if (ignore) ignoredPairs.Add(Key(a, b));
        else ignoredPairs.Remove(Key(a, b));
    }

    public bool IsPairIgnored(Collider a, Collider b) => ignoredPairs.Contains(Key(a, b));

    /// <summary>
    /// Both layers must be 0 to 31, since they index the array unmasked.
    /// </summary>
    public void SetLayers(int a, int b, bool ignore)
    {
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool AreLayersIgnored(int a, int b) => (ignoredLayers[a & 31] & (1u << (b & 31))) != 0;
}

using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Rendering;

namespace Game.LevelObjects;

/// <summary>
/// Copies of one effect template (a splash, the chips of a block), made while the level loads and
/// played again in turn, so that an effect shown mid-ride costs no new objects. A copy is free again
/// once its particles have all died, or once it has shown for its life in seconds; the
/// pool only grows when more copies play at once than the level's pieces reserved.
/// </summary>
public sealed class EffectPool
{
    private readonly GameObject template;
    private readonly float life;
    private readonly List<GameObject> copies = new();
    private readonly List<ParticleSystem[]> systems = new();
    private readonly List<float> shownAt = new();

    private EffectPool(GameObject template, float life)
    {
        this.template = template;
        this.life = life;
    }

    /// <summary>
    /// The pool of <paramref name="template"/> in this level, with room for <paramref name="reserve"/>
    /// more copies: each piece that plays the effect asks for its share when it starts.
    /// </summary>
    public static EffectPool For(GameObject template, int reserve, float life = float.PositiveInfinity)
    {
        var pools = EngineHost.Current.RunState<Pools>().ByTemplate;
        // A level left behind leaves pools of templates that are gone.
        foreach (var gone in pools.Keys.Where(t => t == null).ToList()) pools.Remove(gone);
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new EffectPool(template, life);
        for (int i = 0; i < reserve; i++) pool.Add();
        return pool;
    }

    /// <summary>
    /// The pool of <paramref name="template"/> in this level, holding at least <paramref name="count"/>
    /// copies: for pieces of which one at a time plays its burst (the waters of a level, each of which
    /// a plunge fills with a splash per part of the rider), so that each does not add a burst of its own.
    /// </summary>
    public static EffectPool Holding(GameObject template, int count, float life = float.PositiveInfinity)
    {
        var pool = For(template, 0, life);
        while (pool.copies.Count < count) pool.Add();
        return pool;
    }

    /// <summary>Shows a copy at <paramref name="position"/>, started afresh as a new copy of the template would be.</summary>
    public void Play(Vector3 position, Quaternion rotation)
    {
        int free = FreeCopy();
        var copy = copies[free];
        copy.Transform.Rotation = rotation;
        copy.Transform.Position = position;
        copy.SetActive(true);
        foreach (var system in systems[free])
        {
            system.Clear();
            if (system.PlayOnAwake) system.Play();
        }
        shownAt[free] = Time.TimeSinceStart;
    }

    /// <summary>
    /// Puts every shown copy away, its particles gone: a respawn or restart shows none left from before.
    /// Every piece of the pool calls it at a reset, so the copies already put away are passed over.
    /// </summary>
    public void HideAll()
    {
        for (int i = 0; i < copies.Count; i++)
            if (copies[i] != null && copies[i].ActiveSelf) Hide(i);
    }

    private int FreeCopy()
    {
        float now = Time.TimeSinceStart;
        for (int i = 0; i < copies.Count; i++)
        {
            if (copies[i] == null) continue;
            if (!copies[i].ActiveSelf || now - shownAt[i] >= life || !Playing(systems[i])) return i;
        }
        return Add();
    }

    /// <summary>A copy without particles (a template of other parts) plays for its whole life.</summary>
    private static bool Playing(ParticleSystem[] list)
    {
        if (list.Length == 0) return true;
        foreach (var system in list)
            if (system.IsPlaying) return true;
        return false;
    }

    private int Add()
    {
        var copy = EngineObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        copies.Add(copy);
        systems.Add(copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        shownAt.Add(float.NegativeInfinity);
        int index = copies.Count - 1;
        Hide(index);
        return index;
    }

    private void Hide(int index)
    {
        var copy = copies[index];
        if (copy == null) return;
        foreach (var system in systems[index])
        {
            system.Stop();
            system.Clear();
        }
        copy.SetActive(false);
    }

    /// <summary>This run's pools, one per template.</summary>
    private sealed class Pools
    {
        public readonly Dictionary<GameObject, EffectPool> ByTemplate = new();
    }
}

/*
 * Collects delayed destroys on one named helper object, created on first use, and checks them each
 * Update against scaled clock time, so they wait while game time stands still.
 */
namespace Engine.Core;

/// <summary>Destroy(target, delay): a delayed call on a small persistent helper component.</summary>
internal sealed class DelayedDestroyer : Component
{
    private readonly List<(EngineObject Target, double Due)> pending = new();

    public static void Schedule(EngineHost host, EngineObject target, float delay)
    {
        var holder = host.Objects.FindByName("(delayed destroys)")?.GetComponent<DelayedDestroyer>();
        if (holder is null)
        {
            var go = new GameObject("(delayed destroys)");
            holder = go.AddComponent<DelayedDestroyer>();
        }
        holder.pending.Add((target, host.Clock.Time + delay));
    }

    protected internal override void Update()
    {
        double now = GameObject.Host.Clock.Time;
        // Runs backwards so RemoveAt shifts only entries already checked. Scheduled at time 10
        // with delay 2.5, a target goes in the first Update at 12.5 or later.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due > now) continue;
            var t = pending[i].Target;
            pending.RemoveAt(i);
            Destroy(t);
        }
    }
}

/*
 * Turns the solver's contact callbacks into enter, stay and exit calls on components. OnBegin and
 * OnEnd run during the step and just count contacts per pair and queue events; Deliver then sends
 * the queue and, after it, the stays for trigger pairs still touching. BeginTick must come before
 * the tick's contacts, because the tick number decides which pairs are too new for a stay. Pair
 * records are pooled and cleared on release, so code that runs handlers must not rely on a record
 * staying filled.
 */
using System.Numerics;
using Engine.Core;

using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Counts touching contacts per pair of colliders while the world steps (a chain or a split polygon
/// makes several contacts with one partner) and delivers enter/stay/exit once per physics tick, after
/// the solver: handlers may then destroy, deactivate or re-parent freely.
/// </summary>
internal sealed class ContactTracker
{
    private sealed class Pair
    {
        /// <summary>
        /// A holds the collider with the smaller Id, and an event's normal and velocity signs
        /// depend on that order.
        /// </summary>
        public Collider A = null!, B = null!;
        public int Count;
        public bool Trigger;
        public int EnteredTick;
    }

    /// <summary>
    /// Copies the colliders instead of pointing to the Pair, which may be released and emptied
    /// before delivery.
    /// </summary>
    private struct PairEvent
    {
        public Collider A, B;
        public bool Begin, Trigger;
        public AVec2 Point, Normal, RelativeVelocity;
    }

    // Room made up front for a busy level's touching pairs and a tick's events, so that a ride does not
    // grow the tables each time it meets more of them at once.
    private const int RoomForPairs = 256;
    private const int RoomForEvents = 64;

    private readonly Dictionary<long, Pair> pairs = new(RoomForPairs);
    private readonly Stack<Pair> pool = FilledPool();
    private readonly List<Pair> triggerPairs = new(RoomForPairs);
    private List<PairEvent> events = new(RoomForEvents);
    private List<PairEvent> delivering = new(RoomForEvents);
    private Pair[] staySnapshot = new Pair[RoomForPairs];
    private readonly List<long> forgetKeys = new(RoomForPairs);
    private readonly Collision collision = new();
    private int tick;

    private static Stack<Pair> FilledPool()
    {
        var pool = new Stack<Pair>(RoomForPairs);
        for (int i = 0; i < RoomForPairs; i++) pool.Push(new Pair());
        return pool;
    }

    /// <summary>Set while fixtures are removed on purpose: the contacts they lose are not separations.</summary>
    public bool Suppress;

    public void BeginTick() => tick++;

    /// <summary>
    /// Returns true on each path, so it observes contacts without vetoing any. The first contact of
    /// a pair queues the enter event; later ones just raise the count.
    /// </summary>
    public bool OnBegin(Contact c)
    {
        if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) return true;
        bool swap = a.Id > b.Id;
        if (swap) (a, b) = (b, a);
        long key = CollisionFilter.Key(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.A = a; pair.B = b; pair.Count = 0;
            // Decided by the pair's first contact and kept until release, so enter and exit take
            // the same route.
            pair.Trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            pairs.Add(key, pair);
        }
        if (++pair.Count > 1) return true;

        var e = new PairEvent { A = a, B = b, Begin = true, Trigger = pair.Trigger };
        if (!pair.Trigger)
        {
            c.GetWorldManifold(out AVec2 normal, out nkast.Aether.Physics2D.Common.FixedArray2<AVec2> points);
            // Without a manifold point, the midpoint of the two mass centres stands in: (0, 0) and
            // (2, 0) give (1, 0).
            var p = c.Manifold.PointCount > 0 ? points[0] : (c.FixtureA.Body.WorldCenter + c.FixtureB.Body.WorldCenter) * 0.5f;
            // The manifold normal runs from fixture A to fixture B; after a swap it is flipped so
            // that it still runs from a to b.
            if (swap) normal = -normal;
            // Velocities are read now because this is the time of the touch; by delivery the
            // solver has changed them.
            var va = a.Holder!.Body.GetLinearVelocityFromWorldPoint(p);
            var vb = b.Holder!.Body.GetLinearVelocityFromWorldPoint(p);
            e.Point = p; e.Normal = normal; e.RelativeVelocity = va - vb;
        }
        else
        {
            pair.EnteredTick = tick;
            triggerPairs.Add(pair);
        }
        events.Add(e);
        return true;
    }

    public void OnEnd(Contact c)
    {
        if (Suppress) return;
        if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) return;
        long key = CollisionFilter.Key(a, b);
        // Two contacts on one pair count 2, 1, 0, and the exit is queued when the last one ends. A
        // pair already forgotten is not found and queues nothing.
        if (!pairs.TryGetValue(key, out var pair) || --pair.Count > 0) return;
        // Must precede Release, which clears the pair's colliders.
        events.Add(new PairEvent { A = pair.A, B = pair.B, Begin = false, Trigger = pair.Trigger });
        Release(key, pair);
    }

    /// <summary>By reference: a list's own Remove would have the runtime make its comparer for pairs at a ride's first lost touch.</summary>
    private void RemoveTriggerPair(Pair pair)
    {
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            if (!ReferenceEquals(triggerPairs[i], pair)) continue;
            triggerPairs.RemoveAt(i);
            return;
        }
    }

    private void Release(long key, Pair pair)
    {
        pairs.Remove(key);
        if (pair.Trigger) RemoveTriggerPair(pair);
        // A zero count also tells the stay loop in Deliver that a pair in its snapshot is gone.
        pair.Count = 0;
        pair.A = pair.B = null!;
        pool.Push(pair);
    }

    /// <summary>Drops every pair of a collider leaving the world; it gets no exit calls (it is gone).</summary>
    public void Forget(Collider c)
    {
        // Keys are gathered first because Release removes from the dictionary being enumerated.
        forgetKeys.Clear();
        foreach (var kv in pairs)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) forgetKeys.Add(kv.Key);
        foreach (var key in forgetKeys) Release(key, pairs[key]);
    }

    /// <summary>
    /// Swapping the lists first means that an event queued by a handler waits for the next delivery
    /// instead of growing the list being walked.
    /// </summary>
    public void Deliver()
    {
        (events, delivering) = (delivering, events);
        for (int i = 0; i < delivering.Count; i++)
        {
            var e = delivering[i];
            // A handler earlier in this delivery took one of them out of the world: it is gone, like its pairs.
            if (!e.A.InWorld || !e.B.InWorld) continue;
            if (e.Trigger)
            {
                var kind = e.Begin ? Callbacks.TriggerEnter : Callbacks.TriggerExit;
                SendTrigger(e.A, e.B, kind);
                SendTrigger(e.B, e.A, kind);
            }
            else
            {
                var kind = e.Begin ? Callbacks.CollisionEnter : Callbacks.CollisionExit;
                var point = PlaneMath.ToWorld(e.Point, e.A.Transform.Position.Z);
                var rel = PlaneMath.ToWorld(e.RelativeVelocity);
                // The stored normal points from A to B, so A gets it negated, towards itself, and
                // B gets it as is; the relative velocity flips the other way.
                SendCollision(e.A, e.B, kind, point, PlaneMath.ToWorld(-e.Normal), rel);
                SendCollision(e.B, e.A, kind, point, PlaneMath.ToWorld(e.Normal), -rel);
            }
        }
        delivering.Clear();

        int n = triggerPairs.Count;
        if (n == 0) return;
        // Stays run over a copy because handlers can remove trigger pairs; 300 pairs grow the
        // array to 600, leaving room before the next growth.
        if (staySnapshot.Length < n) staySnapshot = new Pair[n * 2];
        triggerPairs.CopyTo(staySnapshot);
        for (int i = 0; i < n; i++)
        {
            var p = staySnapshot[i];
            staySnapshot[i] = null!;
            // A pair entered in tick 10 gets its enter then and its first stay in tick 11.
            if (p.Count == 0 || p.EnteredTick == tick) continue;
            // Held in locals because the first handler may release the pair, which nulls its
            // fields; the count check below then skips the second call.
            var a = p.A; var b = p.B;
            SendTrigger(a, b, Callbacks.TriggerStay);
            if (p.Count > 0) SendTrigger(b, a, Callbacks.TriggerStay);
        }
    }

    private void SendTrigger(Collider self, Collider other, Callbacks kind)
    {
        var go = self.GameObject;
        SendTriggerTo(go, other, kind);
        var rb = self.AttachedRigidbody;
        // A collider on a child object also reports to its rigid body's object; the reference
        // check prevents a double call when both are the same.
        if (rb is not null && !ReferenceEquals(rb.GameObject, go)) SendTriggerTo(rb.GameObject, other, kind);
    }

    private static void SendTriggerTo(GameObject go, Collider other, Callbacks kind)
    {
        var list = go.components;
        // Count is read again on each pass, so the loop stays in range when a handler changes the
        // component list.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // The mask test skips components not flagged for this callback, and isOn is tested
            // just before the call, so one switched off by an earlier handler is skipped.
            if ((c.callbacks & kind) == 0 || !c.isOn) continue;
            try
            {
                if (kind == Callbacks.TriggerEnter) c.OnTriggerEnter(other);
                else if (kind == Callbacks.TriggerStay) c.OnTriggerStay(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) { Debug.LogException(ex, c); }
        }
    }

    private void SendCollision(Collider self, Collider other, Callbacks kind, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // Fills the one shared object before either send, so the collider's object and its body's
        // object see the same data.
        collision.Set(self, other, point, normal, relativeVelocity);
        var go = self.GameObject;
        SendCollisionTo(go, kind);
        var rb = self.AttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, go)) SendCollisionTo(rb.GameObject, kind);
    }

    private void SendCollisionTo(GameObject go, Callbacks kind)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.callbacks & kind) == 0 || !c.isOn) continue;
            try
            {
                if (kind == Callbacks.CollisionEnter) c.OnCollisionEnter(collision);
                else c.OnCollisionExit(collision);
            }
            catch (Exception ex) { Debug.LogException(ex, c); }
        }
    }
}

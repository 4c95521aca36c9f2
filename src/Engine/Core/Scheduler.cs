using System.Collections;

namespace Engine.Core;

/// <summary>
/// Delayed calls by method name and timed sequences. Both run on scaled game time after the
/// frame's Update callbacks, and stop when their component is destroyed. Sequences also stop when
/// their object is deactivated; delayed calls carry on (as users of component engines expect).
/// A call scheduled, or a sequence's wait begun, inside a physics step (a FixedUpdate, a contact) is
/// timed by the physics clock instead and runs after the step it falls due in: what a ride sets off
/// happens at the same step whatever the frame rate.
/// </summary>
internal sealed class Scheduler
{
    private sealed class InvokeEntry
    {
        public Component Owner = null!;
        /// <summary>The method's name; null for a call given as a delegate, named by its method when asked.</summary>
        public string? Name;
        /// <summary>A call given as a delegate; null for one by name, which is <see cref="ByName"/> on the owner.</summary>
        public Action? Call;
        public Action<Component>? ByName;
        public double Due;
        public float Repeat;
        public long Seq;
        public bool Cancelled;
        /// <summary>Scheduled inside a physics step: due on the physics clock.</summary>
        public bool OnSteps;
    }

    private readonly List<InvokeEntry> invokes = new();
    private readonly List<InvokeEntry> stepInvokes = new();
    private readonly List<Coroutine> coroutines = new();
    private readonly Stack<InvokeEntry> entryPool = new();
    private long seq;
    private readonly Clock clock;

    /// <summary>Delayed calls pending at once that a level's pieces may make without growing anything mid-ride.</summary>
    private const int ReservedInvokes = 128;

    public Scheduler(Clock clock)
    {
        this.clock = clock;
        invokes.Capacity = ReservedInvokes;
        stepInvokes.Capacity = ReservedInvokes;
        for (int i = 0; i < ReservedInvokes; i++) entryPool.Push(new InvokeEntry());
    }

    // ----- Delayed calls -----

    public void Invoke(Component owner, string name, float delay, float repeat)
    {
        var call = owner.invokeTargets!.Find(name);
        if (call is null)
        {
            Debug.LogError($"Invoke: no parameterless method '{name}' on {owner.GetType().Name} of '{owner.Name}'.");
            return;
        }
        Schedule(owner, name, null, call, delay, repeat);
    }

    public void Invoke(Component owner, Action call, float delay, float repeat) => Schedule(owner, null, call, null, delay, repeat);

    private void Schedule(Component owner, string? name, Action? call, Action<Component>? byName, float delay, float repeat)
    {
        var e = entryPool.Count > 0 ? entryPool.Pop() : new InvokeEntry();
        e.Owner = owner; e.Name = name; e.Call = call; e.ByName = byName; e.Repeat = repeat; e.Cancelled = false;
        e.OnSteps = clock.InFixedStep;
        e.Due = (e.OnSteps ? clock.FixedTime : clock.Time) + Math.Max(0f, delay);
        e.Seq = seq++;
        Insert(e);
    }

    private void Insert(InvokeEntry e)
    {
        var entries = e.OnSteps ? stepInvokes : invokes;
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = entries[mid];
            if (m.Due < e.Due || (m.Due == e.Due && m.Seq < e.Seq)) lo = mid + 1; else hi = mid;
        }
        entries.Insert(lo, e);
    }

    public void CancelInvoke(Component owner, string? name)
    {
        Cancel(invokes, owner, name);
        Cancel(stepInvokes, owner, name);
    }

    private static void Cancel(List<InvokeEntry> entries, Component owner, string? name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (name is null || NameOf(e) == name)) e.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string? name) => IsInvoking(invokes, owner, name) || IsInvoking(stepInvokes, owner, name);

    private static bool IsInvoking(List<InvokeEntry> entries, Component owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || NameOf(e) == name)) return true;
        return false;
    }

    private static string NameOf(InvokeEntry e) => e.Name ?? e.Call!.Method.Name;

    /// <summary>The calls scheduled outside the physics steps that fall due by this frame.</summary>
    public void TickInvokes() => Tick(invokes, clock.Time);

    /// <summary>After a physics step: the calls scheduled in steps that fall due by it.</summary>
    public void TickStepInvokes() => Tick(stepInvokes, clock.FixedTime);

    private void Tick(List<InvokeEntry> entries, double now)
    {
        long seqAtStart = seq;
        while (entries.Count > 0)
        {
            var e = entries[0];
            if (e.Due > now || e.Seq >= seqAtStart) break;
            entries.RemoveAt(0);
            if (e.Cancelled || e.Owner.destroyed)
            {
                entryPool.Push(e);
                continue;
            }
            try
            {
                if (e.ByName is not null) e.ByName(e.Owner);
                else e.Call!();
            }
            catch (Exception ex) { Debug.LogException(ex, e.Owner); }
            if (e.Repeat >= 0f && !e.Cancelled && !e.Owner.destroyed)
            {
                e.Due += Math.Max(e.Repeat, 1e-4f);
                e.Seq = seq++;
                Insert(e);
            }
            else entryPool.Push(e);
        }
        if (entries.Count > 0 && entries.Count % 64 == 0) entries.RemoveAll(x => x.Cancelled);
    }

    // ----- Timed sequences -----

    public Coroutine StartCoroutine(Component owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner };
        co.stack.Push(routine);
        coroutines.Add(co);
        Step(co); // runs up to its first yield at once
        return co;
    }

    public void StopCoroutine(Coroutine co) => co.finished = true;

    public void StopCoroutines(Component owner)
    {
        foreach (var co in coroutines)
            if (ReferenceEquals(co.owner, owner)) co.finished = true;
    }

    public void StopCoroutinesOf(GameObject go)
    {
        foreach (var co in coroutines)
            if (ReferenceEquals(co.owner.GameObject, go)) co.finished = true;
    }

    public void TickCoroutines(bool fixedStep)
    {
        int n = coroutines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = coroutines[i];
            if (co.finished) continue;
            if (co.owner.destroyed) { co.finished = true; continue; }
            if (co.waitFixed != fixedStep || co.onSteps) continue;
            if (IsWaiting(co)) continue;
            Step(co);
        }
        coroutines.RemoveAll(static c => c.finished);
    }

    /// <summary>After a physics step: the sequences whose wait, begun in a step, ends by it.</summary>
    public void TickStepWaits()
    {
        int n = coroutines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = coroutines[i];
            if (co.finished || !co.onSteps) continue;
            if (co.owner.destroyed) { co.finished = true; continue; }
            if (IsWaiting(co)) continue;
            Step(co);
        }
        coroutines.RemoveAll(static c => c.finished);
    }

    private bool IsWaiting(Coroutine co)
    {
        if (co.waitingFor is not null)
        {
            if (!co.waitingFor.finished) return true;
            co.waitingFor = null;
        }
        if (co.until is not null)
        {
            bool done;
            try { done = co.until(); }
            catch (Exception ex) { Debug.LogException(ex, co.owner); co.finished = true; return true; }
            if (!done) return true;
            co.until = null;
        }
        return (co.onSteps ? clock.FixedTime : clock.Time) < co.resumeAt;
    }

    private void Step(Coroutine co)
    {
        co.waitFixed = false;
        co.onSteps = false;
        co.resumeAt = 0;
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Debug.LogException(ex, co.owner);
                co.finished = true;
                return;
            }
            if (co.finished) return;
            if (!moved) { co.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    co.onSteps = clock.InFixedStep;
                    co.resumeAt = (co.onSteps ? clock.FixedTime : clock.Time) + w.Seconds;
                    return;
                case WaitUntil u:
                    co.until = u.Condition;
                    return;
                case WaitForFixedUpdate:
                    co.waitFixed = true;
                    return;
                case Coroutine other:
                    co.waitingFor = other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        co.finished = true;
    }

    /// <summary>Drops everything owned by destroyed components (after a scene unload).</summary>
    public void Purge()
    {
        invokes.RemoveAll(static e => e.Cancelled || e.Owner.destroyed);
        stepInvokes.RemoveAll(static e => e.Cancelled || e.Owner.destroyed);
        foreach (var co in coroutines) if (co.owner.destroyed) co.finished = true;
        coroutines.RemoveAll(static c => c.finished);
    }
}

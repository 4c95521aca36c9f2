/*
 * Moves components through Awake, OnEnable, Start, OnDisable and OnDestroy, guided by flags kept
 * on each component: awoken and started limit Awake and Start to one run, and isOn pairs OnEnable
 * with OnDisable. Activating an object or adding a component leads to Activate, which wakes and
 * then enables it. Enable joins the update lists and queues Start, which waits for
 * RunPendingStarts. An exception in a callback is logged and the loop goes on.
 */
namespace Engine.Core;

/// <summary>Runs the component callbacks in the documented order and keeps the dispatch lists.</summary>
internal sealed class Lifecycle
{
    private readonly List<Component> startQueue = new();
    private readonly List<Component> pauseListeners = new();

    public readonly CallbackList Updates = new(c => c.updateSlot, (c, v) => c.updateSlot = v);
    public readonly CallbackList FixedUpdates = new(c => c.fixedSlot, (c, v) => c.fixedSlot = v);
    public readonly CallbackList LateUpdates = new(c => c.lateSlot, (c, v) => c.lateSlot = v);

    private static readonly Action<Component> callUpdate = c => Guard(c, static x => x.Update());
    private static readonly Action<Component> callFixedUpdate = c => Guard(c, static x => x.FixedUpdate());
    private static readonly Action<Component> callLateUpdate = c => Guard(c, static x => x.LateUpdate());

    public void RunUpdates() => Updates.Walk(callUpdate);
    public void RunFixedUpdates() => FixedUpdates.Walk(callFixedUpdate);
    public void RunLateUpdates() => LateUpdates.Walk(callLateUpdate);

    /// <summary>Runs a callback; an exception is logged with the object's name and swallowed.</summary>
    public static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, c);
        }
    }

    public void OnComponentAdded(Component c) => Activate(c);

    public void OnObjectActivated(GameObject go)
    {
        // Copy: Awake may add components to the same object.
        var list = go.components;
        // This is the live list, with Count read again on each pass, so a component appended by an
        // Awake is reached as well. AddComponent has already activated it by then, and awoken and
        // isOn make the second visit do nothing.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // An Awake may deactivate the object; components not yet reached then stay asleep
            // until a later activation.
            if (!go.activeInHierarchy) return;
            if (!c.destroyed) Activate(c);
        }
    }

    public void OnObjectDeactivated(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isOn) Disable(c);
        }
        go.Host.Scheduler.StopCoroutinesOf(go);
    }

    private void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c, static x => x.Awake());
            if (c.destroyed || c.destroyQueued) return;
        }
        // Checked after Awake, which may have changed Enabled, deactivated the object or already
        // switched the component on.
        if (c.Enabled && c.GameObject.activeInHierarchy && !c.isOn) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.isOn) return;
        // Set before OnEnable runs, so a nested Enable returns at once and a nested Disable takes
        // full effect.
        c.isOn = true;
        var cb = c.callbacks;
        if ((cb & Callbacks.Update) != 0) Updates.Add(c);
        if ((cb & Callbacks.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((cb & Callbacks.LateUpdate) != 0) LateUpdates.Add(c);
        // Disable does not touch this list, so a switched-off component still hears pauses;
        // Contains prevents a second entry when it is enabled again.
        if ((cb & Callbacks.ApplicationPause) != 0 && !pauseListeners.Contains(c)) pauseListeners.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
        Guard(c, static x => x.OnEnable());
    }

    public void Disable(Component c)
    {
        if (!c.isOn) return;
        c.isOn = false;
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>Runs Start for every component enabled since the last call (including ones enabled by these Starts).</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared before the checks, so a component that is off now is dropped here but can be
            // queued again by its next Enable.
            c.startQueued = false;
            if (c.destroyed || c.started || !c.isOn) continue;
            c.started = true;
            Guard(c, static x => x.Start());
        }
        startQueue.Clear();
    }

    public void BroadcastPause(bool paused)
    {
        for (int i = 0; i < pauseListeners.Count; i++)
        {
            var c = pauseListeners[i];
            if (c.destroyed) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception ex) { Debug.LogException(ex, c); }
        }
        pauseListeners.RemoveAll(static c => c.destroyed);
    }

    /// <summary>Final teardown of a component: disable, OnDestroy (if it woke), unregister.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.isOn) Disable(c);
        if (c.awoken) Guard(c, static x => x.OnDestroy());
        // Set after both callbacks, so OnDisable and OnDestroy still see the component as not
        // destroyed.
        c.destroyed = true;
        pauseListeners.Remove(c);
    }
}

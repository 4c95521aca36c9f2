/*
 * Keeps components in a packed array and stores each one's index on the component itself, through
 * the getSlot and setSlot delegates, so removal needs no search. A slot of -1 means absent,
 * int.MaxValue means waiting in pending, and any other value is an index into items. Walk drives
 * the upkeep: it takes in pending additions, calls the components, closes the holes, then takes in
 * what was added meanwhile.
 */
namespace Engine.Core;

/// <summary>
/// Components registered for one per-frame callback. Walked by index; removal leaves a hole that is
/// compacted after the walk, additions during a walk wait for the next one.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private bool walking;
    private readonly List<Component> pending = new();
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public void Add(Component c)
    {
        if (getSlot(c) != -1) return;
        if (walking)
        {
            setSlot(c, int.MaxValue); // marks "pending"
            pending.Add(c);
            return;
        }
        Append(c);
    }

    private void Append(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        setSlot(c, count);
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot == -1) return;
        setSlot(c, -1);
        if (slot == int.MaxValue) { pending.Remove(c); return; }
        // Nulling instead of shifting keeps the other indices valid for a walk in progress, and a
        // component removed before its turn is skipped.
        items[slot] = null;
        holes++;
    }

    public void Walk(Action<Component> call)
    {
        FlushPending();
        walking = true;
        try
        {
            int n = count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is not null && c.isOn) call(c);
            }
        }
        finally
        {
            // Reset even when a callback throws, otherwise later additions would stay pending.
            // Holes left by such a walk are skipped as nulls until a later Compact.
            walking = false;
        }
        if (holes > 0) Compact();
        FlushPending();
    }

    private void FlushPending()
    {
        if (pending.Count == 0) return;
        foreach (var c in pending) { setSlot(c, -1); Append(c); }
        pending.Clear();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            // The stored slot must follow the move, or a later Remove would clear another
            // component's entry. With [A, null, B], B moves to index 1 and count becomes 2.
            setSlot(c, w);
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }
}

/*
 * Keeps objects and root transforms in two lists that the host and transforms update as things are
 * created, moved and destroyed. Removal of an object takes two stages: Unregister only raises a
 * flag, and Sweep later drops the entries marked destroyed. Until then the searches skip them by
 * testing that flag themselves. Roots have no such delay and leave their list at once.
 */
namespace Engine.Core;

/// <summary>All live game objects in creation order, and the ordered list of root transforms.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> all = new();
    private readonly List<Transform> roots = new();
    private bool dirty;

    public IReadOnlyList<GameObject> All => all;
    public IReadOnlyList<Transform> Roots => roots;

    public void Register(GameObject go) => all.Add(go);

    /// <summary>
    /// Removes nothing yet: the object's own destroyed flag must be set before the next Sweep, or
    /// it stays listed.
    /// </summary>
    public void Unregister(GameObject go) { dirty = true; }

    public void AddRoot(Transform t) => roots.Add(t);
    public void RemoveRoot(Transform t) => roots.Remove(t);
    public int RootIndex(Transform t) => roots.IndexOf(t);

    /// <summary>Drops destroyed objects from the list (end of frame).</summary>
    public void Sweep()
    {
        // Frames in which nothing was destroyed skip the pass over the list.
        if (!dirty) return;
        all.RemoveAll(static g => g.destroyed);
        dirty = false;
    }

    public GameObject? FindByName(string name)
    {
        // The oldest match wins, since the list is in creation order.
        foreach (var g in all) if (!g.destroyed && g.activeInHierarchy && g.Name == name) return g;
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var g in all) if (!g.destroyed && g.activeInHierarchy && g.Tag == tag) return g;
        return null;
    }

    public GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var g in all) if (!g.destroyed && g.activeInHierarchy && g.Tag == tag) list.Add(g);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var g in all)
        {
            if (g.destroyed || g.IsTemplate || (!includeInactive && !g.activeInHierarchy)) continue;
            // With includeInactive false, a disabled component is passed over even on an active
            // object.
            foreach (var c in g.components)
                if (c is T t && !c.destroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var g in all)
        {
            if (g.destroyed || g.IsTemplate || (!includeInactive && !g.activeInHierarchy)) continue;
            foreach (var c in g.components)
                if (c is T t && !c.destroyed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list.ToArray();
    }
}

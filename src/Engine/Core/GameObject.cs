using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// An object created under a template (see <see cref="CreateTemplate"/>) is never active in the world,
/// so its components get no callbacks until a copy is instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string name;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool templateRoot;
    internal bool persistent;
    internal readonly List<Component> components = new();
    internal readonly EngineHost Host;

    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object directly under a parent (which may be a template).</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        Host = EngineHost.Current;
        Transform = new Transform();
        Transform.AttachTo(this);
        components.Add(Transform);
        Host.Objects.Register(this);
        if (parent is null) Host.Objects.AddRoot(Transform);
        else
        {
            Transform.SetParentRaw(parent);
        }
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>A template root: built once in code, copied by Instantiate; its tree never runs.</summary>
    public static GameObject CreateTemplate(string name)
    {
        var go = new GameObject(name) { templateRoot = true };
        go.activeInHierarchy = false;
        return go;
    }

    public override string Name { get => name; set => name = value; }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index; see <see cref="LayerMask"/> for names.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsTemplate => Transform.Root.GameObject.templateRoot;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void SetPersistent() => persistent = true;

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    internal void AttachCopiedComponent(Component c)
    {
        c.AttachTo(this);
        components.Add(c);
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!activeSelf || destroyed) return false;
        var p = Transform.Parent;
        if (p is null) return !templateRoot;
        return p.GameObject.activeInHierarchy;
    }

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs enable/disable callbacks.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy)
        {
            // Children may still differ (e.g. after re-parenting), so walk them.
            for (int i = 0; i < Transform.children.Count; i++) Transform.children[i].GameObject.RefreshActive();
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            Host.Lifecycle.OnObjectActivated(this);
            for (int i = 0; i < Transform.children.Count; i++) Transform.children[i].GameObject.RefreshActive();
        }
        else
        {
            for (int i = 0; i < Transform.children.Count; i++) Transform.children[i].GameObject.RefreshActive();
            Host.Lifecycle.OnObjectDeactivated(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Adds a component whose designer fields are set by <paramref name="configure"/> before it wakes,
    /// the way a scene's saved values are in place before Awake.
    /// </summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return (T)AddComponent(c);
    }

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one Transform.");
        c.AttachTo(this);
        components.Add(c);
        if (activeInHierarchy) Host.Lifecycle.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (TypeTest<T>.Is(c) && !c.destroyed) return Unsafe.As<T>(c);
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (TypeTest<T>.Is(c) && !c.destroyed) results.Add(Unsafe.As<T>(c));
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>On this object or any descendant, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The same components into <paramref name="results"/>, cleared first: nothing allocated once it has room.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(list);
        foreach (var child in Transform.children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First active object with this name, in creation order.</summary>
    public static GameObject? Find(string name) => EngineHost.Current.Objects.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineHost.Current.Objects.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineHost.Current.Objects.FindAllByTag(tag);
}

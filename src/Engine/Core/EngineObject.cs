using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and
/// converts to false, so a singleton slot that still holds a destroyed object counts as empty.
/// Use <c>== null</c> or the bool conversion, not <c>is null</c>, to get that behaviour.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string Name { get; set; }

    /// <summary>True once the end of the frame in which it was destroyed has passed.</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.destroyed;
        bool bGone = b is null || b.destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;

    /// <summary>Destroys a game object or a component at the end of the frame (or after a delay in scaled time).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        EngineHost.Current.Destroy(target, delay);
    }

    /// <summary>Copies a template: the whole tree with its components and field values.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => Instantiator.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Instantiator.Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => Instantiator.Instantiate(original, null, null, parent);

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null) return;
        go.Transform.Root.GameObject.SetPersistent();
    }

    /// <summary>First live, enabled component of type T on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : Component
        => EngineHost.Current.Objects.FindObjectOfType<T>(false);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => EngineHost.Current.Objects.FindObjectsOfType<T>(includeInactive);
}

/*
 * Holds the original-to-copy pairs of one copy operation and uses them to rewrite the fields of
 * copied objects. RemapFields reads each field and passes its value to RemapValue, which picks a
 * treatment by runtime type and recurses into arrays, lists, events and serializable objects.
 * Pairs for the copied tree have to be added before fields are remapped, because a reference not
 * found in the map is left pointing at the original. Serializable objects and events join the map
 * as they are met.
 */
using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Originals → copies of one Instantiate call. Field values of copied components are re-pointed
/// through it: references into the copied tree go to the copies, references outside stay.
/// </summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keys compare by reference because EngineObject overrides Equals, under which two destroyed
    /// objects are equal.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of an engine object inside the copied tree, or the object itself when outside.</summary>
    public T Remap<T>(T original) where T : class
        => original is not null && map.TryGetValue(original, out var c) ? (T)c : original!;

    internal void RemapFields(object target)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v is null) continue;
            var nv = RemapValue(v);
            // An unchanged value comes back as the same reference, including the box of a value
            // type, so the write is skipped.
            if (!ReferenceEquals(v, nv)) f.SetValue(target, nv);
        }
    }

    private object RemapValue(object v)
    {
        switch (v)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var c) ? c : eo;
            case string:
                return v;
            case DesignerEvent ev:
                return CloneEvent(ev);
            case Delegate d:
                return RemapDelegate(d);
            case Array arr:
                return CloneArray(arr);
            // Matches exactly List<T>; a class derived from it goes on to the serializable test
            // below.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CloneList(list);
        }
        var t = v.GetType();
        if (!t.IsValueType && t.IsDefined(typeof(SerializableAttribute), false))
        {
            if (map.TryGetValue(v, out var done)) return done;
            var copy = MemberwiseCloneOf(v);
            // Recorded before its fields are visited, so a cycle back to this object ends here and
            // two fields sharing it still share one copy.
            map[v] = copy;
            RemapFields(copy);
            return copy;
        }
        return v;
    }

    /// <summary>
    /// MemberwiseClone is protected, so reflection is needed to call it on an arbitrary object.
    /// </summary>
    private static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCloneOf(object o) => memberwise.Invoke(o, null)!;

    private object CloneArray(Array arr)
    {
        var et = arr.GetType().GetElementType()!;
        var copy = Array.CreateInstance(et, arr.Length);
        Array.Copy(arr, copy, arr.Length);
        // Value-type elements are complete after Array.Copy; only reference elements need
        // remapping. The array itself is not put in the map, so two fields sharing one array
        // receive separate copies.
        if (!et.IsValueType)
            for (int i = 0; i < copy.Length; i++)
            {
                var e = copy.GetValue(i);
                if (e is not null) copy.SetValue(RemapValue(e), i);
            }
        return copy;
    }

    private object CloneList(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        var et = list.GetType().GetGenericArguments()[0];
        foreach (var e in list) copy.Add(e is null || et.IsValueType ? e : RemapValue(e));
        return copy;
    }

    private DesignerEvent CloneEvent(DesignerEvent ev)
    {
        if (map.TryGetValue(ev, out var done)) return (DesignerEvent)done;
        var copy = new DesignerEvent();
        map[ev] = copy;
        foreach (var l in ev.listeners) copy.listeners.Add((Action)RemapDelegate(l));
        return copy;
    }

    private Delegate RemapDelegate(Delegate d)
    {
        // Re-points only a single-method delegate whose target was copied, such as a handler bound
        // to a component in the tree. Static methods, outside targets and combined delegates come
        // back unchanged.
        if (d.Target is not null && map.TryGetValue(d.Target, out var newTarget) && d.GetInvocationList().Length == 1)
            return Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
        return d;
    }

    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>Instance fields declared below the engine's Component base (the class's own data).</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Goes up class by class because GetFields on a derived type does not return the
            // private fields of its bases. Stopping at the engine bases leaves their own state,
            // such as a component's owning object, untouched.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            // Read-only value fields are dropped since RemapValue never changes a value type.
            // Read-only references stay in, so a listener list held in a readonly field is still
            // replaced.
            var result = list.Where(f => !f.IsInitOnly || !f.FieldType.IsValueType).ToArray();
            fieldCache[type] = result;
            return result;
        }
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// The methods a component class can be called by name with (<see cref="Component.Invoke(string, float)"/>):
/// every parameterless void method the class and its bases declare below <see cref="Component"/>, as a
/// call on any instance, made once per class when its first instance is added. A call scheduled by
/// name, even the first one mid-ride, then finds its method without making anything.
/// </summary>
internal sealed class InvokeTargets
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InvokeTargets> cache = new();
    private static readonly MethodInfo openCall = typeof(InvokeTargets).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Type type;
    private readonly ConcurrentDictionary<string, Action<Component>> calls = new();

    private InvokeTargets(Type type)
    {
        this.type = type;
        // The nearest class that declares the name wins, as the lookup by name has it.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition && m.GetParameters().Length == 0)
                    calls.TryAdd(m.Name, Open(m));
    }

    public static InvokeTargets Of(Type type) => cache.GetOrAdd(type, static t => new InvokeTargets(t));

    /// <summary>The method of this name a call by name reaches on an instance, or null when the class has none.</summary>
    public Action<Component>? Find(string name)
    {
        if (calls.TryGetValue(name, out var call)) return call;
        // One the engine's own bases declare: rare, so looked up when first asked for.
        var m = FindMethod(type, name);
        return m is null ? null : calls.GetOrAdd(name, Open(m));
    }

    private static MethodInfo? FindMethod(Type? t, string name)
    {
        for (; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Declared, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    private static Action<Component> Open(MethodInfo m)
        => (Action<Component>)openCall.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;

    private static Action<Component> OpenCall<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return owner => call((T)(object)owner);
    }
}

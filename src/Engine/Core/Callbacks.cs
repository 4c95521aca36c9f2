/*
 * Works out by reflection which Component callbacks a class really overrides and returns them as a
 * bit set. Of looks the type up in a concurrent cache and runs Compute on a miss, which tests the
 * type's methods against the name table. Names in the table must match the virtual methods on
 * Component, since a name that matches none leaves its flag unset.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which engine callbacks a component class overrides; decided once per class.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1 << 0,
    FixedUpdate = 1 << 1,
    LateUpdate = 1 << 2,
    TriggerEnter = 1 << 3,
    TriggerStay = 1 << 4,
    TriggerExit = 1 << 5,
    CollisionEnter = 1 << 6,
    CollisionExit = 1 << 7,
    ApplicationPause = 1 << 8,
}

internal static class CallbacksExtensions
{
    private static readonly ConcurrentDictionary<Type, Callbacks> cache = new();

    private static readonly (string Name, Callbacks Flag)[] table =
    {
        ("Update", Callbacks.Update), ("FixedUpdate", Callbacks.FixedUpdate), ("LateUpdate", Callbacks.LateUpdate),
        ("OnTriggerEnter", Callbacks.TriggerEnter), ("OnTriggerStay", Callbacks.TriggerStay), ("OnTriggerExit", Callbacks.TriggerExit),
        ("OnCollisionEnter", Callbacks.CollisionEnter), ("OnCollisionExit", Callbacks.CollisionExit),
        ("OnApplicationPause", Callbacks.ApplicationPause),
    };

    public static Callbacks Of(Type type) => cache.GetOrAdd(type, Compute);

    private static Callbacks Compute(Type type)
    {
        var result = Callbacks.None;
        foreach (var (name, flag) in table)
        {
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // The base definition must be on Component, which rules out overloads and methods
                // that merely hide the callback, and the found method must be declared lower down.
                // An override inherited from an intermediate class counts too. Overriding Update
                // and OnTriggerEnter gives 1 | 8 = 9.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                {
                    result |= flag;
                    break;
                }
            }
        }
        return result;
    }
}

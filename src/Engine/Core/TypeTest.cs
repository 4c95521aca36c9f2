namespace Engine.Core;

/// <summary>
/// A type test for hot generic code that keeps clear of the runtime's cast cache. A test on a type
/// parameter in code shared by reference types (<c>x is T</c>) looks the pair up in one process-wide
/// table, which the runtime now and then replaces with a larger one on whichever thread misses it: a
/// one-off of about 49 KB in the middle of a ride, never in the same place. A sealed type (every
/// component the game defines) is told by its exact type, a plain comparison.
/// </summary>
internal static class TypeTest<T> where T : class
{
    private static readonly bool Sealed = typeof(T).IsSealed;

    public static bool Is(object o) => Sealed ? o.GetType() == typeof(T) : o is T;
}

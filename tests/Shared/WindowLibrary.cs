using System.Reflection;
using Engine;

namespace TestSupport;

/// <summary>
/// The library the engine's platform draws, plays and reads devices with, found rather than named:
/// the engine's one outside library that is neither the physics library nor the store's.
/// </summary>
public static class WindowLibrary
{
    public const string PhysicsAssembly = "Aether.Physics2D";
    public const string StoreAssembly = "Microsoft.Data.Sqlite";

    public static readonly string AssemblyName = Find();

    /// <summary>The namespace its types live in, as architecture rules name a dependency.</summary>
    public static readonly string Namespace = Assembly.Load(AssemblyName).GetExportedTypes()[0].Namespace!;

    private static string Find()
    {
        var outside = typeof(EngineHost).Assembly.GetReferencedAssemblies().Select(a => a.Name!)
            .Where(n => !n.StartsWith("System", StringComparison.Ordinal) && n is not ("netstandard" or "mscorlib" or PhysicsAssembly or StoreAssembly))
            .ToList();
        return outside.Count == 1 ? outside[0]
            : throw new InvalidOperationException("expected one window library beside physics and the store, found: " + string.Join(", ", outside));
    }

    /// <summary>Whether <paramref name="assembly"/> itself names any type of the window library.</summary>
    public static bool IsReferencedBy(Assembly assembly) => assembly.GetReferencedAssemblies().Any(a => a.Name == AssemblyName);
}

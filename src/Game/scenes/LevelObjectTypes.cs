using System.Reflection;

namespace Game.Scenes;

/// <summary>The component classes a level file may name in its "objects": every component of the game, by class name.</summary>
public static class LevelObjectTypes
{
    private static Dictionary<string, Type>? byName;

    public static Type? Find(string name)
    {
        byName ??= Collect();
        return byName.TryGetValue(name, out var type) ? type : null;
    }

    /// <summary>The public instance field of that name, or null; designer fields are public fields.</summary>
    public static FieldInfo? FindField(Type component, string field) =>
        component.GetField(field, BindingFlags.Public | BindingFlags.Instance);

    private static Dictionary<string, Type> Collect()
    {
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(LevelObjectTypes).Assembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
                found.TryAdd(type.Name, type);
        return found;
    }
}

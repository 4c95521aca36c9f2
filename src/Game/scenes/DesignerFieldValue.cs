/*
 * Level files carry designer fields as raw JSON, and this code decides by the field's type what
 * JSON is accepted and what object comes out. Check returns the first problem as text, and Convert
 * then reads the value without testing it again, so a value must pass Check first. Both recurse
 * into arrays and otherwise go through the types one by one, as IsSupported does, so a new field
 * type needs a branch in all three. No state is kept: names of level objects come in as a
 * collection for Check and as a lookup function for Convert, which LevelBuilder calls once the
 * level's bodies exist.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Game.Scenes;

/// <summary>
/// Turns a JSON value from a level file into the value of a component's designer field: numbers,
/// bools, strings, enums (by name or number), vectors and colours (number arrays), references to
/// objects of the same level (by name) and arrays of any of these.
/// </summary>
public static class DesignerFieldValue
{
    /// <summary>Whether <paramref name="type"/> is a field type a level file can set.</summary>
    public static bool IsSupported(Type type)
    {
        // Arrays of arrays pass through the recursion (float[][]), but a rectangular float[,] has
        // rank 2 and is refused.
        if (type.IsArray) return type.GetArrayRank() == 1 && IsSupported(type.GetElementType()!);
        return type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(string)
            || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color) || type.IsEnum
            || IsReference(type);
    }

    /// <summary>The problem with <paramref name="value"/> as a <paramref name="type"/>, or null when it fits.</summary>
    public static string? Check(JsonElement value, Type type, ICollection<string> objectNames)
    {
        if (type.IsArray)
        {
            if (value.ValueKind != JsonValueKind.Array) return "expects an array";
            if (value.GetArrayLength() > LevelLimits.ListEntries) return $"has more than {LevelLimits.ListEntries} entries";
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                // Stops at the first bad entry and puts its index in front: a string in third
                // place of a float array gives "[2] expects a number".
                if (Check(item, type.GetElementType()!, objectNames) is { } e) return $"[{i}] {e}";
                i++;
            }
            return null;
        }
        if (type == typeof(float) || type == typeof(int))
        {
            if (value.ValueKind != JsonValueKind.Number) return "expects a number";
            // Refuses fractions such as 1.5 and also whole numbers too large for an int, such as
            // 3000000000.
            if (type == typeof(int) && !value.TryGetInt32(out _)) return "expects a whole number";
            return InRange(value.GetSingle()) ? null : $"expects a number from -{LevelLimits.FieldMagnitude} to {LevelLimits.FieldMagnitude}";
        }
        if (type == typeof(bool))
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "expects true or false";
        if (type == typeof(string))
            return value.ValueKind == JsonValueKind.String ? null : "expects a string";
        if (type == typeof(Vector2)) return CheckNumbers(value, 2, 2, "expects [x, y]");
        if (type == typeof(Vector3)) return CheckNumbers(value, 2, 3, "expects [x, y] or [x, y, z]");
        if (type == typeof(Color)) return CheckNumbers(value, 3, 4, "expects [r, g, b] or [r, g, b, a]");
        if (type.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out _)) return null;
            // A number must match a declared member, so a sum of flags without a name of its own
            // is refused.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && Enum.IsDefined(type, n)) return null;
            return "expects one of " + string.Join(", ", Enum.GetNames(type));
        }
        if (IsReference(type))
        {
            if (value.ValueKind != JsonValueKind.String) return "expects the name of an object of this level";
            string name = value.GetString()!;
            // Only the name is checked here; whether that object carries the wanted component
            // shows in Convert, which then gives null.
            return objectNames.Contains(name) ? null : $"names '{name}', which is no object or marker of this level";
        }
        return $"has a type ({type.Name}) that level files cannot set";
    }

    /// <summary>Converts a value that passed <see cref="Check"/>; references are looked up with <paramref name="find"/>.</summary>
    public static object? Convert(JsonElement value, Type type, Func<string, GameObject?> find)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // The array gets the field's exact element type, because reflection would refuse an
            // object[] for a float[] field.
            var array = Array.CreateInstance(element, value.GetArrayLength());
            int i = 0;
            foreach (var item in value.EnumerateArray()) array.SetValue(Convert(item, element, find), i++);
            return array;
        }
        if (type == typeof(float)) return value.GetSingle();
        if (type == typeof(int)) return value.GetInt32();
        if (type == typeof(bool)) return value.GetBoolean();
        if (type == typeof(string)) return value.GetString();
        if (type == typeof(Vector2)) return new Vector2(Number(value, 0, 0), Number(value, 1, 0));
        if (type == typeof(Vector3)) return new Vector3(Number(value, 0, 0), Number(value, 1, 0), Number(value, 2, 0));
        // A missing alpha becomes 1, so [1, 0, 0] is fully opaque red.
        if (type == typeof(Color)) return new Color(Number(value, 0, 0), Number(value, 1, 0), Number(value, 2, 0), Number(value, 3, 1));
        if (type.IsEnum)
            return value.ValueKind == JsonValueKind.String ? Enum.Parse(type, value.GetString()!) : Enum.ToObject(type, value.GetInt32());
        // Every other supported type has returned by now, so the value is an object's name.
        var target = find(value.GetString()!);
        if (target is null) return null;
        if (type == typeof(GameObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        return FindComponent(target, type);
    }

    private static bool IsReference(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Takes the first component that is of the type or derives from it, among those the target
    /// carries at the time of the call; joints and forces must therefore be added before fields are
    /// converted.
    /// </summary>
    private static object? FindComponent(GameObject target, Type type)
    {
        foreach (var c in target.GetComponents<Component>())
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    private static string? CheckNumbers(JsonElement value, int min, int max, string expected)
    {
        if (value.ValueKind != JsonValueKind.Array) return expected;
        int n = value.GetArrayLength();
        if (n < min || n > max) return expected;
        foreach (var item in value.EnumerateArray())
            if (item.ValueKind != JsonValueKind.Number || !InRange(item.GetSingle())) return expected + $" with numbers from -{LevelLimits.FieldMagnitude} to {LevelLimits.FieldMagnitude}";
        return null;
    }

    /// <summary>
    /// Both ends of the range are allowed. A literal too large for a float, such as 1e999, reads as
    /// infinity and fails here.
    /// </summary>
    private static bool InRange(float f) => float.IsFinite(f) && MathF.Abs(f) <= LevelLimits.FieldMagnitude;

    /// <summary>
    /// Lets a short array stand for a longer one: [3, 4] read as a Vector3 has no index 2, so z
    /// takes the fallback 0.
    /// </summary>
    private static float Number(JsonElement array, int index, float fallback) =>
        index < array.GetArrayLength() ? array[index].GetSingle() : fallback;
}

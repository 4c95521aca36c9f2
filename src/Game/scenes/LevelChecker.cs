namespace Game.Scenes;

/// <summary>
/// The checks a level file's values go through, each writing "file: object: field: problem" to the
/// report. An <see cref="Error"/> makes the file unusable; a <see cref="Note"/> only reports. A new
/// section of the format walks its list with <see cref="Each"/> and checks its values with these.
/// </summary>
public sealed class LevelChecker(string source, List<string> report)
{
    public bool Failed { get; private set; }

    public void Error(string where, string field, string message)
    {
        Failed = true;
        report.Add($"{source}: {where}: {field}: {message}");
    }

    /// <summary>Ends every note's line: what it names is skipped and the level is kept.</summary>
    public const string Skipped = "; ignored";

    public void Note(string where, string field, string message) => report.Add($"{source}: {where}: {field}: {message}{Skipped}");

    /// <summary>A report line that only skipped something (a note), not one that left the file out.</summary>
    public static bool IsNote(string line) => line.EndsWith(Skipped, StringComparison.Ordinal);

    /// <summary>
    /// Checks the length of <paramref name="items"/> and runs <paramref name="check"/> on each entry as
    /// "list[i]"; a null entry (a stray <c>null</c> in the file) is an error of its own.
    /// </summary>
    public void Each<T>(string list, T?[] items, Action<string, T> check, bool reportNulls = true) where T : class
    {
        if (items.Length > LevelLimits.ListEntries)
        {
            if (reportNulls) Count("(level)", list, items.Length);
            return;
        }
        for (int i = 0; i < items.Length; i++)
        {
            string where = $"{list}[{i}]";
            if (items[i] is { } item) check(where, item);
            else if (reportNulls) Error(where, "(entry)", "must not be null");
        }
    }

    public void Count(string where, string field, int count)
    {
        if (count > LevelLimits.ListEntries) Error(where, field, $"has {count} entries, at most {LevelLimits.ListEntries} are allowed");
    }

    /// <summary>A finite number within [<paramref name="min"/>, <paramref name="max"/>], or above <paramref name="above"/> when that is given.</summary>
    public void Number(string where, string field, float value, float max, float min = float.NegativeInfinity, float? above = null)
    {
        if (!float.IsFinite(value)) Error(where, field, "must be a finite number");
        else if (above is float a && !(value > a)) Error(where, field, $"must be a number above {a}");
        else if (value < min || value > max) Error(where, field, above is float lo ? $"must be above {lo} and at most {max}" : $"must be from {min} to {max}");
    }

    /// <summary>An [x, y] point inside the world bounds; false when it is not.</summary>
    public bool Point(string where, string field, float[]? value)
    {
        if (value is null) { Error(where, field, "is missing"); return false; }
        if (value.Length != 2 || !AllFinite(value)) { Error(where, field, "must be [x, y] with two finite numbers"); return false; }
        if (MathF.Abs(value[0]) > LevelLimits.WorldBound || MathF.Abs(value[1]) > LevelLimits.WorldBound)
        {
            Error(where, field, $"lies outside the world (x and y from -{LevelLimits.WorldBound} to {LevelLimits.WorldBound})");
            return false;
        }
        return true;
    }

    public void Size(string where, string field, float[] value)
    {
        if (value.Length != 2 || !AllFinite(value) || value[0] <= 0f || value[1] <= 0f)
            Error(where, field, "must be [width, height] with two numbers above 0");
        else if (value[0] > LevelLimits.BoxSide || value[1] > LevelLimits.BoxSide)
            Error(where, field, $"must be at most {LevelLimits.BoxSide} m each way");
    }

    public void Colour(string where, string field, float[] value)
    {
        if (value.Length is not (3 or 4) || !AllFinite(value)) { Error(where, field, "must be [r, g, b] or [r, g, b, a]"); return; }
        foreach (float c in value)
        {
            if (c < 0f) { Error(where, field, "components must not be negative"); return; }
            if (c > LevelLimits.ColourComponent) { Error(where, field, $"components must be at most {LevelLimits.ColourComponent}"); return; }
        }
    }

    private static bool AllFinite(float[] values)
    {
        foreach (float f in values)
            if (!float.IsFinite(f)) return false;
        return true;
    }
}

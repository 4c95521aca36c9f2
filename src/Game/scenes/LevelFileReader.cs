using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Game.Scenes;

/// <summary>
/// Reads level files. A file that does not parse or validate yields null and report lines that name
/// the file, the object and the field; problems that only skip one object or field (an unknown
/// component or designer field) are reported and the level is kept without them.
/// </summary>
public static class LevelFileReader
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A stray null where the format wants a value is an error naming the field, not a crash later.
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = LevelJson.Default,
    };

    /// <summary>The file's text, or null with a report line when it cannot be read or is larger than a level file may be.</summary>
    public static string? ReadText(string path, string source, List<string> report)
        => ReadBytes(path, source, report) is { } bytes ? BoundedText.Decode(bytes) : null;

    /// <summary>The file's bytes, or null with a report line when it cannot be read or is larger than a level file may be.</summary>
    public static byte[]? ReadBytes(string path, string source, List<string> report)
    {
        try { return BoundedText.ReadBytes(path, LevelLimits.FileBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report.Add($"{source}: cannot be read: {ex.Message}");
            return null;
        }
    }

    public static LevelFile? Parse(string json, string source, List<string> report)
    {
        var level = Deserialize<LevelFile>(json, source, report);
        return level is null ? null : LevelFileValidator.Validate(level, source, report);
    }

    /// <summary>Deserialises strictly (unknown fields are errors); null with a report line on failure.</summary>
    public static T? Deserialize<T>(string json, string source, List<string> report) where T : class
    {
        if (json.Length > LevelLimits.FileBytes)
        {
            report.Add($"{source}: cannot be read: is larger than {LevelLimits.FileBytes} bytes");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            if (value is null) report.Add($"{source}: is empty (null)");
            return value;
        }
        catch (JsonException ex)
        {
            report.Add($"{source}: {Where(ex)}: {Explain(ex)}");
            return null;
        }
    }

    private static string Where(JsonException ex)
    {
        string path = ex.Path is null or "$" ? "(top)" : ex.Path.StartsWith("$.") ? ex.Path[2..] : ex.Path;
        return ex.LineNumber is long line ? $"{path} (line {line + 1})" : path;
    }

    // The serialiser's messages name .NET types; say what is wrong in the file's own words.
    private static string Explain(JsonException ex)
    {
        string m = ex.Message;
        if (m.Contains("could not be mapped to any .NET member")) return "unknown field";
        if (m.Contains("doesn't allow setting null values") || m.Contains("null value")) return "must not be null";
        if (m.Contains("could not be converted to")) return "has the wrong kind of value (" + Kind(m) + ")";
        if (ex.InnerException is not null || m.Contains("invalid")) return "is not valid JSON: " + FirstSentence(m);
        return FirstSentence(m);
    }

    private static string Kind(string message)
    {
        if (message.Contains("System.Single[][]")) return "expects a list of [x, y] points";
        if (message.Contains("System.Single[]")) return "expects an array of numbers";
        if (message.Contains("System.Single")) return "expects a number";
        if (message.Contains("System.Boolean")) return "expects true or false";
        if (message.Contains("System.String")) return "expects a string";
        if (message.Contains("LevelFogMode")) return "expects \"Exponential\" or \"ExpoSquared\"";
        if (message.Contains("[]")) return "expects an array";
        return "expects an object";
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..(dot + 1)];
    }
}

using System.Globalization;
using Engine.Storage;
using Game.Progress;

namespace Game.Replays;

/// <summary>
/// The bike a run was ridden with: each upgradable part's applied level and bike value, and the
/// skin. A replay puts it back in the store before its level starts, so the bike reads it as then.
/// </summary>
public sealed record BikeSetup(BikeSetup.Part[] Parts, int Skin)
{
    public readonly record struct Part(string Name, int Level, float Value);

    public const string SkinKey = "selectedSkin";

    /// <summary>The setup the store holds now (after the record's load).</summary>
    public static BikeSetup Current(LevelsStarCount record)
    {
        var parts = new Part[record.upgradablesArray.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = record.upgradablesArray[i];
            parts[i] = new Part(p.upItemName, p.howManyUpgrades, p.maxValue);
        }
        return new BikeSetup(parts, Prefs.GetInt(SkinKey, 0));
    }

    /// <summary>"Torque:2:46.666668 Weight:0:70 …"; values round-trip exactly.</summary>
    public string PartsText()
        => string.Join(' ', Parts.Select(p => $"{p.Name}:{p.Level.ToString(CultureInfo.InvariantCulture)}:{p.Value.ToString("R", CultureInfo.InvariantCulture)}"));

    public static Part[] ParseParts(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var parts = new Part[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            var f = words[i].Split(':');
            if (f.Length != 3 || f[0].Length == 0
                || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                throw new FormatException($"bad upgrade '{words[i]}' (NAME:LEVEL:VALUE)");
            parts[i] = new Part(f[0], level, value);
        }
        return parts;
    }
}

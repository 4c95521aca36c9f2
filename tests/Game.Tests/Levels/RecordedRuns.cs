using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Input;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>The shipped levels' recorded runs (levelNN.run beside each level file), read as the tests ride them.</summary>
internal static class RecordedRuns
{
    public static string PathOf(int sector, int level)
        => Path.Combine(LevelLibrary.DefaultFolder, $"sector{sector}", $"level{level + 1:00}.run");

    public static string Text(int sector, int level) => File.ReadAllText(PathOf(sector, level));

    public static InputScript Script(int sector, int level) => InputScript.Parse(Text(sector, level));

    /// <summary>The time (as written, two decimals) and crashes of the "# recorded run: finishes in T s with N crashes" line.</summary>
    public static (string Time, int Crashes) Header(string text)
    {
        var header = Regex.Match(text, @"^# recorded run: finishes in (\d+\.\d\d) s with (\d+) crash", RegexOptions.Multiline);
        if (!header.Success) throw new InvalidOperationException("a recorded run starts with a '# recorded run: finishes in T s with N crashes' line");
        return (header.Groups[1].Value, int.Parse(header.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The seconds the run finishes in, as its header line says.</summary>
    public static float RecordedTime(string text) => float.Parse(Header(text).Time, CultureInfo.InvariantCulture);

    /// <summary>The run's input lines, without its comments and blank lines.</summary>
    public static List<string> Lines(int sector, int level)
        => File.ReadAllLines(PathOf(sector, level)).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();

    /// <summary>The run held back for a second: the rider leans back for 50 frames first, and every line comes 50 frames late.</summary>
    public static string HeldBack(IEnumerable<string> lines) => "0 down A\n50 up A\n" + string.Join('\n', lines.Select(l => Later(l, 50)));

    /// <summary>A script line moved <paramref name="frames"/> later.</summary>
    public static string Later(string line, int frames)
        => $"{int.Parse(line[..line.IndexOf(' ')]) + frames} {line[(line.IndexOf(' ') + 1)..]}";
}

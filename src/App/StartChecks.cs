using Engine.Core;
using Engine.Input;
using Game.Scenes;

namespace App;

/// <summary>
/// What the App checks of its command line before it opens a window or starts a scene, so that a
/// bad path, a level that does not exist or an oversized script is refused at once with its reason
/// (exit code 2) instead of failing late or silently. Each check returns the reason, or null.
/// </summary>
public static class StartChecks
{
    /// <summary>Largest input script: far above a recorded run (under 1 KB) or a whole playthrough.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>Longest line of an input script.</summary>
    public const int MaxScriptLine = 1000;

    /// <summary>The scenes a start may name: boot, menu, level and the engine's demo.</summary>
    public static readonly int[] Scenes = [BootScene.BuildIndex, MenuScene.BuildIndex, LevelScene.BuildIndex, DemoScene.BuildIndex];

    public static string? Scene(int scene) => Array.IndexOf(Scenes, scene) >= 0
        ? null
        : $"--scene {scene}: there is no scene {scene} (0 boot, 1 menu, 2 level, {DemoScene.BuildIndex} demo).";

    /// <summary>The save folder: not empty, not a file, and there or possible to make.</summary>
    public static string? DataDirectory(string dir)
    {
        if (dir.Trim().Length == 0) return "--data-dir needs a folder (got an empty path).";
        if (File.Exists(dir)) return $"--data-dir {dir}: is a file, not a folder.";
        if (Directory.Exists(dir)) return null;
        try { Directory.CreateDirectory(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir {dir}: the folder cannot be made ({ex.Message}).";
        }
        return null;
    }

    /// <summary>The screenshot's file: not a folder, in a folder that exists and can be written. No folder is made.</summary>
    public static string? Screenshot(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot {path}: not a usable path ({ex.Message}).";
        }
        if (Directory.Exists(full)) return $"--screenshot {path}: is a folder; name the image file (e.g. {Path.Combine(path, "shot.png")}).";
        string folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder))
            return AncestorFile(folder) is { } file
                ? $"--screenshot {path}: {file} is a file, not a folder."
                : $"--screenshot {path}: the folder {folder} does not exist.";
        // Writing a scratch file is the only sure test: permissions, read-only mounts and /proc all differ.
        string probe = Path.Combine(folder, $".motostunt-{Environment.ProcessId}.tmp");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {path}: the folder {folder} cannot be written ({ex.Message}).";
        }
        return null;
    }

    /// <summary>Reads an input script of at most <see cref="MaxScriptBytes"/> bytes and lines of <see cref="MaxScriptLine"/> characters.</summary>
    public static InputScript ReadScript(string path)
    {
        string text = BoundedText.Read(path, MaxScriptBytes);
        int line = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (i - start > MaxScriptLine) throw new FormatException($"line {line} is longer than {MaxScriptLine} characters");
            line++;
            start = i + 1;
        }
        return InputScript.Parse(text);
    }

    /// <summary>The level of a direct start: one that exists and loaded.</summary>
    public static string? Level(int sector, int level, IReadOnlyList<LoadedSector> sectors, string folder)
    {
        if (sectors.Count == 0) return $"--level {sector}:{level}: there are no levels in {folder}.";
        if (sector >= sectors.Count || level >= sectors[sector].Levels.Length)
            return $"--level {sector}:{level}: there is no such level; the levels are {Existing(sectors)}.";
        var loaded = sectors[sector];
        if (loaded.Levels[level] is null)
            return $"--level {sector}:{level}: the level could not be loaded: {loaded.Problems[level]}";
        return null;
    }

    /// <summary>Why the player's level <paramref name="name"/> cannot start, or null with its place in <paramref name="index"/>.</summary>
    public static string? CustomLevel(string name, LoadedSector custom, string folder, out int index)
    {
        index = CustomLevels.IndexOf(custom, name);
        if (index < 0)
        {
            string known = custom.LevelFiles.Length == 0 ? "there are none" : "they are " + string.Join(", ", CustomLevels.Names(custom));
            return $"--level custom:{name}: there is no {name}.json in {folder}; {known}.";
        }
        if (custom.Levels[index] is null)
            return $"--level custom:{name}: the level could not be loaded: {custom.Problems[index]}";
        return null;
    }

    /// <summary>"0:0 to 0:9 (Canyon), 1:0 to 1:9 (Glacier)" …</summary>
    private static string Existing(IReadOnlyList<LoadedSector> sectors)
    {
        var parts = new List<string>(sectors.Count);
        for (int s = 0; s < sectors.Count; s++)
        {
            int n = sectors[s].Levels.Length;
            string name = sectors[s].Sector.SectorName;
            parts.Add(n == 0 ? $"none in sector {s} ({name})" : $"{s}:0 to {s}:{n - 1} ({name})");
        }
        return string.Join(", ", parts);
    }

    private static string? AncestorFile(string folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) return dir;
        return null;
    }
}

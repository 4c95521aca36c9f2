using System.Collections.Concurrent;
using Engine.Core;
using Game.Replays;

namespace Game.Scenes;

/// <summary>
/// Finds the shipped levels: one folder per sector ("sector0", "sector1" …, in number order), each
/// with an optional "sector.json" and its level files ("level01.json" …, in name order). A file that
/// fails is reported and left out but keeps its place, so the levels after it keep their numbers (and
/// their saved stars); the rest of the sector loads.
/// </summary>
public static class LevelLibrary
{
    public const string SectorFileName = "sector.json";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data", "levels");

    /// <summary>
    /// Where the game reads its levels: the shipped ones unless the command line names another folder.
    /// Kept per flow of execution, as the current engine host is, so tests side by side may each read their own.
    /// </summary>
    public static string Folder
    {
        get => folder.Value ?? DefaultFolder;
        set => folder.Value = value;
    }

    private static readonly AsyncLocal<string?> folder = new();

    public static List<LoadedSector> Load(string folder, List<string> report)
    {
        var sectors = new List<LoadedSector>();
        if (!Directory.Exists(folder))
        {
            report.Add($"{folder}: no level folder");
            return sectors;
        }
        foreach (var dir in SectorFolders(folder))
        {
            string sectorName = Path.GetFileName(dir);
            sectors.Add(LoadSector(dir, sectorName, ReadSector(dir, sectorName, report), report));
        }
        return sectors;
    }

    /// <summary>The level files of one folder, each read and checked; <paramref name="prefix"/> names the folder in the report.</summary>
    public static LoadedSector LoadSector(string dir, string prefix, SectorFile sector, List<string> report)
    {
        var files = LevelFilesIn(dir);
        var levels = new LevelFile?[files.Count];
        var problems = new string?[files.Count];
        var hashes = new string[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            string source = $"{prefix}/{Path.GetFileName(files[i])}";
            int first = report.Count;
            (levels[i], hashes[i]) = Read(files[i], source, report);
            if (levels[i] is not null) continue;
            problems[i] = Refusal(report, first) ?? source;
            report.Add($"{source}: left out");
        }
        return new LoadedSector(dir, sector, levels, files.ToArray(), problems, hashes);
    }

    // Why a file was left out: its first error, not a skipped field the checks noted before it.
    private static string? Refusal(List<string> report, int first)
    {
        for (int i = first; i < report.Count; i++)
            if (!LevelChecker.IsNote(report[i])) return report[i];
        return report.Count > first ? report[first] : null;
    }

    /// <summary>
    /// Reads a level file, or takes what it gave the last time its bytes were the same: the level
    /// scene and the menu read every level each time they are built, and a file that did not change
    /// parses as it did. A level is plain data that nothing changes once read, so one copy serves all.
    /// </summary>
    internal static (LevelFile? Level, string Hash) Read(string path, string source, List<string> report)
    {
        if (LevelFileReader.ReadBytes(path, source, report) is not { } bytes) return (null, "");
        string hash = ReplayFile.HashOf(bytes);
        string key = path + "\n" + source;
        if (!read.TryGetValue(key, out var known) || known.Hash != hash)
        {
            var lines = new List<string>();
            var level = LevelFileReader.Parse(BoundedText.Decode(bytes), source, lines);
            read[key] = known = new ReadLevel(hash, level, lines.ToArray());
        }
        report.AddRange(known.Report);
        return (known.Level, hash);
    }

    private sealed record ReadLevel(string Hash, LevelFile? Level, string[] Report);

    private static readonly ConcurrentDictionary<string, ReadLevel> read = new();

    private static SectorFile ReadSector(string dir, string sectorName, List<string> report)
    {
        string path = Path.Combine(dir, SectorFileName);
        if (!File.Exists(path)) return new SectorFile { SectorName = sectorName };
        string source = $"{sectorName}/{SectorFileName}";
        var text = LevelFileReader.ReadText(path, source, report);
        var sector = text is null ? null : LevelFileReader.Deserialize<SectorFile>(text, source, report);
        if (sector is null || !LevelFileValidator.ValidateSector(sector, source, report))
        {
            report.Add($"{source}: left out; the sector has no scenery");
            return new SectorFile { SectorName = sectorName };
        }
        return sector;
    }

    /// <summary>Folders named "sector" + a number, in number order.</summary>
    private static List<string> SectorFolders(string folder)
    {
        var found = new List<(int Index, string Path)>();
        foreach (var dir in Directory.GetDirectories(folder))
        {
            string name = Path.GetFileName(dir);
            if (name.StartsWith("sector", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out int index) && index >= 0)
                found.Add((index, dir));
        }
        found.Sort((a, b) => a.Index.CompareTo(b.Index));
        var paths = new List<string>(found.Count);
        foreach (var f in found) paths.Add(f.Path);
        return paths;
    }

    private static List<string> LevelFilesIn(string dir)
    {
        var files = new List<string>();
        foreach (var file in Directory.GetFiles(dir, "*.json"))
            if (Path.GetFileName(file) != SectorFileName) files.Add(file);
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}

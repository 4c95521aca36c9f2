namespace Game.Scenes;

/// <summary>
/// Finds the shipped levels: one folder per sector ("sector0", "sector1" …, in number order), each
/// with an optional "sector.json" and its level files ("level01.json" …, in name order). Files that
/// fail are reported and left out; the rest of the sector loads.
/// </summary>
public static class LevelLibrary
{
    public const string SectorFileName = "sector.json";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data", "levels");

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
            var sector = ReadSector(dir, sectorName, report);
            var levels = new List<LevelFile>();
            var files = new List<string>();
            foreach (var file in LevelFilesIn(dir))
            {
                string source = $"{sectorName}/{Path.GetFileName(file)}";
                if (LevelFileReader.Read(file, source, report) is { } level)
                {
                    levels.Add(level);
                    files.Add(file);
                }
                else report.Add($"{source}: left out");
            }
            sectors.Add(new LoadedSector(dir, sector, levels.ToArray(), files.ToArray()));
        }
        return sectors;
    }

    private static SectorFile ReadSector(string dir, string sectorName, List<string> report)
    {
        string path = Path.Combine(dir, SectorFileName);
        if (!File.Exists(path)) return new SectorFile { SectorName = sectorName };
        string source = $"{sectorName}/{SectorFileName}";
        var sector = LevelFileReader.Deserialize<SectorFile>(File.ReadAllText(path), source, report);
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

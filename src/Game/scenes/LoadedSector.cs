namespace Game.Scenes;

/// <summary>
/// A sector read from its folder: its own file and its level files in file-name order. A file that
/// could not be used keeps its place with a null level and the first line of what was wrong with it.
/// <see cref="Hashes"/> holds the SHA-256 of each file's bytes as read (empty for one that could not be read).
/// </summary>
public sealed record LoadedSector(string Folder, SectorFile Sector, LevelFile?[] Levels, string[] LevelFiles, string?[] Problems, string[] Hashes);

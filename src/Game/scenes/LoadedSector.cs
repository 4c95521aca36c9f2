namespace Game.Scenes;

/// <summary>A sector read from its folder: its own file and the levels that loaded, in file-name order.</summary>
public sealed record LoadedSector(string Folder, SectorFile Sector, LevelFile[] Levels, string[] LevelFiles);

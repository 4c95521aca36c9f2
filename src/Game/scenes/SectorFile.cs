namespace Game.Scenes;

/// <summary>A sector's own file ("sector.json" in its folder): its name and the scenery shared by its levels. Settable for the reader, as <see cref="LevelFile"/>.</summary>
public sealed record SectorFile
{
    public string SectorName { get; set; } = "";

    /// <summary>Background silhouettes under the sector's scenery root, active for every level of the sector.</summary>
    public LevelFile.Shape[] Scenery { get; set; } = [];
}

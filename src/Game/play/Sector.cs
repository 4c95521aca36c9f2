using Engine.Core;

namespace Game.Play;

/// <summary>A named group of levels with its scenery root.</summary>
[Serializable]
public sealed class Sector
{
    public string sectorName = "";
    public Level[] levels = Array.Empty<Level>();
    public GameObject sectorRoot = null!;
}

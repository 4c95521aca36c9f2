namespace Game.Play;

/// <summary>One level's content root, par time and environment.</summary>
[Serializable]
public sealed class Level
{
    public GameObject levelRoot;
    public float levelTime = 10f;
    public Color levelFogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color levelBackGroundColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color levelHdrFogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public bool useFog = true;
    public bool useBG = true;
    public bool isCameraDynamic = true;
    public LevelFogMode fogmode = LevelFogMode.Exponential;
    public float levelFogDensity = 0.1f;
    /// <summary>Lives of the level, the last one followed by the revive offer; 0 counts none.</summary>
    public int lives;
}

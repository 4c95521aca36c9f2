using Engine.Core;

namespace Game.Play;

/// <summary>One level's content root, par time and environment.</summary>
[Serializable]
public sealed class Level
{
    private GameObject? root;

    /// <summary>The level's content root; with <see cref="MakeRoot"/> it is made the first time it is read.</summary>
    public GameObject levelRoot
    {
        get => root ??= MakeRoot?.Invoke()!;
        set => root = value;
    }

    /// <summary>Makes the root on first use, so a scene of many levels builds only the ones played.</summary>
    public Func<GameObject>? MakeRoot { get; set; }

    /// <summary>The root exists (reading <see cref="levelRoot"/> would not make it).</summary>
    public bool IsBuilt => root is not null;

    /// <summary>
    /// A level read from a file the player may edit while it is open: reads the file again when it
    /// changed and, when the new one is good, takes its settings and forgets the root so that the next
    /// read builds it anew. True when it did. Null for levels that do not change in play.
    /// </summary>
    public Func<Level, bool>? ReloadIfChanged { get; init; }

    /// <summary>Drops the built root (destroyed at the end of the frame); the next read makes it again.</summary>
    public void ForgetRoot()
    {
        if (root is not null)
        {
            root.SetActive(false);
            EngineObject.Destroy(root);
        }
        root = null;
    }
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
    /// <summary>SHA-256 of the level file's bytes: a replay names the file it was ridden on by it.</summary>
    public string fileHash = "";
}

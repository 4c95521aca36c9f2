namespace Game.Scenes;

/// <summary>
/// The largest values a level file may hold (listed in docs/levels.md). They sit far above what a
/// hand-made level needs and keep a mistyped number from hanging the game or overflowing the
/// builder: the largest level they allow builds in well under a second (bench "levelbuild").
/// </summary>
public static class LevelLimits
{
    /// <summary>Lives of a level (the HUD shows one sphere each).</summary>
    public const int Lives = 5;

    /// <summary>Bytes of one level or sector file.</summary>
    public const int FileBytes = 1 << 20;

    /// <summary>Entries of any one list of a level (terrain, objects, collectibles, fields …).</summary>
    public const int ListEntries = 200;

    /// <summary>Points of one outline.</summary>
    public const int OutlinePoints = 250;

    /// <summary>Points of all outlines of a level together (terrain, obstacles and scenery), and of a sector file's scenery.</summary>
    public const int LevelPoints = 10_000;

    /// <summary>Every x and y lies within ±this many metres of the origin.</summary>
    public const float WorldBound = 5000f;

    /// <summary>Depth (z) and thickness of a shape, in metres.</summary>
    public const float DepthBound = 1000f;

    /// <summary>Width or height of a box (volumes, objects), in metres.</summary>
    public const float BoxSide = 100f;

    /// <summary>Largest turn of an object, in degrees either way.</summary>
    public const float Rotation = 360f;

    /// <summary>Largest par time, in seconds.</summary>
    public const float LevelTime = 3600f;

    /// <summary>Largest fog density (1 already hides everything a metre away).</summary>
    public const float FogDensity = 1f;

    /// <summary>Largest colour component (HDR colours may exceed 1).</summary>
    public const float ColourComponent = 100f;

    /// <summary>Largest friction of a shape.</summary>
    public const float Friction = 10f;

    /// <summary>Largest size of a number in a designer field (forces, speeds, durations …), either way.</summary>
    public const float FieldMagnitude = 100_000f;
}

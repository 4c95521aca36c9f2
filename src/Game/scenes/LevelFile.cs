using System.Text.Json;

namespace Game.Scenes;

/// <summary>
/// One level as written in its JSON file (format in docs/levels.md): what <see cref="Level"/> holds
/// plus the level's content. Vectors are number arrays ([x, y] or [x, y, z]), colours [r, g, b] or
/// [r, g, b, a]. Plain data: the reader validates it, the builder turns it into objects.
/// </summary>
public sealed record LevelFile
{
    public string Title { get; init; } = "";
    public float LevelTime { get; init; } = 10f;
    public float[] LevelFogColor { get; init; } = [0.5f, 0.5f, 0.5f, 1f];
    public float[] LevelBackGroundColor { get; init; } = [0.5f, 0.5f, 0.5f, 1f];
    public float[] LevelHdrFogColor { get; init; } = [0.5f, 0.5f, 0.5f, 1f];
    public bool UseFog { get; init; } = true;
    public bool UseBG { get; init; } = true;
    public bool IsCameraDynamic { get; init; } = true;
    public LevelFogMode Fogmode { get; init; } = LevelFogMode.Exponential;
    public float LevelFogDensity { get; init; } = 0.1f;

    /// <summary>Default colour of terrain pieces that name none.</summary>
    public float[]? TerrainColor { get; init; }

    public float[]? PlayerSpawnPoint { get; init; }
    public Shape[] Terrain { get; init; } = [];
    public Shape[] Scenery { get; init; } = [];
    public Shape[] Obstacles { get; init; } = [];
    public CheckpointPole[] Checkpoints { get; init; } = [];
    public float[][] Collectibles { get; init; } = [];
    public Volume[] Water { get; init; } = [];
    public Volume[] GravityGates { get; init; } = [];
    public Volume[] Hazards { get; init; } = [];
    public Volume? Finish { get; init; }
    public Marker[] Markers { get; init; } = [];
    public LevelObject[] Objects { get; init; } = [];

    /// <summary>
    /// An outline extruded along z. With <see cref="Base"/> the points are a surface line closed to
    /// that height (below for ground, above for a ceiling); without it they are a closed outline.
    /// </summary>
    public sealed record Shape
    {
        public float[][] Points { get; init; } = [];
        public float? Base { get; init; }
        public float[]? Color { get; init; }
        public float Depth { get; init; } = 6f;
        public float Z { get; init; }
        public float Friction { get; init; } = 0.9f;
    }

    /// <summary>A checkpoint pole at a ground point; the respawn marker sits <see cref="SpawnOffset"/> above it.</summary>
    public sealed record CheckpointPole
    {
        public float[]? Position { get; init; }
        public bool StayinInverseGravity { get; init; }
        public float[] SpawnOffset { get; init; } = [0f, 1.2f];
    }

    /// <summary>A box-shaped trigger volume given by its centre and size.</summary>
    public sealed record Volume
    {
        public float[]? Position { get; init; }
        public float[] Size { get; init; } = [2f, 6f];
    }

    /// <summary>A named empty point that designer fields can refer to (a teleport exit, a target).</summary>
    public sealed record Marker
    {
        public string Name { get; init; } = "";
        public float[]? Position { get; init; }
    }

    /// <summary>
    /// A level object of a later kind (springs, platforms, portals …) by component name, with a box
    /// body and the component's designer fields by name.
    /// </summary>
    public sealed record LevelObject
    {
        public string Component { get; init; } = "";
        public string Name { get; init; } = "";
        public float[]? Position { get; init; }
        public float Rotation { get; init; }
        public float[] Size { get; init; } = [2f, 0.5f];
        public string Collider { get; init; } = "solid";
        public string Tag { get; init; } = "Untagged";
        public float[]? Color { get; init; }
        public Dictionary<string, JsonElement> Fields { get; init; } = new();
    }
}

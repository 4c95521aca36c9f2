using System.Text.Json;
using Engine.Tweening;
using Game.Play;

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
    /// <summary>Lives of the level; 0 counts none (every crash respawns at the checkpoint).</summary>
    public int Lives { get; init; }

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
    public JointLink[] Joints { get; init; } = [];
    public Emitter[] Particles { get; init; } = [];
    public TweenLink[] Tweens { get; init; } = [];
    public ForceLink[] Forces { get; init; } = [];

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
    /// A level object by component name (springs, platforms, portals …; none for a plain piece), with
    /// a box or circle, optionally a rigid body, and the component's designer fields by name. A
    /// template is kept switched off: only its copies (made by spawners, splashes …) appear.
    /// </summary>
    public sealed record LevelObject
    {
        public string Component { get; init; } = "";
        public string Shape { get; init; } = "box";
        public string Body { get; init; } = "none";
        public float Mass { get; init; } = 1f;
        public bool Template { get; init; }
        public string Name { get; init; } = "";
        public float[]? Position { get; init; }
        public float Rotation { get; init; }
        public float[] Size { get; init; } = [2f, 0.5f];
        public string Collider { get; init; } = "solid";
        public string Tag { get; init; } = "Untagged";
        public float[]? Color { get; init; }
        public Dictionary<string, JsonElement> Fields { get; init; } = new();
    }

    /// <summary>A hinge or a weld from one object's body to another's, or to the world when <see cref="ConnectedBody"/> is unset.</summary>
    public sealed record JointLink
    {
        public string Type { get; init; } = "hinge";
        public string Body { get; init; } = "";
        public string? ConnectedBody { get; init; }
        /// <summary>The joint point in the world; the body's centre when unset.</summary>
        public float[]? Anchor { get; init; }
        /// <summary>Hinge angle range in degrees, [min, max]; free when unset.</summary>
        public float[]? Limits { get; init; }
        /// <summary>Pull (N) that breaks the joint; 0 never breaks.</summary>
        public float BreakForce { get; init; }
    }

    /// <summary>A particle emitter; a template one only plays in its copies (a splash, dust, a burst).</summary>
    public sealed record Emitter
    {
        public string Name { get; init; } = "";
        public float[]? Position { get; init; }
        /// <summary>Degrees from straight up, counter-clockwise.</summary>
        public float Rotation { get; init; }
        public bool Template { get; init; }
        public bool Loop { get; init; } = true;
        public float Duration { get; init; } = 1f;
        public float Rate { get; init; } = 10f;
        public float Lifetime { get; init; } = 1f;
        public float Speed { get; init; } = 3f;
        public float Size { get; init; } = 0.3f;
        public float Spread { get; init; } = 25f;
        public float Gravity { get; init; } = -5f;
        public float[] Color { get; init; } = [1f, 1f, 1f, 1f];
        public float[]? EndColor { get; init; }
    }

    /// <summary>A tween animation of one object's transform.</summary>
    public sealed record TweenLink
    {
        public string Object { get; init; } = "";
        public TweenAnimationKind Kind { get; init; } = TweenAnimationKind.SpinBy;
        public float[] EndValue { get; init; } = [0f, 0f, 360f];
        public float Duration { get; init; } = 1f;
        public float Delay { get; init; }
        public Ease Ease { get; init; } = Ease.OutQuad;
        public int Loops { get; init; } = 1;
        public LoopType LoopType { get; init; } = LoopType.Restart;
        public bool AutoPlay { get; init; } = true;
    }

    /// <summary>A constant force (N, world axes), a force along the object's own axes and a torque (N·m) on one object's body.</summary>
    public sealed record ForceLink
    {
        public string Object { get; init; } = "";
        public float[] Force { get; init; } = [0f, 0f];
        public float[] RelativeForce { get; init; } = [0f, 0f];
        public float Torque { get; init; }
    }
}

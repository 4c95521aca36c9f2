using System.Text.Json;
using Engine.Tweening;
using Game.Play;

namespace Game.Scenes;

/// <summary>
/// One level as written in its JSON file (format in docs/levels.md): what <see cref="Level"/> holds
/// plus the level's content. Vectors are number arrays ([x, y] or [x, y, z]), colours [r, g, b] or
/// [r, g, b, a]. Plain data: the reader validates it, the builder turns it into objects. The
/// properties have setters, not init-only ones: the reader's compiled-in description of these types
/// (<see cref="LevelJson"/>) would write every init-only property a file leaves out as null over its default.
/// </summary>
public sealed record LevelFile
{
    public string Title { get; set; } = "";
    public float LevelTime { get; set; } = 10f;
    public float[] LevelFogColor { get; set; } = [0.5f, 0.5f, 0.5f, 1f];
    public float[] LevelBackGroundColor { get; set; } = [0.5f, 0.5f, 0.5f, 1f];
    public float[] LevelHdrFogColor { get; set; } = [0.5f, 0.5f, 0.5f, 1f];
    public bool UseFog { get; set; } = true;
    public bool UseBG { get; set; } = true;
    public bool IsCameraDynamic { get; set; } = true;
    public LevelFogMode Fogmode { get; set; } = LevelFogMode.Exponential;
    public float LevelFogDensity { get; set; } = 0.1f;
    /// <summary>Lives of the level; 0 counts none (every crash respawns at the checkpoint).</summary>
    public int Lives { get; set; }

    /// <summary>Default colour of terrain pieces that name none.</summary>
    public float[]? TerrainColor { get; set; }

    public float[]? PlayerSpawnPoint { get; set; }
    public Shape[] Terrain { get; set; } = [];
    public Shape[] Scenery { get; set; } = [];
    public Shape[] Obstacles { get; set; } = [];
    public CheckpointPole[] Checkpoints { get; set; } = [];
    public float[][] Collectibles { get; set; } = [];
    public Volume[] Water { get; set; } = [];
    public Volume[] GravityGates { get; set; } = [];
    public Volume[] Hazards { get; set; } = [];
    public Volume? Finish { get; set; }
    public Marker[] Markers { get; set; } = [];
    public LevelObject[] Objects { get; set; } = [];
    public JointLink[] Joints { get; set; } = [];
    public Emitter[] Particles { get; set; } = [];
    public TweenLink[] Tweens { get; set; } = [];
    public ForceLink[] Forces { get; set; } = [];

    /// <summary>
    /// An outline extruded along z. With <see cref="Base"/> the points are a surface line closed to
    /// that height (below for ground, above for a ceiling); without it they are a closed outline.
    /// </summary>
    public sealed record Shape
    {
        public float[][] Points { get; set; } = [];
        public float? Base { get; set; }
        public float[]? Color { get; set; }
        public float Depth { get; set; } = 6f;
        public float Z { get; set; }
        public float Friction { get; set; } = 0.9f;
    }

    /// <summary>A checkpoint pole at a ground point; the respawn marker sits <see cref="SpawnOffset"/> above it.</summary>
    public sealed record CheckpointPole
    {
        public float[]? Position { get; set; }
        public bool StayinInverseGravity { get; set; }
        public float[] SpawnOffset { get; set; } = [0f, 1.2f];
    }

    /// <summary>A box-shaped trigger volume given by its centre and size.</summary>
    public sealed record Volume
    {
        public float[]? Position { get; set; }
        public float[] Size { get; set; } = [2f, 6f];
    }

    /// <summary>A named empty point that designer fields can refer to (a teleport exit, a target).</summary>
    public sealed record Marker
    {
        public string Name { get; set; } = "";
        public float[]? Position { get; set; }
    }

    /// <summary>
    /// A level object by component name (springs, platforms, portals …; none for a plain piece), with
    /// a box or circle, optionally a rigid body, and the component's designer fields by name. A
    /// template is kept switched off: only its copies (made by spawners, splashes …) appear.
    /// </summary>
    public sealed record LevelObject
    {
        public string Component { get; set; } = "";
        public string Shape { get; set; } = "box";
        public string Body { get; set; } = "none";
        public float Mass { get; set; } = 1f;
        public bool Template { get; set; }
        public string Name { get; set; } = "";
        public float[]? Position { get; set; }
        public float Rotation { get; set; }
        public float[] Size { get; set; } = [2f, 0.5f];
        public string Collider { get; set; } = "solid";
        public string Tag { get; set; } = "Untagged";
        public float[]? Color { get; set; }
        public Dictionary<string, JsonElement> Fields { get; set; } = new();
    }

    /// <summary>A hinge or a weld from one object's body to another's, or to the world when <see cref="ConnectedBody"/> is unset.</summary>
    public sealed record JointLink
    {
        public string Type { get; set; } = "hinge";
        public string Body { get; set; } = "";
        public string? ConnectedBody { get; set; }
        /// <summary>The joint point in the world; the body's centre when unset.</summary>
        public float[]? Anchor { get; set; }
        /// <summary>Hinge angle range in degrees, [min, max]; free when unset.</summary>
        public float[]? Limits { get; set; }
        /// <summary>Pull (N) that breaks the joint; 0 never breaks.</summary>
        public float BreakForce { get; set; }
    }

    /// <summary>A particle emitter; a template one only plays in its copies (a splash, dust, a burst).</summary>
    public sealed record Emitter
    {
        public string Name { get; set; } = "";
        public float[]? Position { get; set; }
        /// <summary>Degrees from straight up, counter-clockwise.</summary>
        public float Rotation { get; set; }
        public bool Template { get; set; }
        public bool Loop { get; set; } = true;
        public float Duration { get; set; } = 1f;
        public float Rate { get; set; } = 10f;
        public float Lifetime { get; set; } = 1f;
        public float Speed { get; set; } = 3f;
        public float Size { get; set; } = 0.3f;
        public float Spread { get; set; } = 25f;
        public float Gravity { get; set; } = -5f;
        public float[] Color { get; set; } = [1f, 1f, 1f, 1f];
        public float[]? EndColor { get; set; }
    }

    /// <summary>A tween animation of one object's transform.</summary>
    public sealed record TweenLink
    {
        public string Object { get; set; } = "";
        public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.SpinBy;
        public float[] EndValue { get; set; } = [0f, 0f, 360f];
        public float Duration { get; set; } = 1f;
        public float Delay { get; set; }
        public Ease Ease { get; set; } = Ease.OutQuad;
        public int Loops { get; set; } = 1;
        public LoopType LoopType { get; set; } = LoopType.Restart;
        public bool AutoPlay { get; set; } = true;
    }

    /// <summary>A constant force (N, world axes), a force along the object's own axes and a torque (N·m) on one object's body.</summary>
    public sealed record ForceLink
    {
        public string Object { get; set; } = "";
        public float[] Force { get; set; } = [0f, 0f];
        public float[] RelativeForce { get; set; } = [0f, 0f];
        public float Torque { get; set; }
    }
}

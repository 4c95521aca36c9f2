using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.LevelObjects;

namespace Game.Scenes;

/// <summary>
/// Turns a level file into an inactive level root: terrain tagged "Ground" (extruded meshes with
/// loop colliders), obstacles, scenery, the spawn marker "PlayerSpawnPoint", checkpoint poles, orbs,
/// water, gravity gates, spikes, the finish gate, markers and level objects with their designer fields.
/// The root stays inactive so that nothing wakes until the level is chosen.
/// </summary>
public static class LevelBuilder
{
    public const string SpawnName = "PlayerSpawnPoint";
    public const string TemplatesName = "Templates";

    public static GameObject Build(LevelFile level, string name)
    {
        var root = new GameObject(name);
        root.SetActive(false);

        var spawn = new GameObject(SpawnName, root.Transform);
        spawn.Transform.Position = Point(level.PlayerSpawnPoint!);

        // Terrain, its edge bands, obstacles and scenery never move: drawn as a few merged meshes.
        var batch = root.AddComponent<StaticBatch>(LevelLook.SideView);
        var terrainColor = level.TerrainColor is null ? LevelLook.Terrain : ColorOf(level.TerrainColor);
        for (int i = 0; i < level.Terrain.Length; i++)
        {
            var piece = Shape(root, $"Terrain {i}", level.Terrain[i], terrainColor, "Ground", solid: true);
            TerrainEdges.Build(piece, level.Terrain[i], terrainColor, ColorOf(level.LevelBackGroundColor));
            foreach (var r in piece.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) batch.Add(r);
        }
        for (int i = 0; i < level.Obstacles.Length; i++)
            batch.Add(Shape(root, $"Obstacle {i}", level.Obstacles[i], LevelLook.Obstacle, "Untagged", solid: true).GetComponent<MeshRenderer>()!);
        for (int i = 0; i < level.Scenery.Length; i++)
            batch.Add(Shape(root, $"Scenery {i}", level.Scenery[i], LevelLook.Scenery, "Untagged", solid: false).GetComponent<MeshRenderer>()!);

        for (int i = 0; i < level.Checkpoints.Length; i++) LevelPieces.Checkpoint(root, i, level.Checkpoints[i]);
        for (int i = 0; i < level.Collectibles.Length; i++) LevelPieces.Orb(root, i, Point(level.Collectibles[i]));
        // Templates sit under a holder that stays off: they only appear as copies.
        var templates = new GameObject(TemplatesName, root.Transform);
        templates.SetActive(false);
        var splash = level.Water.Length > 0 ? LevelPieces.Splash(templates) : null;
        for (int i = 0; i < level.Water.Length; i++) LevelPieces.Water(root, i, level.Water[i], splash!);
        for (int i = 0; i < level.GravityGates.Length; i++) LevelPieces.GravityGate(root, i, level.GravityGates[i]);
        for (int i = 0; i < level.Hazards.Length; i++) LevelPieces.Spikes(root, i, level.Hazards[i]);
        LevelPieces.Finish(root, level.Finish!);

        var named = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var m in level.Markers)
        {
            var marker = new GameObject(m.Name, root.Transform);
            marker.Transform.Position = Point(m.Position!);
            named[m.Name] = marker;
        }
        LevelLinks.Emitters(root, templates, level.Particles, named);
        var bodies = new GameObject[level.Objects.Length];
        for (int i = 0; i < level.Objects.Length; i++)
        {
            var o = level.Objects[i];
            bodies[i] = ObjectBody(o.Template ? templates : root, i, o);
            if (o.Name.Length > 0) named[o.Name] = bodies[i];
        }
        // Joints, forces and tweens after all bodies exist, and components last, so that fields can
        // refer to any object of the level and find the joints and forces their pieces carry.
        LevelLinks.Joints(level.Joints, named);
        LevelLinks.Forces(level.Forces, named);
        LevelLinks.Tweens(level.Tweens, named);
        for (int i = 0; i < level.Objects.Length; i++) AddLevelComponent(bodies[i], level.Objects[i], named);
        return root;
    }

    /// <summary>A drawn outline, with a loop collider when <paramref name="solid"/>.</summary>
    public static GameObject Shape(GameObject parent, string name, LevelFile.Shape shape, Color fallback, string tag, bool solid)
    {
        var outline = TerrainOutline.CounterClockwise(TerrainOutline.Of(shape));
        var go = new GameObject(name, parent.Transform) { Tag = tag };
        go.Transform.Position = new Vector3(0f, 0f, shape.Z);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Extrude(outline, shape.Depth);
        renderer.SharedMaterial = new Material(shape.Color is null ? fallback : ColorOf(shape.Color));
        if (solid)
        {
            var edge = go.AddComponent<EdgeCollider>();
            edge.Points = outline;
            edge.Loop = true;
            edge.Friction = shape.Friction;
        }
        return go;
    }

    private static GameObject ObjectBody(GameObject parent, int index, LevelFile.LevelObject o)
    {
        string name = o.Name.Length > 0 ? o.Name : $"{(o.Component.Length > 0 ? o.Component : "Piece")} {index}";
        var go = new GameObject(name, parent.Transform) { Tag = o.Tag };
        go.AddComponent<LevelPiece>(p => p.template = o.Template);
        go.Transform.Position = Point(o.Position!);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, o.Rotation * MathF.PI / 180f);
        bool circle = o.Shape == "circle";
        var size = new Vector3(o.Size[0], o.Size[1], 3f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = circle ? Mesh.Sphere(o.Size[0] * 0.5f, 8, 14) : Mesh.Box(size);
        var color = o.Color is null ? LevelLook.Scenery : ColorOf(o.Color);
        renderer.SharedMaterial = new Material(color) { Transparent = color.A < 1f };
        // A volume with nothing to show (a trigger, a spawner's place) is given a colour of alpha 0.
        renderer.Enabled = color.A > 0f;
        if (o.Collider != "none")
        {
            Collider collider = circle
                ? go.AddComponent<SphereCollider>(c => c.Radius = o.Size[0] * 0.5f)
                : go.AddComponent<BoxCollider>(b => b.Size = size);
            collider.IsTrigger = o.Collider == "trigger";
        }
        if (o.Body != "none")
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = o.Mass;
            rb.IsKinematic = o.Body == "kinematic";
            // A template's copies are not pieces of the level: they have no first state to go back to.
            if (!o.Template) LevelObjectHooks.BindReset(rb, () => { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; });
        }
        return go;
    }

    private static void AddLevelComponent(GameObject go, LevelFile.LevelObject o, Dictionary<string, GameObject> named)
    {
        if (o.Component.Length == 0) return;
        var type = LevelObjectTypes.Find(o.Component);
        if (type is null) return;
        // The root is inactive: the component wakes with its fields set when the level is chosen.
        var component = go.AddComponent(type);
        foreach (var (field, value) in o.Fields)
        {
            FieldInfo? info = LevelObjectTypes.FindField(type, field);
            if (info is null) continue;
            var converted = DesignerFieldValue.Convert(value, info.FieldType, n => named.TryGetValue(n, out var g) ? g : null);
            if (converted is null && info.FieldType.IsValueType) continue;
            info.SetValue(component, converted);
        }
    }

    public static Vector3 Point(float[] p) => new(p[0], p[1], 0f);

    public static Color ColorOf(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
}

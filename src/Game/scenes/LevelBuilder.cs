using System.Reflection;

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

    public static GameObject Build(LevelFile level, string name)
    {
        var root = new GameObject(name);
        root.SetActive(false);

        var spawn = new GameObject(SpawnName, root.Transform);
        spawn.Transform.Position = Point(level.PlayerSpawnPoint!);

        var terrainColor = level.TerrainColor is null ? LevelLook.Terrain : ColorOf(level.TerrainColor);
        for (int i = 0; i < level.Terrain.Length; i++)
        {
            var piece = Shape(root, $"Terrain {i}", level.Terrain[i], terrainColor, "Ground", solid: true);
            TerrainEdges.Build(piece, level.Terrain[i], terrainColor);
        }
        for (int i = 0; i < level.Obstacles.Length; i++)
            Shape(root, $"Obstacle {i}", level.Obstacles[i], LevelLook.Obstacle, "Untagged", solid: true);
        for (int i = 0; i < level.Scenery.Length; i++)
            Shape(root, $"Scenery {i}", level.Scenery[i], LevelLook.Scenery, "Untagged", solid: false);

        for (int i = 0; i < level.Checkpoints.Length; i++) LevelPieces.Checkpoint(root, i, level.Checkpoints[i]);
        for (int i = 0; i < level.Collectibles.Length; i++) LevelPieces.Orb(root, i, Point(level.Collectibles[i]));
        for (int i = 0; i < level.Water.Length; i++) LevelPieces.Water(root, i, level.Water[i]);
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
        var bodies = new GameObject[level.Objects.Length];
        for (int i = 0; i < level.Objects.Length; i++)
        {
            bodies[i] = ObjectBody(root, i, level.Objects[i]);
            if (level.Objects[i].Name.Length > 0) named[level.Objects[i].Name] = bodies[i];
        }
        // Components after all bodies exist, so that fields can refer to any object of the level.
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

    private static GameObject ObjectBody(GameObject root, int index, LevelFile.LevelObject o)
    {
        var go = new GameObject(o.Name.Length > 0 ? o.Name : $"{o.Component} {index}", root.Transform) { Tag = o.Tag };
        go.Transform.Position = Point(o.Position!);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, o.Rotation * MathF.PI / 180f);
        var size = new Vector3(o.Size[0], o.Size[1], 3f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size);
        renderer.SharedMaterial = new Material(o.Color is null ? LevelLook.Scenery : ColorOf(o.Color));
        if (o.Collider != "none")
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = o.Collider == "trigger";
        }
        return go;
    }

    private static void AddLevelComponent(GameObject go, LevelFile.LevelObject o, Dictionary<string, GameObject> named)
    {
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

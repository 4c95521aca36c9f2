using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Scenes;

namespace Game.LevelObjects;

/// <summary>
/// The default looks of the level objects, built in code: a spring's coil, a boost pad's glowing
/// arrows, a portal's ring, a breakable plank's cracks, a wind zone's drifting specks. Each sits on a
/// child named "Look", made once per object, so a copy of a dressed object is not dressed twice.
/// Nothing of a look collides.
/// </summary>
public static class LevelObjectLooks
{
    public const string LookName = "Look";

    public static readonly Color SpringSteel = new(0.75f, 0.78f, 0.82f);
    public static readonly Color BoostGlow = new(0.3f, 2.2f, 3f);
    public static readonly Color PortalRing = new(0.55f, 0.2f, 1f);
    public static readonly Color PortalGlow = new(1.6f, 0.6f, 3f);
    public static readonly Color Crack = new(0.12f, 0.08f, 0.05f);
    public static readonly Color WindSpeck = new(0.9f, 0.95f, 1f, 0.6f);
    public static readonly Color Plank = new(0.6f, 0.42f, 0.22f);

    /// <summary>Size of the object's box (the level file's size), or a plank's size when it has none.</summary>
    public static Vector3 SizeOf(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>();
        return box != null ? box.Size : new Vector3(2f, 0.5f, 3f);
    }

    /// <summary>The look child, or null when the object already has one.</summary>
    public static GameObject? NewLook(GameObject go)
    {
        if (go.Transform.Find(LookName) != null) return null;
        return new GameObject(LookName, go.Transform);
    }

    /// <summary>A stack of steel rings under the platform.</summary>
    public static void Coil(GameObject go)
    {
        var look = NewLook(go);
        if (look is null) return;
        var size = SizeOf(go);
        var ring = Mesh.Torus(0.35f, 0.06f, 8, 20);
        var steel = new Material(SpringSteel);
        for (int i = 0; i < 4; i++)
        {
            var turn = Piece(look, "Coil", ring, steel, new Vector3(0f, -size.Y * 0.5f - 0.12f - i * 0.16f, 0f));
            turn.Transform.LocalRotation = QuaternionUtil.Euler(90f + (i % 2 == 0 ? 8f : -8f), 0f, 0f);
            turn.Transform.LocalScale = new Vector3(MathF.Max(1f, size.X * 0.6f), 1f, 1f);
        }
    }

    /// <summary>Glowing chevrons on the pad's face, pointing along the ride (+x of the object).</summary>
    public static void Arrows(GameObject go)
    {
        var look = NewLook(go);
        if (look is null) return;
        var size = SizeOf(go);
        float h = MathF.Min(size.Y, 1f) * 0.8f;
        var chevron = Mesh.Extrude([new(-0.25f, -0.5f), new(0f, -0.5f), new(0.3f, 0f), new(0f, 0.5f), new(-0.25f, 0.5f), new(0.05f, 0f)], 0.05f);
        var glow = new Material(BoostGlow) { EmissionColor = BoostGlow, Unlit = true };
        int count = Math.Clamp((int)(size.X / 0.8f), 1, 6);
        for (int i = 0; i < count; i++)
        {
            float x = (i + 0.5f) / count * size.X - size.X * 0.5f;
            var arrow = Piece(look, "Arrow", chevron, glow, new Vector3(x, 0f, -size.Z * 0.5f - 0.05f));
            arrow.Transform.LocalScale = new Vector3(h, h, 1f);
        }
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.EmissionColor = BoostGlow * 0.35f;
    }

    /// <summary>A glowing ring facing the camera around the portal's middle; the volume itself is not drawn.</summary>
    public static void Ring(GameObject go)
    {
        var look = NewLook(go);
        if (look is null) return;
        var size = SizeOf(go);
        float radius = MathF.Max(0.5f, MathF.Min(size.X, size.Y) * 0.45f);
        Piece(look, "Ring", Mesh.Torus(radius, radius * 0.12f, 10, 32), new Material(PortalRing) { EmissionColor = PortalGlow }, Vector3.Zero);
        Piece(look, "Inside", Mesh.Quad(radius * 1.8f, radius * 1.8f), new Material(new Color(0.5f, 0.2f, 1f, 0.35f)) { Transparent = true, Unlit = true }, Vector3.Zero);
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
    }

    /// <summary>Dark cracks across the front of a plank.</summary>
    public static void Cracks(GameObject go)
    {
        var look = NewLook(go);
        if (look is null) return;
        var size = SizeOf(go);
        var crack = new Material(Crack) { Unlit = true };
        float z = -size.Z * 0.5f - 0.02f;
        var line = Mesh.Box(new Vector3(1f, 0.04f, 0.02f));
        (float x, float y, float angle, float length)[] cuts =
        {
            (-0.3f, 0.1f, 35f, 0.35f), (-0.12f, -0.1f, -25f, 0.3f), (0.2f, 0.05f, 60f, 0.25f), (0.32f, -0.15f, -40f, 0.3f),
        };
        foreach (var (x, y, angle, length) in cuts)
        {
            var cut = Piece(look, "Crack", line, crack, new Vector3(x * size.X, y * size.Y, z));
            cut.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, angle);
            cut.Transform.LocalScale = new Vector3(length * MathF.Min(size.X, 3f), 1f, 1f);
        }
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer != null && renderer.SharedMaterial.Color.Equals(LevelLook.Scenery)) renderer.SharedMaterial = new Material(Plank);
    }

    /// <summary>Pale specks drifting through the zone along its up direction; the volume is a faint veil.</summary>
    public static void Wind(GameObject go)
    {
        var look = NewLook(go);
        if (look is null) return;
        var size = SizeOf(go);
        look.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f, -0.5f);
        // The cone points along local +z: turn it to the zone's up.
        look.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        var specks = look.AddComponent<ParticleSystem>();
        specks.EmissionRate = 6f * MathF.Max(1f, size.X);
        specks.StartSpeed = 4f;
        specks.StartLifetime = MathF.Max(0.5f, size.Y / 4f);
        specks.StartSize = 0.08f;
        specks.StartColor = WindSpeck;
        specks.EndColor = WindSpeck.WithAlpha(0f);
        specks.Shape.Angle = 3f;
        specks.Shape.Radius = size.X * 0.5f;
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.SharedMaterial = new Material(new Color(0.8f, 0.9f, 1f, 0.12f)) { Transparent = true };
    }

    private static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }
}

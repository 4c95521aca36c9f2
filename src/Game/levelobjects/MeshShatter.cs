using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Bike;

namespace Game.LevelObjects;

/// <summary>
/// Our shattering service: replaces an object by a handful of box fragments cut from its box, each
/// a rigid body of its share of the mass that flies apart from the middle, then fades and goes. The
/// fragments carry the shatterable tag, so the rider may touch them without crashing. The object is
/// hidden, not destroyed, so that a reset can bring it back.
/// </summary>
public sealed class MeshShatter
{
    /// <summary>This engine host's shattering service: its tuning, changed in one run, is not the next run's.</summary>
    public static MeshShatter Instance => EngineHost.Current.RunState<MeshShatter>();

    /// <summary>Fragments across and up the object.</summary>
    public int columns = 3, rows = 2;
    /// <summary>Speed (m/s) at which the fragments leave the middle.</summary>
    public float burstSpeed = 4f;
    public float fragmentLife = 2.5f;
    public float totalMass = 4f;

    public const string FragmentName = "Fragment";

    /// <summary>Shatters <paramref name="go"/>: the fragments take its place and the object is hidden.</summary>
    public void Shatter(GameObject? go)
    {
        if (go == null) return;
        var t = go.Transform;
        var size = LevelObjectLooks.SizeOf(go);
        var renderer = go.GetComponent<MeshRenderer>();
        var color = renderer != null ? renderer.SharedMaterial.Color : LevelObjectLooks.Plank;
        var source = go.GetComponent<Rigidbody>();
        var inherited = source != null ? source.Velocity : Vector3.Zero;
        var piece = new Vector3(size.X / columns, size.Y / rows, size.Z);
        var mesh = Mesh.Box(piece * 0.95f);
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++)
            {
                var local = new Vector3((i + 0.5f) * piece.X - size.X * 0.5f, (j + 0.5f) * piece.Y - size.Y * 0.5f, 0f);
                var fragment = new GameObject(FragmentName) { Tag = BodyCollisionWithGr.ShatterableTag, Layer = go.Layer };
                fragment.Transform.SetPositionAndRotation(t.TransformPoint(local), t.Rotation);
                var look = fragment.AddComponent<MeshRenderer>();
                look.Mesh = mesh;
                look.Material = new Material(color) { Transparent = true };
                fragment.AddComponent<BoxCollider>(b => b.Size = piece * 0.95f);
                var rb = fragment.AddComponent<Rigidbody>(r => r.Mass = totalMass / (columns * rows));
                var outward = local.LengthSquared() > 1e-6f ? Vector3.Normalize(t.TransformDirection(local)) : Vector3.UnitY;
                rb.Velocity = inherited + outward * burstSpeed + new Vector3(0f, burstSpeed * 0.5f, 0f);
                rb.AngularVelocity = new Vector3(0f, 0f, (i - j) * 3f);
                fragment.AddComponent<ShatterFragment>(f => f.life = fragmentLife);
            }
        go.SetActive(false);
    }
}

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
/// The fragments are made while the level builds (<see cref="Prepare"/>), bodies and shapes with
/// them, hidden, and shown when the object shatters: breaking mid-ride makes nothing. A hidden
/// fragment's body waits in the world, disabled, so it keeps its place in the world's order.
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

    /// <summary>One fragment mesh per fragment size: the breakables of a level come in a few sizes.</summary>
    private readonly Dictionary<Vector3, Mesh> meshes = new();

    /// <summary>The fragments of <paramref name="go"/>, made hidden, to be shown by <see cref="Shatter"/>.</summary>
    public GameObject[] Prepare(GameObject go)
    {
        var size = LevelObjectLooks.SizeOf(go);
        var renderer = go.GetComponent<MeshRenderer>();
        var color = renderer != null ? renderer.SharedMaterial.Color : LevelObjectLooks.Plank;
        var piece = new Vector3(size.X / columns, size.Y / rows, size.Z) * 0.95f;
        if (!meshes.TryGetValue(piece, out var mesh)) meshes[piece] = mesh = Mesh.Box(piece);
        var fragments = new GameObject[columns * rows];
        for (int k = 0; k < fragments.Length; k++)
        {
            var fragment = new GameObject(FragmentName) { Tag = BodyCollisionWithGr.ShatterableTag, Layer = go.Layer };
            fragment.SetActive(false);
            var look = fragment.AddComponent<MeshRenderer>();
            look.Mesh = mesh;
            look.Material = new Material(color) { Transparent = true };
            fragment.AddComponent<BoxCollider>(b => b.Size = piece);
            fragment.AddComponent<Rigidbody>(r => r.Mass = totalMass / (columns * rows));
            fragment.AddComponent<ShatterFragment>(f => f.life = fragmentLife);
            // Shown once, so its body and shapes are made now and wait, hidden, for the break.
            fragment.SetActive(true);
            fragment.SetActive(false);
            fragments[k] = fragment;
        }
        return fragments;
    }

    /// <summary>A fragment of the set still flying (or gone): a loop, as a predicate would be a delegate made at the first break.</summary>
    private static bool AnyInUse(GameObject[] fragments)
    {
        foreach (var f in fragments)
            if (f.ActiveSelf || f.IsDestroyed) return true;
        return false;
    }

    /// <summary>
    /// Shatters <paramref name="go"/> into its prepared <paramref name="fragments"/>: they take its
    /// place and the object is hidden. Fragments still flying from an earlier break are left to fly:
    /// a fresh set is made for this one.
    /// </summary>
    public void Shatter(GameObject? go, ref GameObject[]? fragments)
    {
        if (go == null) return;
        if (fragments is null || fragments.Length != columns * rows || AnyInUse(fragments))
            fragments = Prepare(go);
        var t = go.Transform;
        var size = LevelObjectLooks.SizeOf(go);
        var source = go.GetComponent<Rigidbody>();
        var inherited = source != null ? source.Velocity : Vector3.Zero;
        var piece = new Vector3(size.X / columns, size.Y / rows, size.Z);
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++)
            {
                var local = new Vector3((i + 0.5f) * piece.X - size.X * 0.5f, (j + 0.5f) * piece.Y - size.Y * 0.5f, 0f);
                var fragment = fragments[i * rows + j];
                fragment.Transform.SetPositionAndRotation(t.TransformPoint(local), t.Rotation);
                fragment.SetActive(true);
                var rb = fragment.GetComponent<Rigidbody>()!;
                var outward = local.LengthSquared() > 1e-6f ? Vector3.Normalize(t.TransformDirection(local)) : Vector3.UnitY;
                rb.Velocity = inherited + outward * burstSpeed + new Vector3(0f, burstSpeed * 0.5f, 0f);
                rb.AngularVelocity = new Vector3(0f, 0f, (i - j) * 3f);
            }
        go.SetActive(false);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Bike;

/// <summary>
/// The low-poly meshes of the bike and rider: wheels, frame, engine, forks, handlebar, seat,
/// the rider's suit and helmet, the wheel lights and the lives spheres. Pure drawing: these objects
/// carry no physics. Positions are in the local space of the part they hang under.
/// </summary>
internal static class BikeLooks
{
    public static readonly Material Rubber = Named("Rubber", new Color(0.08f, 0.08f, 0.09f));
    public static readonly Material Chrome = Named("Chrome", new Color(0.78f, 0.8f, 0.84f));
    public static readonly Material Metal = Named("Metal", new Color(0.3f, 0.31f, 0.34f));
    public static readonly Material Frame = Named("Frame", new Color(0.16f, 0.17f, 0.2f));
    public static readonly Material Seat = Named("Seat", new Color(0.1f, 0.09f, 0.09f));
    public static readonly Material Suit = Named("Suit", new Color(0.14f, 0.2f, 0.32f));
    public static readonly Material SuitTrim = Named("SuitTrim", new Color(0.9f, 0.45f, 0.1f));
    public static readonly Material Glove = Named("Glove", new Color(0.12f, 0.12f, 0.12f));
    public static readonly Material Helmet = Named("Helmet", new Color(0.95f, 0.95f, 0.97f));
    public static readonly Material Visor = Named("Visor", new Color(0.1f, 0.16f, 0.22f));

    private static Material Named(string name, Color c) => new(c) { Name = name };

    /// <summary>A drawn child object.</summary>
    public static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, float zDegrees = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, zDegrees);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>A round bar from <paramref name="a"/> to <paramref name="b"/> in the x–y plane, at depth z.</summary>
    public static GameObject Tube(Transform parent, string name, Vector2 a, Vector2 b, float radius, float z, Material material)
    {
        var d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - 90f;
        var mid = (a + b) * 0.5f;
        return Piece(parent, name, Mesh.Cylinder(radius, d.Length(), 8), material, new Vector3(mid, z), angle);
    }

    /// <summary>A flat outline extruded to <paramref name="depth"/>, centred at depth z.</summary>
    public static GameObject Plate(Transform parent, string name, Vector2[] outline, float depth, float z, Material material)
        => Piece(parent, name, Mesh.Extrude(outline, depth), material, new Vector3(0f, 0f, z));

    /// <summary>Tyre, rim, spokes, hub and brake disc; the spokes make the spin visible.</summary>
    public static void Wheel(Transform wheel, float radius)
    {
        Piece(wheel.Transform, "Tyre", Mesh.Torus(radius - 0.075f, 0.075f, 8, 28), Rubber, Vector3.Zero);
        Piece(wheel.Transform, "Rim", Mesh.Torus(radius - 0.17f, 0.025f, 6, 28), Chrome, Vector3.Zero);
        var hub = Piece(wheel.Transform, "Hub", Mesh.Cylinder(0.07f, 0.2f, 10), Metal, Vector3.Zero);
        hub.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var disc = Piece(wheel.Transform, "BrakeDisc", Mesh.Cylinder(radius * 0.36f, 0.02f, 16), Chrome, new Vector3(0f, 0f, -0.08f));
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Tube(wheel.Transform, "Spoke", dir * 0.06f, dir * (radius - 0.18f), 0.012f, i % 2 == 0 ? 0.05f : -0.05f, Chrome);
        }
    }

    /// <summary>Frame tubes, engine, exhaust, seat and the upper fork tubes with the handlebar, on the main body.</summary>
    public static void Chassis(Transform body, BikeTuning t)
    {
        var head = t.SteeringHead;
        var seatFront = new Vector2(-0.05f, 0.42f);
        Tube(body, "TopTube", head, seatFront, 0.04f, 0f, Frame);
        Tube(body, "DownTube", head + new Vector2(0f, -0.06f), new Vector2(0.05f, -0.2f), 0.045f, 0f, Frame);
        Tube(body, "SeatRail", seatFront, new Vector2(-0.72f, 0.44f), 0.03f, 0f, Frame);
        Tube(body, "SeatStay", new Vector2(-0.62f, 0.42f), new Vector2(-0.12f, -0.1f), 0.03f, 0f, Frame);
        Piece(body, "Engine", Mesh.Box(0.42f, 0.34f, 0.3f), Metal, new Vector3(0.05f, -0.02f, 0f), 8f);
        for (int i = 0; i < 4; i++)
            Piece(body, "Fin", Mesh.Box(0.3f, 0.025f, 0.34f), Frame, new Vector3(0.14f, 0.17f + i * 0.045f, 0f), 20f);
        Tube(body, "Exhaust", new Vector2(0.2f, -0.12f), new Vector2(-0.3f, -0.05f), 0.04f, -0.2f, Chrome);
        Tube(body, "Muffler", new Vector2(-0.3f, -0.04f), new Vector2(-0.8f, 0.18f), 0.065f, -0.2f, Chrome);
        Plate(body, "Seat", new[]
        {
            new Vector2(-0.74f, 0.44f), new Vector2(-0.02f, 0.42f), new Vector2(0.04f, 0.5f),
            new Vector2(-0.1f, 0.56f), new Vector2(-0.5f, 0.56f), new Vector2(-0.72f, 0.52f),
        }, 0.26f, 0f, Seat);

        // Upper fork tubes and handlebar stay with the body; the sliding lower legs hang on the front fork.
        var along = Vector2.Normalize(t.FrontAxle - head);
        Tube(body, "ForkUpperNear", head + along * -0.12f, head + along * 0.38f, 0.035f, -0.12f, Chrome);
        Tube(body, "ForkUpperFar", head + along * -0.12f, head + along * 0.38f, 0.035f, 0.12f, Chrome);
        Piece(body, "TripleClamp", Mesh.Box(0.1f, 0.05f, 0.32f), Metal, new Vector3(head - along * 0.1f, 0f));
        Tube(body, "BarRiser", head - along * 0.1f, t.Handlebar, 0.025f, 0f, Metal);
        var bar = Piece(body, "Handlebar", Mesh.Cylinder(0.022f, 0.7f, 8), Metal, new Vector3(t.Handlebar, 0f));
        bar.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Piece(body, "GripNear", Mesh.Cylinder(0.032f, 0.12f, 8), Rubber, new Vector3(t.Handlebar, -0.3f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Piece(body, "GripFar", Mesh.Cylinder(0.032f, 0.12f, 8), Rubber, new Vector3(t.Handlebar, 0.3f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Piece(body, "FootPegNear", Mesh.Box(0.08f, 0.03f, 0.12f), Metal, new Vector3(t.FootPeg, -0.2f));
        Piece(body, "FootPegFar", Mesh.Box(0.08f, 0.03f, 0.12f), Metal, new Vector3(t.FootPeg, 0.2f));
    }

    /// <summary>The lower fork legs (they slide with the suspension) and the front mudguard.</summary>
    public static void FrontFork(Transform fork, Vector2 top, Vector2 axle)
    {
        Tube(fork, "ForkLegNear", top, axle, 0.045f, -0.12f, Metal);
        Tube(fork, "ForkLegFar", top, axle, 0.045f, 0.12f, Metal);
    }

    /// <summary>The swing arm from the pivot to the rear axle, with a shock absorber spring.</summary>
    public static void RearFork(Transform fork, Vector2 pivot, Vector2 axle)
    {
        Tube(fork, "ArmNear", pivot, axle, 0.04f, -0.11f, Frame);
        Tube(fork, "ArmFar", pivot, axle, 0.04f, 0.11f, Frame);
        var mid = Vector2.Lerp(pivot, axle, 0.45f);
        Tube(fork, "Shock", mid, mid + new Vector2(0.1f, 0.42f), 0.05f, 0f, SuitTrim);
    }

    // Limbs are a few pixels across on screen: the helmet's detail is plenty, and the rider's
    // triangles were most of what the driver set up each frame.
    public const int LimbRings = 8, LimbSlices = 12;

    /// <summary>A limb or the torso: a rounded capsule between two points in the part's local space.</summary>
    public static GameObject Limb(Transform part, string name, Vector2 a, Vector2 b, float radius, Material material)
    {
        var d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - 90f;
        return Piece(part, name, Mesh.Capsule(radius, d.Length() + 2f * radius, LimbRings, LimbSlices), material, new Vector3((a + b) * 0.5f, 0f), angle);
    }

    /// <summary>Helmet shell, visor and chin guard.</summary>
    public static void HelmetOn(Transform head, float radius)
    {
        Piece(head, "Helmet", Mesh.Sphere(radius, 8, 12), Helmet, Vector3.Zero);
        Plate(head, "Visor", new[]
        {
            new Vector2(radius * 0.35f, radius * 0.05f), new Vector2(radius * 1.04f, -radius * 0.05f),
            new Vector2(radius * 1.0f, radius * 0.45f), new Vector2(radius * 0.4f, radius * 0.55f),
        }, radius * 1.5f, 0f, Visor);
        Plate(head, "ChinGuard", new[]
        {
            new Vector2(radius * 0.2f, -radius * 0.95f), new Vector2(radius * 1.15f, -radius * 0.55f),
            new Vector2(radius * 1.05f, -radius * 0.1f), new Vector2(radius * 0.3f, -radius * 0.3f),
        }, radius * 1.3f, 0f, SuitTrim);
    }

    /// <summary>Three small spheres above the tail showing the lives left; hidden unless the level counts lives.</summary>
    public static GameObject[] LivesSpheres(Transform body, out Material active, out Material lost)
    {
        active = new Material(new Color(0.2f, 0.95f, 0.4f)) { Name = "LifeActive", EmissionColor = new Color(0.1f, 0.6f, 0.2f) };
        lost = new Material(new Color(0.25f, 0.25f, 0.27f)) { Name = "LifeLost" };
        var spheres = new GameObject[3];
        var mesh = Mesh.Sphere(0.06f, 6, 8);
        for (int i = 0; i < spheres.Length; i++)
        {
            spheres[i] = Piece(body, "Life" + i, mesh, active, new Vector3(-0.7f + i * 0.17f, 0.72f, 0f));
            spheres[i].SetActive(false);
        }
        return spheres;
    }

    public static Material Light(string name, Color glow) => new(glow) { Name = name, EmissionColor = glow * 0.9f };
}

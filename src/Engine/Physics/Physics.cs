using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>World-wide physics settings and queries of the running engine.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineHost.Current.Physics;

    /// <summary>World gravity, default (0, −9.81, 0); setting it wakes every body.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Where the transform is drawn this frame: bodies are drawn between their last two physics steps,
    /// so what follows a body on screen (a camera) follows this rather than the transform.
    /// </summary>
    public static Vector3 DrawnPosition(Transform t) => World.DrawnPosition(t);

    /// <summary>
    /// Makes room in the solver for the bodies in the world now and <paramref name="moreBodies"/>
    /// more, and for their touches, so that bodies entering later (pieces shown as they break)
    /// and a crowd of touches make no new tables mid-game. Call it once a scene is built.
    /// </summary>
    public static void Reserve(int moreBodies) => World.Reserve(moreBodies);

    /// <summary>Whether rays and overlaps report trigger colliders (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>The closest collider on the ray within <paramref name="maxDistance"/> whose layer is in the mask. Colliders the ray starts inside are not reported.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
        => World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, QueriesHitTriggers);

    /// <summary>Colliders overlapping a circle in the plane (a new array: not for every frame).</summary>
    public static Collider[] OverlapCircle(Vector3 point, float radius, int layerMask = LayerMask.Everything)
    {
        var list = new List<Collider>();
        World.Queries.OverlapCircle(point, radius, layerMask, QueriesHitTriggers, list);
        return list.ToArray();
    }

    /// <summary>Stops (or, with false, restores) contacts between two colliders, including a contact they have now.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (!a || !b) return;
        World.IgnoreCollision(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.Filter.IsPairIgnored(a, b);

    /// <summary>Stops (or restores) contacts between every collider of two layers, including contacts they have now.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.Filter.AreLayersIgnored(layerA, layerB);
}

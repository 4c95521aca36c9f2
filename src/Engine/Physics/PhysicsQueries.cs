/*
 * Answers ray and circle queries by handing the Aether world a callback and collecting what it
 * reports. Each public method first writes its filter and scratch state into fields, then calls
 * the world, which runs ReportRay or ReportOverlap on candidate fixtures; both filter them through
 * Accepts. Because that state is shared, one query must finish before another starts on the same
 * instance.
 */
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Ray and overlap queries of the plane world. The callbacks are made once; a query allocates nothing.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>Rays longer than this are cut: the broad phase needs a finite segment.</summary>
    public const float MaxRayLength = 10000f;

    private readonly AetherWorld world;
    private readonly RayCastReportFixtureDelegate rayReport;
    private readonly QueryReportFixtureDelegate overlapReport;
    private readonly CircleShape probe = new(1f, 0f);

    private int mask;
    private bool hitTriggers;
    private float bestFraction;
    private Fixture? bestFixture;
    private AVec2 bestPoint, bestNormal;

    private AetherTransform probeTransform;
    private List<Collider>? overlapList;

    public PhysicsQueries(AetherWorld world)
    {
        this.world = world;
        rayReport = ReportRay;
        overlapReport = ReportOverlap;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool triggers)
    {
        hit = default;
        var d = new AVec2(direction.X, direction.Y);
        float len = d.Length();
        // Only the x–y part counts, so a ray along z finds nothing; the negated comparison also
        // rejects a NaN distance.
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        d /= len;
        float dist = MathF.Min(maxDistance, MaxRayLength);
        var p1 = new AVec2(origin.X, origin.Y);
        var p2 = p1 + d * dist;
        mask = layerMask;
        hitTriggers = triggers;
        // Fractions run from 0 to 1 along the segment, so 2 loses to the first accepted hit.
        bestFraction = 2f;
        bestFixture = null;
        world.RayCast(rayReport, p1, p2);
        if (bestFixture is null) return false;
        // Distance is the fraction of the cut length, measured in the plane: 0.25 of a 20-unit ray
        // is 5.
        hit = new RaycastHit
        {
            Collider = (Collider)bestFixture.Tag,
            Point = new Vector3(bestPoint.X, bestPoint.Y, origin.Z),
            Normal = new Vector3(bestNormal.X, bestNormal.Y, 0f),
            Distance = bestFraction * dist,
        };
        bestFixture = null;
        return true;
    }

    private float ReportRay(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        // Returning -1 makes Aether skip this fixture and go on with the ray unshortened.
        if (f.Tag is not Collider c || !Accepts(f, c)) return -1f;
        if (fraction < bestFraction)
        {
            bestFraction = fraction;
            bestFixture = f;
            bestPoint = point;
            bestNormal = normal;
        }
        // Clips the ray to this hit, so farther fixtures drop out; fixtures do not arrive in
        // distance order, hence the comparison above.
        return fraction;
    }

    /// <summary>
    /// A collider on layer 3 needs bit 3 (value 8) set in the mask.
    /// </summary>
    private bool Accepts(Fixture f, Collider c)
        => (mask & (1 << (c.GameObject.Layer & 31))) != 0 && (hitTriggers || !f.IsSensor);

    /// <summary>Appends the colliders overlapping a circle to <paramref name="list"/>, each once.</summary>
    public void OverlapCircle(Vector3 point, float radius, int layerMask, bool triggers, List<Collider> list)
    {
        mask = layerMask;
        hitTriggers = triggers;
        overlapList = list;
        probe.Radius = MathF.Max(1e-4f, radius);
        var c = new AVec2(point.X, point.Y);
        probeTransform = new AetherTransform(c, 0f);
        var box = new AABB(c - new AVec2(radius, radius), c + new AVec2(radius, radius));
        world.QueryAABB(overlapReport, ref box);
        overlapList = null;
    }

    private bool ReportOverlap(Fixture f)
    {
        // True keeps the search going. Contains skips further fixtures of a collider already
        // added, and also colliders the caller's list held beforehand.
        if (f.Tag is not Collider c || !Accepts(f, c) || overlapList!.Contains(c)) return true;
        f.Body.GetTransform(out AetherTransform xf);
        for (int i = 0; i < f.Shape.ChildCount; i++)
        {
            // The box query is only a coarse pass, so each child shape is tested against the
            // circle itself.
            if (!nkast.Aether.Physics2D.Collision.Collision.TestOverlap(probe, 0, f.Shape, i, ref probeTransform, ref xf)) continue;
            overlapList.Add(c);
            break;
        }
        return true;
    }
}

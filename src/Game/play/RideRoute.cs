using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.LevelObjects;

namespace Game.Play;

/// <summary>
/// The way a level is ridden, for the distance meter: from the spawn point through the checkpoints
/// in the level's order to the finish, by way of the gates that send the ride back (a turn-around
/// gate, a gravity gate onto the ceiling) and the portals' jumps. A finish behind the start is then
/// still at the end of the ride, not next to it.
/// </summary>
internal sealed class RideRoute
{
    // A bike this near a waypoint has reached it (a turn-around gate turns the bike before its middle).
    private const float Reach = 3f;
    // A portal puts the bike at its exit, give or take the bike's own length.
    private const float JumpReach = 6f;

    private readonly List<Waypoint> points;
    private readonly float[] startOf;
    private int leg;
    private Rigidbody? riding;

    /// <summary>One point of the route; a jump leaves it for the next at no distance (a portal's entry).</summary>
    private readonly record struct Waypoint(Vector2 At, bool JumpsOn, bool? Inverted);

    private RideRoute(List<Waypoint> points)
    {
        this.points = points;
        startOf = new float[points.Count];
        for (int i = 1; i < points.Count; i++) startOf[i] = startOf[i - 1] + LegLength(i - 1);
        Length = startOf[^1];
    }

    /// <summary>The length of the ride from the spawn to the finish.</summary>
    public float Length { get; }

    /// <summary>The route from <paramref name="spawn"/> to <paramref name="finish"/> through what <paramref name="level"/> holds (none: straight there).</summary>
    public static RideRoute Through(Transform? level, Vector3 spawn, Vector3 finish)
    {
        var points = new List<Waypoint> { new(Flat(spawn), false, false) };
        var gravityGates = new List<Vector2>();
        var turnGates = new List<Vector2>();
        var portals = new List<(Vector2 Entry, Vector2 Exit)>();
        if (level != null)
        {
            foreach (var c in level.GetComponentsInChildren<Checkpoint>(true))
                points.Add(new(Flat(c.Transform.Position), false, c.stayinInverseGravity));
            foreach (var g in level.GetComponentsInChildren<controlsTrigger>(true))
                if (g.GameObject.Tag == "GravityShift") gravityGates.Add(Flat(g.Transform.Position));
            foreach (var g in level.GetComponentsInChildren<RotatePlayer>(true)) turnGates.Add(Flat(g.Transform.Position));
            foreach (var p in level.GetComponentsInChildren<Portal>(true))
                if (p.target != null) portals.Add((Flat(p.Transform.Position), Flat(p.target.Position)));
        }
        // The finish may lie on either side of a gravity gate.
        points.Add(new(Flat(finish), false, null));

        foreach (var gate in gravityGates) InsertGravityGate(points, gate);
        foreach (var gate in turnGates) Insert(points, gate, gate, jumps: false, Cheapest(points, gate, gate));
        foreach (var (entry, exit) in portals) Insert(points, entry, exit, jumps: true, Cheapest(points, entry, exit));
        return new RideRoute(points);
    }

    /// <summary>
    /// How much of the ride is left from where <paramref name="body"/> is. The route is followed leg
    /// by leg, so a ride that comes back the way it went is counted once out and once back. A new
    /// bike takes up the route where it stands: at the start when <paramref name="fromStart"/> (the
    /// level begins or restarts), else at a checkpoint or the place of a crash already ridden.
    /// </summary>
    public float Remaining(Rigidbody body, bool fromStart)
    {
        var p = Flat(body.Transform.Position);
        if (!ReferenceEquals(body, riding))
        {
            riding = body;
            leg = fromStart ? 0 : NearestRiddenLeg(p);
        }
        while (leg < points.Count - 2 && Reached(p)) leg++;
        return Length - (startOf[leg] + Along(p) * LegLength(leg));
    }

    // The ridden leg passing nearest the point; of legs as near, the later one (a checkpoint taken
    // on the way out lies on the way back too, and a bike respawned there after the turn rides back).
    private int NearestRiddenLeg(Vector2 p)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= leg; i++)
        {
            if (points[i].JumpsOn) continue;
            var a = points[i].At;
            var d = points[i + 1].At - a;
            float t = d.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
            float distance = Vector2.Distance(p, a + t * d);
            if (distance <= bestDistance + 1f) (best, bestDistance) = (i, Math.Min(distance, bestDistance));
        }
        return best;
    }

    private bool Reached(Vector2 p)
    {
        var end = points[leg + 1];
        if (points[leg].JumpsOn) return Vector2.Distance(p, end.At) < JumpReach;
        if (Vector2.Distance(p, end.At) < Reach || Along(p) >= 1f) return true;
        // A portal can take the bike before it is quite at the entry.
        return end.JumpsOn && Vector2.Distance(p, points[leg + 2].At) < JumpReach;
    }

    /// <summary>How far along the current leg the bike is, 0 to 1.</summary>
    private float Along(Vector2 p)
    {
        if (points[leg].JumpsOn) return 0f;
        var a = points[leg].At;
        var d = points[leg + 1].At - a;
        float length2 = d.LengthSquared();
        return length2 < 1e-6f ? 1f : Math.Clamp(Vector2.Dot(p - a, d) / length2, 0f, 1f);
    }

    private float LegLength(int i) => points[i].JumpsOn ? 0f : Vector2.Distance(points[i].At, points[i + 1].At);

    /// <summary>
    /// A gravity gate lies where the ride passes from checkpoints on the floor to checkpoints on the
    /// ceiling (or back): between two points whose gravity differs, or before the finish.
    /// </summary>
    private static void InsertGravityGate(List<Waypoint> points, Vector2 gate)
    {
        int best = -1;
        float bestCost = float.MaxValue;
        for (int i = 0; i < points.Count - 1; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            if (a.JumpsOn || (a.Inverted is { } x && b.Inverted is { } y && x == y)) continue;
            float cost = Cost(points, i, gate, gate);
            if (cost < bestCost) (best, bestCost) = (i, cost);
        }
        // Gravity on either side of the gate is the other's: a second gate may go next to it.
        int at = best >= 0 ? best : Cheapest(points, gate, gate);
        points.Insert(at + 1, new(gate, false, null));
    }

    /// <summary>The leg that passing by these points would lengthen least.</summary>
    private static int Cheapest(List<Waypoint> points, Vector2 entry, Vector2 exit)
    {
        int best = 0;
        float bestCost = float.MaxValue;
        for (int i = 0; i < points.Count - 1; i++)
        {
            if (points[i].JumpsOn) continue;
            float cost = Cost(points, i, entry, exit);
            if (cost < bestCost) (best, bestCost) = (i, cost);
        }
        return best;
    }

    private static float Cost(List<Waypoint> points, int i, Vector2 entry, Vector2 exit)
        => Vector2.Distance(points[i].At, entry) + Vector2.Distance(exit, points[i + 1].At) - Vector2.Distance(points[i].At, points[i + 1].At);

    // After point i: the entry (jumping on to the exit for a portal) and the exit, in the leg's gravity.
    private static void Insert(List<Waypoint> points, Vector2 entry, Vector2 exit, bool jumps, int i)
    {
        bool? inverted = points[i].Inverted;
        points.Insert(i + 1, new(entry, jumps, inverted));
        if (jumps) points.Insert(i + 2, new(exit, false, inverted));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

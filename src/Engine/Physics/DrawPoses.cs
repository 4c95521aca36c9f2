using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Where bodies are drawn. Physics moves them in ticks of 0.02 s and frames fall between ticks, so
/// drawn at their tick poses they would stand still in one frame and jump in the next. A body is
/// drawn instead at its pose interpolated between the last two ticks, by how far the frame has come
/// toward the next tick. Only drawing sees it: the transforms hold the physics poses at all other
/// times, and the physics, recorded runs and replays are exactly as without it.
/// </summary>
internal sealed class DrawPoses
{
    // A body moved further than this in one tick was put there (a respawn, a reset): it is not swept across.
    private const float TeleportDistance = 2f;

    private readonly List<PhysicsBody> drawn = new();

    /// <summary>After the tick has taken the transforms' moves: where each dynamic body starts this tick.</summary>
    public static void AtTickStart(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.TickStartPosition = b.SeenPosition;
            b.TickStartRotation = b.SeenRotation;
        }
    }

    /// <summary>After the tick's results are in the transforms: the two poses the coming frames fall between.</summary>
    public static void AtTickEnd(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // A dynamic body moves in the solver from where this tick began (a teleport included); one moved by
            // code (kinematic, static) moved in the FixedUpdate before the tick, from where the last tick left it.
            bool solved = b.Body.BodyType == BodyType.Dynamic;
            var fromP = solved ? b.TickStartPosition : b.DrawToPosition;
            var fromR = solved ? b.TickStartRotation : b.DrawToRotation;
            if (Vector3.DistanceSquared(fromP, b.SeenPosition) > TeleportDistance * TeleportDistance)
            {
                fromP = b.SeenPosition;
                fromR = b.SeenRotation;
            }
            b.DrawFromPosition = fromP;
            b.DrawFromRotation = fromR;
            b.DrawToPosition = b.SeenPosition;
            b.DrawToRotation = b.SeenRotation;
        }
    }

    /// <summary>Puts every moving body at its drawn pose for the frame's drawing; <see cref="End"/> puts them back.</summary>
    public void Begin(List<PhysicsBody> bodies, float alpha)
    {
        drawn.Clear();
        // First choose, then move: moving a parent first would make its child bodies look moved by code.
        for (int i = 0; i < bodies.Count; i++)
            if (Interpolates(bodies[i])) drawn.Add(bodies[i]);
        SortByDepth();
        for (int i = 0; i < drawn.Count; i++)
        {
            var b = drawn[i];
            var t = b.Transform;
            b.SavedLocalPosition = t.LocalPosition;
            b.SavedLocalRotation = t.LocalRotation;
            t.SetWorldPoseForDrawing(Vector3.Lerp(b.DrawFromPosition, b.DrawToPosition, alpha), Quaternion.Slerp(b.DrawFromRotation, b.DrawToRotation, alpha));
        }
    }

    public void End()
    {
        for (int i = 0; i < drawn.Count; i++)
        {
            var b = drawn[i];
            b.Transform.RestoreLocalPose(b.SavedLocalPosition, b.SavedLocalRotation);
        }
        drawn.Clear();
    }

    /// <summary>Where a point carried by the body is drawn this frame.</summary>
    public static Vector3 DrawnPoint(PhysicsBody b, Vector3 point, float alpha)
    {
        if (!Interpolates(b)) return point;
        var p = Vector3.Lerp(b.DrawFromPosition, b.DrawToPosition, alpha);
        var r = Quaternion.Slerp(b.DrawFromRotation, b.DrawToRotation, alpha);
        return p + Vector3.Transform(point - b.DrawToPosition, r * Quaternion.Inverse(b.DrawToRotation));
    }

    /// <summary>It moved in the last tick, and nothing has moved it since (code placing it between ticks is drawn as placed).</summary>
    private static bool Interpolates(PhysicsBody b)
    {
        if (b.DrawFromPosition == b.DrawToPosition && b.DrawFromRotation == b.DrawToRotation) return false;
        var t = b.Transform;
        return t.Position == b.DrawToPosition && t.Rotation == b.DrawToRotation;
    }

    private void SortByDepth()
    {
        for (int i = 1; i < drawn.Count; i++)
        {
            var x = drawn[i];
            int j = i - 1;
            while (j >= 0 && drawn[j].Depth > x.Depth)
            {
                drawn[j + 1] = drawn[j];
                j--;
            }
            drawn[j + 1] = x;
        }
    }
}

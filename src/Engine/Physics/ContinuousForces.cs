using Engine.Core;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Forces and torques added as continuous (<see cref="ForceMode.Force"/>, <see cref="ForceMode.Acceleration"/>):
/// summed per body, applied again before every solver step of the tick, then cleared.
/// </summary>
internal sealed class ContinuousForces
{
    private readonly List<PhysicsBody> forced = new();

    internal void Add(PhysicsBody b, AVec2 force, float torque)
    {
        if (!PlaneMath.IsFinite(force) || !float.IsFinite(torque))
        {
            Debug.LogWarning($"physics: non-finite force on '{b.Transform.Name}' ignored");
            return;
        }
        b.Force += force;
        b.Torque += torque;
        if (b.HasForce) return;
        b.HasForce = true;
        forced.Add(b);
    }

    internal void Apply()
    {
        for (int i = 0; i < forced.Count; i++)
        {
            var b = forced[i];
            if (b.Force.X != 0f || b.Force.Y != 0f) b.Body.ApplyForce(b.Force);
            if (b.Torque != 0f) b.Body.ApplyTorque(b.Torque);
        }
    }

    internal void Clear()
    {
        for (int i = 0; i < forced.Count; i++) Reset(forced[i]);
        forced.Clear();
    }

    /// <summary>Drops what a body leaving the world had been given this tick.</summary>
    internal void Forget(PhysicsBody b)
    {
        Reset(b);
        forced.Remove(b);
    }

    private static void Reset(PhysicsBody b)
    {
        b.Force = AVec2.Zero;
        b.Torque = 0f;
        b.HasForce = false;
    }
}

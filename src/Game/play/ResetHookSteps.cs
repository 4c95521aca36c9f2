using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Play;

/// <summary>The steps a reset hook and a restart hook share: record the first placement, then go back to it.</summary>
internal static class ResetHookSteps
{
    /// <summary>Whether the object's rigid body is kinematic now (false without one).</summary>
    public static bool IsKinematic(GameObject go)
    {
        var rb = go.GetComponent<Rigidbody>();
        return rb != null && rb.IsKinematic;
    }

    /// <summary>
    /// Activates the object, puts it back where it started, restores its body's kinematic mode and
    /// leaves it active only if the designer wants it so. Velocities are left to the physics.
    /// </summary>
    public static void Restore(GameObject go, Vector3 startPosition, Quaternion startRotation, bool wasKinematic, bool wasActive, bool keepSelfActive)
    {
        if (!go.ActiveSelf) go.SetActive(true);
        go.Transform.SetPositionAndRotation(startPosition, startRotation);
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = wasKinematic;
        go.SetActive(wasActive);
        go.SetActive(keepSelfActive);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>
/// What the falling pieces share: a piece is held while its body is kinematic and released when the
/// body is made dynamic. A piece made from a level file has a collider but no body: it gets one.
/// </summary>
public static class FallingPiece
{
    public static Rigidbody Hold(GameObject go)
    {
        var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }

    public static void Release(Rigidbody? rb)
    {
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.WakeUp();
    }

    /// <summary>Stops the piece and its pending calls; the reset hook then puts it back, held.</summary>
    public static void Stop(Component piece, Rigidbody? rb)
    {
        piece.CancelInvoke();
        if (rb == null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}

using Engine.Core;
using Engine.Physics;
using Game.Play;

namespace Game.Bike;

/// <summary>The crash: the camera turns to the rider, the rider's grip and seat go, the bike falls apart from him.</summary>
internal static class RiderRelease
{
    public static void Release(BikeController b, BikeFlags flags, CameraHandOff camera, GameManager? gm)
    {
        if (b.leftHand != null) camera.SetTarget(b.leftHand.Transform);
        LetGo(b.leftHand);
        LetGo(b.rightHand);
        LetGo(b.leftFoot);
        LetGo(b.rightFoot);
        LetGo(b.hips);
        Physics.IgnoreLayerCollision(LayerMask.Define("Motorcycle"), LayerMask.Define("Ragdoll"), false);
        Unconstrain(b.body);
        Unconstrain(b.frontFork);
        Unconstrain(b.frontWheel);
        Unconstrain(b.rearFork);
        Unconstrain(b.rearWheel);
        flags.isControllable = false;
        flags.crashed = true;
        gm?.CallGameOver(2);
    }

    /// <summary>A joint leaves the world at once, so the step that sees the crash already rides without it; the component goes at the end of the frame.</summary>
    private static void LetGo(Joint? joint)
    {
        if (joint == null) return;
        joint.Enabled = false;
        EngineObject.Destroy(joint);
    }

    private static void Unconstrain(Rigidbody? rb)
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
    }
}

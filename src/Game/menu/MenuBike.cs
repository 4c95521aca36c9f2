using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Audio;
using Game.Bike;
using Game.Scenes;

namespace Game.Menu;

/// <summary>
/// The bike on the menu's turntable: a copy of the rider-and-bike template with everything that
/// rides stripped off (bodies, joints, colliders, controls, sounds, dust), leaving its looks and
/// its six skin objects.
/// </summary>
internal static class MenuBike
{
    /// <summary>Builds the display under <paramref name="parent"/>; returns its skin objects in shop order.</summary>
    public static GameObject[] Build(Transform parent)
    {
        var bike = EngineObject.Instantiate(RiderAndBikeTemplate.Build(), parent);
        bike.Transform.LocalPosition = new Vector3(0f, RiderAndBikeTemplate.SpawnHeight, 0f);
        var controller = bike.GetComponent<BikeController>()!;
        var skins = controller.SkinObjs;
        // Bodies go kinematic first, so nothing falls or drives before the removals take effect.
        foreach (var rb in bike.GetComponentsInChildren<Rigidbody>(true)) rb.IsKinematic = true;
        Strip<Joint>(bike);
        Strip<Collider>(bike);
        Strip<Rigidbody>(bike);
        Strip<BikeController>(bike);
        Strip<PC_Controls>(bike);
        Strip<BodyCollisionWithGr>(bike);
        Strip<RiderSelfCollision>(bike);
        Strip<AddAudioSource>(bike);
        Strip<AudioSource>(bike);
        Strip<ParticleSystem>(bike);
        return skins;
    }

    private static void Strip<T>(GameObject root) where T : Component
    {
        foreach (var c in root.GetComponentsInChildren<T>(true))
        {
            c.Enabled = false;
            EngineObject.Destroy(c);
        }
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Bike;
using Game.Cameras;
using Game.Play;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Bike;

/// <summary>
/// A real rider-and-bike spawned on flat ground tagged "Ground" (top at y = 0), a main camera with the
/// 2D follower, and a level controller without a level (it only keeps the attempt's flags and orbs).
/// </summary>
public abstract class BikeFixture : HeadlessFixture
{
    protected readonly GameManager Gm;
    protected readonly CameraFollow2D Follow;
    protected GameObject Root = null!;
    protected BikeController Bike = null!;

    protected BikeFixture()
    {
        var ground = new GameObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 4f));

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        Follow = camera.AddComponent<CameraFollow2D>();

        Gm = new GameObject("GameManager").AddComponent<GameManager>();
    }

    /// <summary>Spawns the bike standing on the ground in touch mode (input through the setters, as the HUD's buttons do).</summary>
    protected void Spawn(float tilt = 0f, float height = 0.02f)
    {
        var template = RiderAndBikeTemplate.Build();
        var b = template.GetComponent<BikeController>()!;
        b.forMobile = true;
        b.is2D = true;
        Root = EngineObject.Instantiate(template, new Vector3(0f, RiderAndBikeTemplate.SpawnHeight + height, 0f), QuaternionUtil.Euler(0f, 0f, tilt));
        Bike = Root.GetComponent<BikeController>()!;
        Frames(1);
    }

    /// <summary>Holds every part where its transform puts it, so rules on angles can be read exactly.</summary>
    protected void Freeze()
    {
        foreach (var rb in Root.GetComponentsInChildren<Rigidbody>()) rb.IsKinematic = true;
    }

    protected Transform Part(string path) => Root.Transform.Find(path)!;
}

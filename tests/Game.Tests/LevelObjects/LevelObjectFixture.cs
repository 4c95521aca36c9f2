using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Bike;
using Game.Play;
using TestSupport;

namespace Game.Tests.LevelObjects;

/// <summary>
/// Flat ground tagged "Ground" (top at y = 0), a level controller without a level, and a small
/// stand-in bike laid out as the real one: a root carrying the bike controller in touch mode (no
/// keyboard input); under it a 10 kg "Body", two 1 kg wheels tagged "Wheel" and a 1 kg rider's
/// "Rider/Torso" tagged "Player", all hinged to the body and marked as bike parts. Frames are 0.02 s.
/// </summary>
public abstract class LevelObjectFixture : HeadlessFixture
{
    protected readonly GameManager Gm;
    protected GameObject BikeRoot = null!;
    protected BikeController Bike = null!;
    protected GameObject Torso = null!;

    protected const float BodyMass = 10f, WheelMass = 1f, TorsoMass = 1f;
    protected const float TotalMass = BodyMass + 2f * WheelMass + TorsoMass;

    protected LevelObjectFixture()
    {
        var ground = new GameObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 4f));
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
    }

    /// <summary>The stand-in bike with its wheels' bottoms at <paramref name="position"/>.y.</summary>
    protected BikeController SpawnBike(Vector3 position)
    {
        BikeRoot = new GameObject("Bike");
        BikeRoot.Transform.Position = position + new Vector3(0f, 0.9f, 0f);
        var body = Part(BikeRoot.Transform, "Body", Vector3.Zero, BodyMass, "Untagged");
        body.GameObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.6f, 0.4f, 0.5f));
        var rider = new GameObject("Rider", BikeRoot.Transform);
        var torso = Part(rider.Transform, "Torso", new Vector3(0f, 0.6f, 0f), TorsoMass, "Player");
        torso.GameObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.8f, 0.5f));
        torso.GameObject.AddComponent<HingeJoint>(j => j.ConnectedBody = body);
        Torso = torso.GameObject;
        var front = Wheel("FrontWheel", 0.7f, body);
        var rear = Wheel("RearWheel", -0.7f, body);
        Bike = BikeRoot.AddComponent<BikeController>(b =>
        {
            b.forMobile = true;
            b.is2D = true;
            b.body = body;
            b.trackedBody = body;
            b.frontWheel = front;
            b.rearWheel = rear;
        });
        return Bike;
    }

    private static Rigidbody Part(Transform parent, string name, Vector3 local, float mass, string tag)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.LocalPosition = local;
        go.AddComponent<BikeAllComponents>();
        return go.AddComponent<Rigidbody>(r => { r.Mass = mass; r.CanSleep = false; });
    }

    private Rigidbody Wheel(string name, float x, Rigidbody body)
    {
        var rb = Part(BikeRoot.Transform, name, new Vector3(x, -0.55f, 0f), WheelMass, "Wheel");
        rb.GameObject.AddComponent<SphereCollider>(c => c.Radius = 0.35f);
        rb.GameObject.AddComponent<HingeJoint>(j => j.ConnectedBody = body);
        return rb;
    }

    private IEnumerable<Rigidbody> Bodies() => BikeRoot.GetComponentsInChildren<Rigidbody>();

    /// <summary>Momentum of the stand-in bike's bodies.</summary>
    protected Vector2 Momentum()
    {
        var p = Vector2.Zero;
        foreach (var rb in Bodies()) p += rb.Mass * new Vector2(rb.Velocity.X, rb.Velocity.Y);
        return p;
    }

    protected float MomentumY() => Momentum().Y;

    /// <summary>A static box; a trigger volume when <paramref name="trigger"/>.</summary>
    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return go;
    }
}

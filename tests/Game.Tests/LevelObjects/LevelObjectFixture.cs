using Engine.Physics;
using Game.Bike;
using Game.Play;

namespace Game.Tests.LevelObjects;

/// <summary>
/// Flat ground tagged "Ground" (top at y = 0), a level controller without a level, and a small
/// stand-in bike: a 10 kg body with two 1 kg wheels tagged "Wheel" on hinges, carrying the bike
/// controller in touch mode (no keyboard input), and a rider's torso tagged "Player" at
/// "Rider/Torso" (a shape of the body, two levels below the controller's object as on the real
/// rider). Frames are 0.02 s.
/// </summary>
public abstract class LevelObjectFixture : IDisposable
{
    protected readonly EngineHost Host = new(new EngineOptions { Headless = true });
    protected readonly GameManager Gm;
    protected GameObject BikeRoot = null!;
    protected BikeController Bike = null!;
    protected GameObject Torso = null!;

    protected const float BodyMass = 10f, WheelMass = 1f;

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
        var body = BikeRoot.AddComponent<Rigidbody>(r => { r.Mass = BodyMass; r.CanSleep = false; });
        BikeRoot.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.6f, 0.4f, 0.5f));
        BikeRoot.AddComponent<BikeAllComponents>();
        var rider = new GameObject("Rider", BikeRoot.Transform);
        Torso = new GameObject("Torso", rider.Transform) { Tag = "Player" };
        Torso.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        Torso.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.8f, 0.5f));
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

    private Rigidbody Wheel(string name, float x, Rigidbody body)
    {
        var wheel = new GameObject(name, BikeRoot.Transform) { Tag = "Wheel" };
        wheel.Transform.LocalPosition = new Vector3(x, -0.55f, 0f);
        wheel.AddComponent<SphereCollider>(c => c.Radius = 0.35f);
        wheel.AddComponent<BikeAllComponents>();
        var rb = wheel.AddComponent<Rigidbody>(r => { r.Mass = WheelMass; r.CanSleep = false; });
        wheel.AddComponent<HingeJoint>(j => j.ConnectedBody = body);
        return rb;
    }

    /// <summary>Vertical momentum of the stand-in bike's three bodies.</summary>
    protected float MomentumY()
        => Bike.body.Mass * Bike.body.Velocity.Y + Bike.frontWheel.Mass * Bike.frontWheel.Velocity.Y + Bike.rearWheel.Mass * Bike.rearWheel.Velocity.Y;

    protected float MomentumX()
        => Bike.body.Mass * Bike.body.Velocity.X + Bike.frontWheel.Mass * Bike.frontWheel.Velocity.X + Bike.rearWheel.Mass * Bike.rearWheel.Velocity.X;

    /// <summary>A static box; a trigger volume when <paramref name="trigger"/>.</summary>
    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return go;
    }

    protected void Frames(int n) => Host.Step(n, 0.02f);

    protected void Seconds(float s) => Host.Step((int)MathF.Round(s * 50f), 0.02f);

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="limit"/>); the frames it took.</summary>
    protected int FramesUntil(Func<bool> done, int limit = 500)
    {
        for (int i = 1; i <= limit; i++)
        {
            Frames(1);
            if (done()) return i;
        }
        return -1;
    }

    public void Dispose() => Host.Dispose();
}

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Game.Bike;
using Game.Cameras;
using Game.Play;
using Game.Progress;
using TestSupport;

namespace Game.Tests.Play;

/// <summary>
/// A small level scene built by hand through the headless engine: one sector of four levels laid
/// side by side on flat ground, each with a spawn point and a finish volume, a main camera with the
/// follow camera, a stand-in rider template, and the progress record made from the shipped data.
/// Frames are 0.02 s, so 50 frames are one second.
/// </summary>
public abstract class PlayFixture : HeadlessFixture
{
    protected readonly LevelsStarCount Record = ProgressData.LoadShipped();
    protected readonly List<Level> Levels = new();
    protected GameObject SectorRoot = null!;
    protected GameObject Template = null!;
    protected CameraFollow2D Follow = null!;
    protected GameManager Gm = null!;

    /// <summary>Par times of the four levels.</summary>
    protected static readonly float[] ParTimes = { 10f, 20f, 10f, 10f };

    public static Vector3 SpawnOf(int level) => new(level * 100f, 1f, 0f);
    public static Vector3 FinishOf(int level) => new(level * 100f + 50f, 0.5f, 0f);

    protected PlayFixture()
    {
        SceneManager.Register(1, "Menu", static () => { });
        // Fixed designer thresholds, whatever the shipped data says: levels 0–2 open, level 3 needs 3 stars.
        var levels = Record.sectors[0].levels;
        for (int i = 0; i < ParTimes.Length; i++) levels[i].startsNeedtoUnlock = i == 3 ? 3 : 0;
    }

    /// <summary>Builds the scene with the given choice in the store and wakes the level controller last, as a level scene does.</summary>
    protected GameManager StartLevel(int level = 0, int storedStarsOnLevel0 = 0, Action<GameManager>? configure = null, int sector = 0, GameObject? template = null)
    {
        Prefs.SetInt(Record.sectorTag, sector);
        Prefs.SetInt(Record.levelTag, level);
        Prefs.SetInt(Record.sectors[0].name + "0", storedStarsOnLevel0);

        var ground = new GameObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(200f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(600f, 1f, 4f));

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent<Camera>();
        Follow = camera.AddComponent<CameraFollow2D>(f => f.offsetValue = new Vector3(0f, 2f, 0f));

        SectorRoot = new GameObject("Sector0");
        for (int i = 0; i < ParTimes.Length; i++) Levels.Add(BuildLevel(i));

        Template = template ?? BuildStandInBike();

        var go = new GameObject("GameManager");
        Gm = go.AddComponent<GameManager>(g =>
        {
            g.sectors = new[] { new Sector { sectorName = "Test", levels = Levels.ToArray(), sectorRoot = SectorRoot } };
            g.playerTemplate = Template;
            g.levelSO = Record;
            configure?.Invoke(g);
        });
        return Gm;
    }

    private Level BuildLevel(int i)
    {
        var root = new GameObject($"Level{i}", SectorRoot.Transform);
        root.SetActive(false);
        var spawn = new GameObject("PlayerSpawnPoint", root.Transform);
        spawn.Transform.Position = SpawnOf(i);
        var finish = new GameObject("Finish", root.Transform) { Tag = "Finish" };
        finish.Transform.Position = FinishOf(i);
        finish.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 6f, 4f); b.IsTrigger = true; });
        return new Level { levelRoot = root, levelTime = ParTimes[i] };
    }

    /// <summary>
    /// A bike reduced to what level play touches: a body the camera and the distance meter track and
    /// two wheels, all kinematic so a spawned bike stays exactly where it was placed.
    /// </summary>
    private static GameObject BuildStandInBike()
    {
        var root = GameObject.CreateTemplate("Bike");
        var body = root.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.6f, 0.5f, 0.5f));
        var front = Wheel(root, "FrontWheel", 0.7f);
        var rear = Wheel(root, "RearWheel", -0.7f);
        root.AddComponent<BikeController>(b =>
        {
            b.is2D = true;
            b.body = body;
            b.trackedBody = body;
            b.frontWheel = front;
            b.rearWheel = rear;
        });
        return root;
    }

    private static Rigidbody Wheel(GameObject root, string name, float x)
    {
        var wheel = new GameObject(name, root.Transform) { Tag = "Wheel" };
        wheel.Transform.LocalPosition = new Vector3(x, -0.3f, 0f);
        wheel.AddComponent<SphereCollider>(c => c.Radius = 0.35f);
        return wheel.AddComponent<Rigidbody>(r => r.IsKinematic = true);
    }

    /// <summary>The live spawned bikes.</summary>
    protected static BikeController[] Riders() => EngineObject.FindObjectsOfType<BikeController>();

    protected static BikeController Rider()
    {
        var riders = Riders();
        Assert.Single(riders);
        return riders[0];
    }
}

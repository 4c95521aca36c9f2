using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Storage;
using Game.Bike;
using Game.Play;
using Game.Progress;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The level loop headless: level 0:0 of the real level scene with the bike riding on full
/// throttle (level play, camera, HUD, physics together), and the level play and follow camera
/// alone over one kinematic stand-in body. Prints time and allocated bytes per 0.02 s frame, and
/// what reads of the host's class-wide state cost.
/// </summary>
public sealed class PlayBench : IBenchmark
{
    private const int WarmUpFrames = 100;
    private const int MeasuredFrames = 1000;

    public string Name => "play";

    public void Run(string[] args)
    {
        RealLevel();
        LevelPlayAlone();
    }

    private static void RealLevel()
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Step(WarmUpFrames, 0.02f);
        var gm = GameManager.gmInstance;
        var bike = gm != null ? gm.GetbikeController() : null;
        if (gm == null || bike == null)
        {
            Console.WriteLine("play: level 0:0 did not start");
            return;
        }
        bike.forMobile = true;
        bike.SetAcceleration(1);
        var (micros, bytes) = Figures.Measure(MeasuredFrames, () => host.Frame(0.02f));
        Figures.Print($"level 0:0 riding ({gm.currentLevelTimer:0.0} s on the clock)", micros, bytes);
        HostStateReads();
    }

    /// <summary>What a read of the host's state costs: a class-wide flag and a one-object slot from outside their class, and the flag from the set the bike holds.</summary>
    private static void HostStateReads()
    {
        const int Reads = 1000;
        int seen = 0;
        var (micros, bytes) = Figures.Measure(MeasuredFrames, () =>
        {
            for (int i = 0; i < Reads; i++) if (BikeController.isControllable) seen++;
        });
        Figures.Print($"{Reads} reads of BikeController.isControllable", micros, bytes);
        (micros, bytes) = Figures.Measure(MeasuredFrames, () =>
        {
            for (int i = 0; i < Reads; i++) if (GameManager.gmInstance is not null) seen++;
        });
        Figures.Print($"{Reads} reads of GameManager.gmInstance", micros, bytes);
        var flags = BikeController.Flags;
        (micros, bytes) = Figures.Measure(MeasuredFrames, () =>
        {
            for (int i = 0; i < Reads; i++) if (flags.isControllable) seen++;
        });
        Figures.Print($"{Reads} reads of the flag as the bike reads it", micros, bytes);
        if (seen == 0) Console.WriteLine("play: no bike and no level controller seen");
    }

    private static void LevelPlayAlone()
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        var record = LevelsStarCount.Instance;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.AddComponent<Game.Cameras.CameraFollow2D>();

        var root = new GameObject("Level");
        root.SetActive(false);
        new GameObject("PlayerSpawnPoint", root.Transform).Transform.Position = new Vector3(0f, 1f, 0f);
        new GameObject("Finish", root.Transform) { Tag = "Finish" }.Transform.Position = new Vector3(200f, 1f, 0f);

        var template = GameObject.CreateTemplate("Bike");
        var body = template.AddComponent<Engine.Physics.Rigidbody>(r => r.IsKinematic = true);
        var wheel = new GameObject("Wheel", template.Transform).AddComponent<Engine.Physics.Rigidbody>(r => r.IsKinematic = true);
        template.AddComponent<BikeController>(b => { b.is2D = true; b.body = body; b.trackedBody = body; b.frontWheel = wheel; b.rearWheel = wheel; });

        Prefs.SetInt(record.sectorTag, 0);
        Prefs.SetInt(record.levelTag, 0);
        var gm = new GameObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.sectors = new[] { new Sector { levels = new[] { new Level { levelRoot = root } } } };
            g.playerTemplate = template;
            g.levelSO = record;
        });
        host.Step(WarmUpFrames, 0.02f);
        gm.hasStartedMoving = true;
        var (micros, bytes) = Figures.Measure(MeasuredFrames, () => host.Frame(0.02f));
        Figures.Print("level play and follow camera alone", micros, bytes);
    }
}

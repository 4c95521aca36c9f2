using Engine;
using Engine.Core;
using Engine.Input;
using Game.Bike;
using Game.Hud;
using Game.Play;
using Game.Scenes;

namespace Bench;

/// <summary>
/// How long a restart keeps the player off the bike, in frames of 1/60 s on the real first level,
/// with quick restarts off (the designed pacing) and on: from a crash (the bike reversed into the
/// wall behind the start) to the new bike in the player's hands, with the frames of it in which the
/// tumble is still visible (the fader under half dark); and from Q and from R pressed at speed.
/// Targets with quick restarts on: crash to riding ≤ 1.2 s with the tumble visible for most of it,
/// Q and R ≤ 0.4 s.
/// </summary>
public sealed class RestartProbe : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const string CrashIntoTheWall = "0 down W\n40 up W\n50 down S\n55 up S\n60 down S\n70 down A";

    public string Name => "restart";

    public void Run(string[] args)
    {
        foreach (bool quick in new[] { false, true })
        {
            Console.WriteLine($"-- quick restart {(quick ? "on" : "off")}");
            Crash(quick);
            Key(quick, "Q");
            Key(quick, "R");
        }
    }

    private static void Crash(bool quick)
    {
        using var level = new Level(quick);
        Input.Play(InputScript.Parse(CrashIntoTheWall));
        if (!level.Until(() => BikeController.crash, 1200)) { Console.WriteLine("crash: the bike never crashed"); return; }
        var old = level.Gm.bikeController;
        int frames = 0, visible = 0;
        while (!level.Riding(old) && frames < 1200)
        {
            level.Host.Step(1, Dt);
            frames++;
            if (level.FaderAlpha < 0.5f) visible++;
        }
        Console.WriteLine($"crash to riding: {frames} frames ({frames * Dt:0.00} s), tumble visible {visible} frames ({100f * visible / Math.Max(1, frames):0} %)");
    }

    private static void Key(bool quick, string key)
    {
        using var level = new Level(quick);
        Input.Play(InputScript.Parse("0 down W"));
        level.Host.Step(180, Dt);
        var old = level.Gm.bikeController;
        float speed = old != null ? old.trackedBody.Velocity.Length() : 0f;
        Input.Play(InputScript.Parse($"0 down {key}\n1 up {key}"));
        int frames = 0;
        while (!level.Riding(old) && frames < 1200)
        {
            level.Host.Step(1, Dt);
            frames++;
        }
        Console.WriteLine($"{key} at {speed:0.0} m/s to riding: {frames} frames ({frames * Dt:0.00} s)");
    }

    /// <summary>The first level of the real level scene, opened as --level 0:0 does, with the switch set.</summary>
    private sealed class Level : IDisposable
    {
        public readonly EngineHost Host = new(new EngineOptions { Headless = true });

        public Level(bool quick)
        {
            GameEntry.RegisterScenes();
            GameEntry.PrepareLevel(0, 0);
            if (quick != Gm0.isQuickRestart) Gm0.ToggleGameSettings(3);
            SceneManager.LoadScene(LevelScene.BuildIndex);
            Host.Step(30, Dt);
        }

        private static Game.Progress.LevelsStarCount Gm0 => Game.Progress.LevelsStarCount.Instance;

        public GameManager Gm => GameManager.gmInstance!;

        public float FaderAlpha => UIManager.uiInstance is { fader: { } f } && f.GameObject.ActiveSelf ? f.temp.A : 0f;

        public bool Riding(BikeController? old)
            => Gm.bikeController != old && Gm.bikeController && !Gm.GameOver && BikeController.isControllable;

        public bool Until(Func<bool> done, int maxFrames)
        {
            for (int i = 0; i < maxFrames && !done(); i++) Host.Step(1, Dt);
            return done();
        }

        public void Dispose()
        {
            Host.Dispose();
        }
    }
}

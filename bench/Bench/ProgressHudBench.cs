using Engine;
using Engine.Core;
using Game.Hud;
using Game.Progress;

namespace Bench;

/// <summary>
/// The progress record's save and load on a store file (every key of three sectors of ten levels
/// and four parts), and the level HUD's cost per frame: idle, fed the timer and meter every frame,
/// and during the orb count-ups of a won panel.
/// </summary>
public sealed class ProgressHudBench : IBenchmark
{
    private const int Rounds = 200;
    private const int Frames = 600;

    public string Name => "progress-hud";

    public void Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "progress-bench-" + Environment.ProcessId);
        try
        {
            using (var host = new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir }))
            {
                var record = ProgressData.LoadShipped();
                record.LoadGame();
                var save = Figures.Measure(Rounds, () => { record.totalOrbs++; record.SaveGame(); });
                Figures.Print($"SaveGame ({host.Store.Count} keys, one batch, on disk)", save.Micros, save.BytesPerRun);
                var load = Figures.Measure(Rounds, record.LoadGame);
                Figures.Print("LoadGame", load.Micros, load.BytesPerRun);
            }

            using (var host = new EngineHost(new EngineOptions { Headless = true }))
            {
                var ui = HudScene.Build();
                host.Step(10, 0.02f);
                var idle = Figures.Measure(Frames, () => host.Frame(0.02f));
                Figures.Print("HUD frame, idle", idle.Micros, idle.BytesPerRun);

                float fill = 1f;
                var fed = Figures.Measure(Frames, () =>
                {
                    ui.SetLevelTimerText("00:12");
                    ui.SetDistanceImageFillamount(fill -= 0.001f);
                    host.Frame(0.02f);
                });
                Figures.Print("HUD frame, timer and meter fed", fed.Micros, fed.BytesPerRun);

                ui.MakeGameWon();
                ui.SetLevelOrbCountText("999", 0f);
                ui.SetLevelOrbCollectedtext("120", 0f);
                var counting = Figures.Measure(25, () =>
                {
                    ui.SetPregressBarValue(0.7f);
                    host.Frame(0.02f);
                });
                Figures.Print("HUD frame, won panel counting up", counting.Micros, counting.BytesPerRun);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

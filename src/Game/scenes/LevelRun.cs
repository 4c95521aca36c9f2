using Engine;
using Engine.Core;
using Engine.Input;
using Game.Bike;
using Game.Play;
using Game.Progress;
using Game.Replays;

namespace Game.Scenes;

/// <summary>
/// Plays one level headless from a fresh engine with an input script, the way the App's
/// <c>--level S:L --input FILE</c> does, and reads the outcome. Used by the recorded-run replays
/// and by the search that finds them.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float FrameTime = 0.02f;

    private static readonly float[] DefaultClock = [FrameTime];

    private readonly EngineHost host;

    /// <param name="tutorialDue">Open as a new player's first level, with the control pages a first menu start leaves due.</param>
    /// <param name="dataDirectory">Keep the save (and the replays of finished runs) in this folder; null keeps it in memory.</param>
    public LevelRun(int sector, int level, bool tutorialDue = false, string? dataDirectory = null)
    {
        host = new EngineHost(new EngineOptions { Headless = true, DataDirectory = dataDirectory });
        LevelsStarCount.Instance.hasTutorials = tutorialDue;
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(sector, level);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Step(1, FrameTime);
    }

    private LevelRun(Replay replay)
    {
        host = new EngineHost(new EngineOptions { Headless = true, Seed = replay.Seed });
        GameEntry.RegisterScenes();
        GameEntry.PrepareReplay(replay);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Step(1, FrameTime);
    }

    /// <summary>The replay's level opened as <c>--replay FILE</c> opens it (its seed and bike, a store in memory); play it with <see cref="Play"/>.</summary>
    public static LevelRun Replaying(Replay replay) => new(replay);

    public EngineHost Host => host;

    public GameManager? Game => GameManager.gmInstance is { } gm && gm ? gm : null;

    public bool Won => Game is { GameWon: true };

    public float Timer => Game?.currentLevelTimer ?? 0f;

    public int Stars => Game?.numberOfStars ?? 0;

    public int Crashes => RunStats.instance is { } s && s ? s.crashes : 0;

    /// <summary>The bike's x position, or NaN between a crash and the respawn.</summary>
    public float BikeX => Game?.bikeController is { } bike && bike && bike.trackedBody is { } body ? body.Position.X : float.NaN;

    /// <summary>Plays <paramref name="script"/> until the level is won, a crash happens (when asked) or the frame budget ends.</summary>
    public void Play(InputScript script, int maxFrames, bool stopAtCrash) => Play(script, maxFrames, stopAtCrash, DefaultClock);

    /// <summary>
    /// Plays <paramref name="script"/> with frames of the lengths <paramref name="frameClock"/> gives
    /// in turn (seconds), as a display's own rate gives them, until the level is won, a crash happens
    /// (when asked) or <paramref name="maxFrames"/> frames have run.
    /// </summary>
    public void Play(InputScript script, int maxFrames, bool stopAtCrash, float[] frameClock)
    {
        Input.Play(script);
        for (int i = 0; i < maxFrames && !Won; i++)
        {
            host.Frame(frameClock[i % frameClock.Length]);
            if (stopAtCrash && BikeController.crash) return;
        }
        // The win panel's figures settle within a second after the finish.
        if (Won) host.Step(60, FrameTime);
    }

    public void Step(int frames) => host.Step(frames, FrameTime);

    /// <summary>Plays the replay this run was opened with, each frame as long as it was recorded, until it is won or the budget ends.</summary>
    public void PlayReplay(int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Won; i++) host.Frame(host.Pacing.FrameTime ?? FrameTime);
        if (Won) host.Step(60, FrameTime);
    }

    /// <summary>The engine's log of the run, from the scene's first build on.</summary>
    public IReadOnlyList<string> LogLines => host.LogLines;

    public void Dispose()
    {
        host.Dispose();
    }
}

using Game.Progress;
using Game.Replays;

namespace Game.Scenes;

/// <summary>
/// Loads the level scene once, unseen, in a headless engine of its own on a worker thread while
/// the menu shows, and reads a best run as the ghost does: the first real level load then finds
/// the game's code ready — compiled, its types loaded, its statics made — and costs about what a
/// second load costs. The engine and everything it made are thrown away; nothing reaches the
/// player's engine, save or log, as engines side by side keep their state apart.
/// </summary>
public static class LevelWarmUp
{
    /// <summary>Frames run with the level in: its pieces wake, the rider spawns and the first physics steps run.</summary>
    private const int Frames = 3;

    /// <summary>Starts the unseen load of the first level; the task tells whether it became playable.</summary>
    public static Task<bool> Begin() => Begin(0, 0);

    /// <summary>
    /// Starts the unseen load of the given level, for a start straight into it: its own pieces' code
    /// is then ready too. The task tells whether the level became playable.
    /// </summary>
    public static Task<bool> Begin(int sector, int level) => Task.Run(() => Run(sector, level));

    private static bool Run(int sector, int level)
    {
        try
        {
            // The level's first frame runs as it opens.
            using var run = new LevelRun(sector, level);
            run.Step(Frames - 1);
            bool playable = GameEntry.LevelPlayable;
            // Its recorder's buffers, poses made, go to the real load's recorder.
            if (RideRecorder.instance is { } recorder) recorder.GiveBuffersBack();
            ReadABestRun();
            return playable;
        }
        catch (Exception)
        {
            // Only a head start: whatever failed here, the real load meets and reports itself.
            return false;
        }
    }

    /// <summary>
    /// A best run written and read back in memory, as the ghost reads the level's best run at every
    /// start: this engine keeps no runs, so its level start did not.
    /// </summary>
    private static void ReadABestRun()
    {
        var run = new Replay
        {
            Version = GameInfo.Version,
            Sector = 0,
            Level = 0,
            LevelHash = "",
            Seed = 0,
            Bike = BikeSetup.Current(LevelsStarCount.Instance),
            Time = 1f,
            Stars = 1,
            Splits = [0.5f],
            Steps = 50,
            Script = "clock frames\n0 down W\n",
            FrameTimes = [0.02f],
        };
        ReplayFile.Parse(ReplayFile.Format(run));
    }
}

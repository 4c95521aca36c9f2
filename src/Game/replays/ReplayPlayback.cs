using Engine;
using Engine.Core;
using Engine.Storage;
using Game.Play;
using Game.Progress;
using Game.Scenes;

namespace Game.Replays;

/// <summary>
/// The replay being played, if any: while one plays nothing it does is kept (no run, no progress),
/// and the bike is the one it was ridden with. Watched from the level list, it also has the playback
/// bar, and the scene is opened again to go back (re-simulated from the start to the step asked for).
/// </summary>
public static class ReplayPlayback
{
    // One for each engine host: a replay played in one run is not still playing in the next.
    private sealed class State
    {
        public Replay? Current;
        public bool Watching, ResumePaused;
        public int ResumeAtFrame;
    }

    private static State S => EngineHost.Current.RunState<State>();

    public static Replay? Current { get => S.Current; set => S.Current = value; }

    /// <summary>Watched in the game (with the playback bar), not played by --replay.</summary>
    public static bool Watching { get => S.Watching; set => S.Watching = value; }

    /// <summary>The frame a reopened watch runs to at once, and whether it stands paused there.</summary>
    public static int ResumeAtFrame { get => S.ResumeAtFrame; set => S.ResumeAtFrame = value; }
    public static bool ResumePaused { get => S.ResumePaused; set => S.ResumePaused = value; }

    /// <summary>A bike value of the replay's setup (by part name), or the given one when there is no replay or no such part.</summary>
    public static float BikeValue(string part, float otherwise)
    {
        if (Current is null) return otherwise;
        foreach (var p in Current.Bike.Parts)
            if (p.Name == part) return p.Value;
        return otherwise;
    }

    /// <summary>Starts watching a replay from the level list: its level opens in the level scene.</summary>
    public static void Watch(Replay replay)
    {
        Current = replay;
        Watching = true;
        ResumeAtFrame = 0;
        ResumePaused = false;
        ChooseLevel(replay);
        SceneManager.LoadScene(LevelScene.BuildIndex);
    }

    /// <summary>Makes the level scene open the replay's level.</summary>
    internal static void ChooseLevel(Replay replay)
    {
        GameManager.openedDirectly = (replay.Sector, replay.Level);
        var record = LevelsStarCount.Instance;
        // A watched run shows the run, not the control pages a first level would.
        record.hasTutorials = false;
        record.SetSelectedSector(replay.Sector);
        Prefs.SetInt(record.sectorTag, replay.Sector);
        record.SetSelectedLevel(replay.Level);
    }

    public static void Stop()
    {
        Current = null;
        Watching = false;
        ResumeAtFrame = 0;
        ResumePaused = false;
    }
}

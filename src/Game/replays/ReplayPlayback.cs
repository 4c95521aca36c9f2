namespace Game.Replays;

/// <summary>
/// The replay being played, if any: while one plays nothing it does is kept as a new run.
/// </summary>
public static class ReplayPlayback
{
    public static Replay? Current { get; set; }
}

namespace Game.Replays;

/// <summary>
/// The replay being played, if any: while one plays nothing it does is kept as a new run. It is
/// the engine host's own, so a run made after a replay keeps its rides again.
/// </summary>
public static class ReplayPlayback
{
    public static Replay? Current
    {
        get => EngineHost.Current.RunState<Playing>().Replay;
        set => EngineHost.Current.RunState<Playing>().Replay = value;
    }

    private sealed class Playing
    {
        public Replay? Replay;
    }
}

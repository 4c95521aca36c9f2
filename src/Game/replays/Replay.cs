namespace Game.Replays;

/// <summary>
/// One finished run: which level file it was ridden on (sector, level and the hash of the file's
/// bytes), the bike, the game version and seed, the time and stars it ended with, the time at each
/// checkpoint, the length of every frame it was ridden at, and the rider's input as an input script
/// timed in those frames, with what was done through the panels beside it. Played at the same
/// frames with the same input, the game rides the same run whatever the display's frame rate was.
/// </summary>
public sealed record Replay
{
    public required string Version { get; init; }
    public required int Sector { get; init; }
    public required int Level { get; init; }
    public required string LevelHash { get; init; }

    /// <summary>For a player's own level, its name (the file name without ".json") when it was ridden; null for a shipped level.</summary>
    public string? LevelName { get; init; }
    public required int Seed { get; init; }
    public required BikeSetup Bike { get; init; }
    public required float Time { get; init; }
    public required int Stars { get; init; }

    /// <summary>The level timer at each checkpoint taken for the first time, in the order taken.</summary>
    public required float[] Splits { get; init; }

    /// <summary>Physics steps from the level's start to the finish.</summary>
    public required int Steps { get; init; }

    /// <summary>The input, in the format of docs/input-script.md: frames clock, or steps clock for a replay without <see cref="FrameTimes"/>.</summary>
    public required string Script { get; init; }

    /// <summary>
    /// The game time of each frame of the ride, in order (frames the game stood paused through are left
    /// out); null for a replay kept before frames were, which rode one physics step (0.02 s) a frame.
    /// </summary>
    public float[]? FrameTimes { get; init; }

    /// <summary>Game time not yet stepped when the ride's first frame began: where its physics steps fell between frames.</summary>
    public double StepRemainder { get; init; }

    public RideAction[] Actions { get; init; } = [];

    /// <summary>
    /// The ride the replay was ridden on: <see cref="CurrentRide"/> steers the bike once a physics
    /// step, the same at any frame rate; 1, a replay kept before, steered it once a frame.
    /// </summary>
    public int Ride { get; init; } = CurrentRide;

    public const int CurrentRide = 2;

    /// <summary>Frames from the level's start to the finish.</summary>
    public int Frames => FrameTimes?.Length ?? Steps + 1;

    /// <summary>The length of a frame of the replay: as recorded, and one physics step after its end (the won panel).</summary>
    public float FrameTime(int frame) => FrameTimes is { } times && frame < times.Length ? times[frame] : OneStep;

    public const float OneStep = 0.02f;
}

namespace Game.Replays;

/// <summary>
/// One finished run: which level file it was ridden on (sector, level and the hash of the file's
/// bytes), the bike, the game version and seed, the time and stars it ended with, the time at each
/// checkpoint, and the rider's input as a step-timed input script.
/// </summary>
public sealed record Replay
{
    public required string Version { get; init; }
    public required int Sector { get; init; }
    public required int Level { get; init; }
    public required string LevelHash { get; init; }
    public required int Seed { get; init; }
    public required BikeSetup Bike { get; init; }
    public required float Time { get; init; }
    public required int Stars { get; init; }

    /// <summary>The level timer at each checkpoint taken for the first time, in the order taken.</summary>
    public required float[] Splits { get; init; }

    /// <summary>Physics steps from the level's start to the finish.</summary>
    public required int Steps { get; init; }

    /// <summary>The input, in the format of docs/input-script.md (steps clock).</summary>
    public required string Script { get; init; }
}

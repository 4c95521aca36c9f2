using System.Numerics;

namespace Game.Replays;

/// <summary>
/// Something the rider did through the level's buttons and panels rather than the ride keys — a
/// pause, a resume, a restart or the revive — kept with the recorded frame it acted after (clicks
/// come after the frame's updates, and those made while the game stood paused act before the next
/// frame runs). The revive keeps where it put the rider back, so a replay that reaches another
/// place is found out.
/// </summary>
public readonly record struct RideAction(int AfterFrame, RideAction.Kind What, Vector3 Position)
{
    public enum Kind : byte { Pause, Resume, RestartCheckpoint, RestartLevel, Revive }

    public static string Name(Kind kind) => kind switch
    {
        Kind.Pause => "pause",
        Kind.Resume => "resume",
        Kind.RestartCheckpoint => "restart-checkpoint",
        Kind.RestartLevel => "restart-level",
        _ => "revive",
    };

    public static Kind Parse(string name) => name switch
    {
        "pause" => Kind.Pause,
        "resume" => Kind.Resume,
        "restart-checkpoint" => Kind.RestartCheckpoint,
        "restart-level" => Kind.RestartLevel,
        "revive" => Kind.Revive,
        _ => throw new FormatException($"unknown action '{name}'"),
    };
}

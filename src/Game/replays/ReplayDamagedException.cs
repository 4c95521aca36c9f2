namespace Game.Replays;

/// <summary>A replay file that cannot be used as it is; the message says why (after the file's name).</summary>
public sealed class ReplayDamagedException(string message) : Exception(message);

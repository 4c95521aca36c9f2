using Engine;

namespace Game.Replays;

/// <summary>
/// The ghost's poses as last read, kept by the engine across attempts and scene loads: a restart,
/// or the next load of the same level, reads the file again only when it changed (a new best was
/// written over it). A file that could not be used is tried again next time.
/// </summary>
internal sealed class KeptGhost
{
    private string? path;
    private DateTime stamp;
    private long length;
    private GhostPoses? poses;

    /// <summary>The poses in the ghost file at <paramref name="file"/> for a bike of <paramref name="parts"/> parts; null as <see cref="GhostPoses.Read"/> gives it.</summary>
    public static GhostPoses? Read(string file, int parts)
    {
        var kept = EngineHost.Current.RunState<KeptGhost>();
        var info = new FileInfo(file);
        if (!info.Exists) return null;
        if (kept.poses is { } known && kept.path == file && kept.stamp == info.LastWriteTimeUtc && kept.length == info.Length && known.Parts == parts)
            return known;
        kept.poses = GhostPoses.Read(file, parts);
        kept.path = file;
        kept.stamp = info.LastWriteTimeUtc;
        kept.length = info.Length;
        return kept.poses;
    }
}

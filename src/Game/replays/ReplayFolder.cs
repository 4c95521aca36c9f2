using System.Globalization;
using Engine;
using Engine.Core;

namespace Game.Replays;

/// <summary>
/// The data folder's "replays/": the best run of each level ("sector0-level03-best.replay") is
/// always kept; the other finished runs are kept newest first, up to <see cref="OthersKept"/> of them
/// over all levels ("sector0-level03-20261225-071502-123.replay"). A player's own level is named by
/// the start of its file's hash ("custom-3f2a9c01d4e5b6a7-best.replay"), so an edited file, which is
/// another level, has no best run (and no ghost) until it is finished. A damaged file is never
/// replaced or removed: it is reported and stays for the player to look at.
/// </summary>
public sealed class ReplayFolder(string folder)
{
    public const string Name = "replays";
    public const int OthersKept = 20;
    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    public string Folder { get; } = folder;

    /// <summary>The folder of the running game's data, or null when the game keeps no data on disk.</summary>
    public static ReplayFolder? OfDataDirectory()
        => EngineHost.Current.Options.DataDirectory is { } dir ? new ReplayFolder(Path.Combine(dir, Name)) : null;

    /// <summary>The running game keeps a best run of the level (WATCH is offered for it).</summary>
    public static bool HasBest(int sector, int level, string? customHash = null)
        => OfDataDirectory() is { } replays && File.Exists(replays.BestPath(sector, level, customHash));

    /// <param name="customHash">For a player's own level, its file's hash, which names it; null for a shipped level.</param>
    public string BestPath(int sector, int level, string? customHash = null) => Path.Combine(Folder, $"{Prefix(sector, level, customHash)}best{ReplayFile.Extension}");

    /// <summary>The poses of the level's best run, beside its replay.</summary>
    public string GhostPath(int sector, int level, string? customHash = null) => Path.ChangeExtension(BestPath(sector, level, customHash), GhostPoses.Extension);

    /// <summary>The best run of a level, or null when there is none (or its file is damaged, which is logged).</summary>
    public Replay? Best(int sector, int level, string? customHash = null)
    {
        string path = BestPath(sector, level, customHash);
        if (!File.Exists(path)) return null;
        try { return ReplayFile.Read(path); }
        catch (ReplayDamagedException ex)
        {
            Debug.LogWarning($"replays: {path} {ex.Message}; it is left as it is.");
            return null;
        }
    }

    /// <summary>Keeps a finished run: as the level's best when it is faster (the old best joins the others), else among the others.</summary>
    /// <param name="custom">The run is of a player's own level, which its file's hash names.</param>
    /// <returns>True when the run is the level's new best.</returns>
    public bool Keep(Replay run, DateTime finishedUtc, bool custom = false)
    {
        Directory.CreateDirectory(Folder);
        string? customHash = custom ? run.LevelHash : null;
        string bestPath = BestPath(run.Sector, run.Level, customHash);
        bool hasBest = File.Exists(bestPath);
        Replay? best = Best(run.Sector, run.Level, customHash);
        // A best file that cannot be read is not overwritten: the run goes to the others.
        bool isBest = !hasBest || (best is not null && run.Time < best.Time);
        if (isBest)
        {
            if (best is not null) File.Move(bestPath, OtherPath(run, customHash, finishedUtc));
            ReplayFile.Write(bestPath, run);
        }
        else ReplayFile.Write(OtherPath(run, customHash, finishedUtc), run);
        PruneOthers(Others());
        return isBest;
    }

    /// <summary>The kept runs that are not a level's best, newest first.</summary>
    public List<string> Others()
    {
        var list = new List<(string Path, DateTime Finished, int Order)>();
        if (!Directory.Exists(Folder)) return [];
        foreach (var f in Directory.GetFiles(Folder, "*" + ReplayFile.Extension))
            if (!Path.GetFileName(f).EndsWith("-best" + ReplayFile.Extension, StringComparison.Ordinal)) list.Add(Key(f));
        // Newest first by the finishing time the name holds, then by the number a second run of the
        // same millisecond took; the name breaks the last ties so the order never depends on the disk's.
        list.Sort((a, b) =>
        {
            int c = b.Finished.CompareTo(a.Finished);
            if (c == 0) c = b.Order.CompareTo(a.Order);
            return c != 0 ? c : string.CompareOrdinal(a.Path, b.Path);
        });
        return list.ConvertAll(k => k.Path);
    }

    private static void PruneOthers(List<string> others)
    {
        // Reading a run to see whether it is damaged is only needed when some may have to go.
        if (others.Count <= OthersKept) return;
        int kept = 0;
        foreach (var path in others)
        {
            // A damaged file is not counted and not removed.
            try { ReplayFile.Read(path); }
            catch (ReplayDamagedException) { continue; }
            if (++kept > OthersKept) File.Delete(path);
        }
    }

    private string OtherPath(Replay run, string? customHash, DateTime utc)
    {
        string stamp = utc.ToString(StampFormat, CultureInfo.InvariantCulture);
        string prefix = Prefix(run.Sector, run.Level, customHash);
        string path = Path.Combine(Folder, $"{prefix}{stamp}{ReplayFile.Extension}");
        // Two runs in one millisecond (tests) still keep both.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{prefix}{stamp}-{n}{ReplayFile.Extension}");
        return path;
    }

    // Sixteen hex digits of the hash tell the versions of a file apart well enough to name them.
    private static string Prefix(int sector, int level, string? customHash)
        => customHash is not null ? $"custom-{customHash[..Math.Min(16, customHash.Length)]}-" : $"sector{sector}-level{level + 1:00}-";

    /// <summary>
    /// When a kept run finished, from its name ("…-20261225-071502-123.replay", "…-123-2.replay" for the
    /// second of that millisecond); a name in another form counts by the file's last write.
    /// </summary>
    private static (string Path, DateTime Finished, int Order) Key(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        // "sectorS-levelNN-" comes first: the stamp follows the second dash.
        int dash = name.IndexOf('-', name.IndexOf('-') + 1);
        if (dash > 0)
        {
            string stamp = name[(dash + 1)..];
            int order = 1;
            if (stamp.Length > StampFormat.Length && stamp[StampFormat.Length] == '-'
                && int.TryParse(stamp.AsSpan(StampFormat.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                order = n;
                stamp = stamp[..StampFormat.Length];
            }
            if (DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var finished))
                return (path, finished, order);
        }
        return (path, File.GetLastWriteTimeUtc(path), 0);
    }
}

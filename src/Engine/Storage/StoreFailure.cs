using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Tells a damaged store file from a store that cannot be written for the moment, and says in a
/// few words why, for the log and the player.
/// </summary>
internal static class StoreFailure
{
    internal const int SqliteError = 1;
    private const int Busy = 5, Locked = 6, ReadOnly = 8, IoError = 10, Corrupt = 11, Full = 13, NotADatabase = 26;

    // Below this much free space a failing write is taken for a full disk (SQLite often reports only an I/O error).
    private const long NearlyFullBytes = 64 * 1024;

    /// <summary>True only for a file SQLite finds not to be a database or to be malformed (or one not holding our table).</summary>
    public static bool IsDamage(Exception ex) => ex switch
    {
        SqliteException s => s.SqliteErrorCode is Corrupt or NotADatabase,
        InvalidDataException or InvalidCastException => true,
        _ => false,
    };

    /// <summary>Another program holds the file locked.</summary>
    public static bool IsBusy(Exception ex) => ex is SqliteException { SqliteErrorCode: Busy or Locked };

    /// <summary>Why writing failed: "disk full", "read-only folder", "the save is in use", or the error itself.</summary>
    public static string Describe(Exception ex, string? directory)
    {
        int code = ex is SqliteException s ? s.SqliteErrorCode : 0;
        if (code == Full || (directory is not null && FreeBytes(directory) < NearlyFullBytes)) return "disk full";
        if (code == ReadOnly || (directory is not null && !IsWritable(directory))) return "read-only folder";
        if (code is Busy or Locked) return "the save is in use by another program";
        if (code == IoError) return "disk I/O error";
        return ex is SqliteException ? $"store error {code}" : ex.Message;
    }

    private static long FreeBytes(string directory)
    {
        try { return new DriveInfo(directory).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return long.MaxValue; }
    }

    /// <summary>Whether a file can be made in the folder (permissions, or a file system mounted read-only).</summary>
    private static bool IsWritable(string directory)
    {
        string probe = Path.Combine(directory, $".write-probe-{Environment.ProcessId}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}

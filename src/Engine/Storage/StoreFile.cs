using Engine.Core;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>Moving a damaged store file out of the way, kept as it was for whoever wants to look at it.</summary>
internal static class StoreFile
{
    /// <summary>Renames the damaged file (and its journal files) to a free name beside it; returns the new name.</summary>
    public static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"store: could not move '{path}' aside ({ex.Message})");
        }
        return aside;
    }
}

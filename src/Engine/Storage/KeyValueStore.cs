using Engine.Core;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Persistent integers, floats and strings under string keys, kept in one SQLite table
/// (<c>&lt;dir&gt;/store.db</c>). Entries are typed: reading a key as another type gives the
/// caller's default, as does a missing key. Reads come from a copy in memory loaded at open;
/// each write outside a batch is committed at once. A file that cannot be opened or read is moved
/// aside (kept as <c>store.db.corrupt-&lt;time&gt;</c>) and a fresh store starts, with a log line.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "store.db";

    private readonly Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);
    private SqliteConnection? db;
    private SqliteCommand? upsert, delete, deleteAll;
    private SqliteTransaction? transaction;

    // Undo of the open batch: the entry each key had before the batch first touched it.
    private readonly Dictionary<string, StoreEntry?> undo = new(StringComparer.Ordinal);
    private Dictionary<string, StoreEntry>? undoAll;
    private int batchDepth;
    private bool batchFailed;
    private bool disposed;

    private KeyValueStore() { }

    /// <summary>Where the store lives; null when it is kept in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>A store that lives in memory only (tests, or when no file can be used).</summary>
    public static KeyValueStore InMemory() => new();

    /// <summary>Opens (or creates) <c>store.db</c> in the directory, creating the directory.</summary>
    public static KeyValueStore Open(string directory)
    {
        var store = new KeyValueStore();
        string path;
        try
        {
            Directory.CreateDirectory(directory);
            path = System.IO.Path.Combine(directory, FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"store: cannot use directory '{directory}' ({ex.Message}); settings are kept in memory for this run");
            return store;
        }
        if (store.TryOpen(path, out var error)) return store;

        string aside = MoveAside(path);
        Debug.LogError($"store: '{path}' could not be read ({error}); kept it as '{aside}' and started a fresh store");
        if (!store.TryOpen(path, out error))
            Debug.LogError($"store: cannot create '{path}' ({error}); settings are kept in memory for this run");
        return store;
    }

    private bool TryOpen(string path, out string error)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            conn.Open();
            Execute(conn, "PRAGMA journal_mode=WAL");
            Execute(conn, "PRAGMA synchronous=NORMAL");
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                string? result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException("integrity check: " + result);
            }
            Execute(conn, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, num INTEGER, text TEXT)");
            LoadAll(conn);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or InvalidCastException or IOException)
        {
            entries.Clear();
            conn.Dispose();
            error = ex.Message;
            return false;
        }
        db = conn;
        FilePath = path;
        upsert = Prepare(conn, "INSERT INTO entries (key, kind, num, text) VALUES ($key, $kind, $num, $text) " +
                               "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, num = excluded.num, text = excluded.text",
                         "$key", "$kind", "$num", "$text");
        delete = Prepare(conn, "DELETE FROM entries WHERE key = $key", "$key");
        deleteAll = Prepare(conn, "DELETE FROM entries");
        error = "";
        return true;
    }

    private void LoadAll(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, num, text FROM entries";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var kind = (StoreEntryKind)r.GetInt32(1);
            long num = r.IsDBNull(2) ? 0 : r.GetInt64(2);
            string? text = r.IsDBNull(3) ? null : r.GetString(3);
            if (kind is not (StoreEntryKind.Int or StoreEntryKind.Float or StoreEntryKind.String))
                throw new InvalidDataException($"unknown entry kind {(int)kind} under '{r.GetString(0)}'");
            entries[r.GetString(0)] = new StoreEntry(kind, num, text);
        }
    }

    /// <summary>Renames the unreadable file (and its journal files) to a free name beside it; returns the new name.</summary>
    private static string MoveAside(string path)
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

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static SqliteCommand Prepare(SqliteConnection conn, string sql, params string[] names)
    {
        var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
        cmd.Prepare();
        return cmd;
    }

    // ----- Reads -----

    public int GetInt(string key, int defaultValue = 0)
        => entries.TryGetValue(key, out var e) && e.Kind == StoreEntryKind.Int ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => entries.TryGetValue(key, out var e) && e.Kind == StoreEntryKind.Float ? BitConverter.Int32BitsToSingle((int)e.Number) : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => entries.TryGetValue(key, out var e) && e.Kind == StoreEntryKind.String ? e.Text ?? "" : defaultValue;

    /// <summary>True when the key holds an entry of any type.</summary>
    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>Number of entries.</summary>
    public int Count => entries.Count;

    // ----- Writes -----

    public void SetInt(string key, int value) => Write(key, new StoreEntry(StoreEntryKind.Int, value, null));

    /// <summary>Stores the float's bits, so it reads back exactly.</summary>
    public void SetFloat(string key, float value) => Write(key, new StoreEntry(StoreEntryKind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Write(key, new StoreEntry(StoreEntryKind.String, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (!entries.ContainsKey(key)) return;
        Remember(key);
        entries.Remove(key);
        if (delete is null) return;
        delete.Parameters[0].Value = key;
        Run(delete);
    }

    public void DeleteAll()
    {
        if (batchDepth > 0 && undoAll is null) undoAll = new Dictionary<string, StoreEntry>(entries, StringComparer.Ordinal);
        entries.Clear();
        if (deleteAll is not null) Run(deleteAll);
    }

    private void Write(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        entries[key] = entry;
        if (upsert is null) return;
        var p = upsert.Parameters;
        p[0].Value = key;
        p[1].Value = (int)entry.Kind;
        p[2].Value = entry.Number;
        p[3].Value = (object?)entry.Text ?? DBNull.Value;
        Run(upsert);
    }

    private void Run(SqliteCommand cmd)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        try
        {
            cmd.Transaction = transaction;
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            // Outside a batch the memory copy keeps the value for this run; inside one the whole batch is dropped.
            if (batchDepth > 0) batchFailed = true;
            Debug.LogError($"store: write failed ({ex.Message})");
        }
    }

    // ----- Batches -----

    /// <summary>Runs the writes as one transaction: all of them land, or none does if one throws (the exception goes on).</summary>
    public void Batch(Action writes)
    {
        var batch = BeginBatch();
        try
        {
            writes();
            batch.Commit();
        }
        finally
        {
            batch.Dispose();
        }
    }

    /// <summary>
    /// Starts a transaction; <see cref="StoreBatch.Commit"/> lands it, disposing without a commit drops it.
    /// A batch begun inside another joins it: the outer one decides, and an inner one dropped drops both.
    /// </summary>
    public StoreBatch BeginBatch()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batchDepth++ == 0)
        {
            batchFailed = false;
            transaction = db?.BeginTransaction();
        }
        return new StoreBatch(this);
    }

    internal void EndBatch(bool commit)
    {
        if (batchDepth == 0) return;
        if (!commit) batchFailed = true;
        if (--batchDepth > 0) return;
        if (batchFailed) RollBack();
        else
        {
            try { transaction?.Commit(); }
            catch (SqliteException ex)
            {
                Debug.LogError($"store: saving a batch failed ({ex.Message}); none of it was kept");
                RollBack();
            }
        }
        transaction?.Dispose();
        transaction = null;
        undo.Clear();
        undoAll = null;
    }

    private void RollBack()
    {
        try { transaction?.Rollback(); }
        catch (SqliteException ex) { Debug.LogError($"store: rolling back a batch failed ({ex.Message})"); }
        if (undoAll is not null)
        {
            entries.Clear();
            foreach (var kv in undoAll) entries[kv.Key] = kv.Value;
        }
        foreach (var kv in undo)
        {
            if (kv.Value is { } before) entries[kv.Key] = before;
            else entries.Remove(kv.Key);
        }
    }

    private void Remember(string key)
    {
        // Keys first touched after a delete-all in this batch are restored from the delete-all snapshot.
        if (batchDepth == 0 || undoAll is not null || undo.ContainsKey(key)) return;
        undo[key] = entries.TryGetValue(key, out var e) ? e : null;
    }

    /// <summary>Drops an unfinished batch, and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (batchDepth > 0)
        {
            Debug.LogWarning("store: closed with a batch still open; it was not saved");
            batchDepth = 1;
            EndBatch(commit: false);
        }
        disposed = true;
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        db?.Dispose();
        db = null;
    }
}

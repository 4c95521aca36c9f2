using Engine.Core;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Persistent integers, floats and strings under string keys, kept in one SQLite table
/// (<c>&lt;dir&gt;/store.db</c>). Entries are typed: reading a key as another type gives the
/// caller's default, as does a missing key. Reads come from a copy in memory loaded at open;
/// each write outside a batch is committed at once. Only a file SQLite finds damaged is moved aside
/// (kept byte for byte as <c>store.db.corrupt-&lt;time&gt;</c>) for a fresh store. Any other failure
/// (a full disk, a read-only folder, a lock, an I/O error) leaves the file as it is: the store runs
/// on what it could read, keeps changes in memory and says why in <see cref="SaveProblem"/>.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "store.db";

    // How long a statement waits for a file another program holds locked (SQLite's default of 30 s
    // held the game's start for a minute).
    private const int BusyWaitSeconds = 1;

    private readonly Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);
    private SqliteConnection? db;
    private SqliteCommand? upsert, delete, deleteAll;
    private SqliteTransaction? transaction;
    private string? directory;

    // Undo of the open batch: the entry each key had before the batch first touched it.
    private readonly Dictionary<string, StoreEntry?> undo = new(StringComparer.Ordinal);
    private Dictionary<string, StoreEntry>? undoAll;
    private int batchDepth;
    private bool batchDropped;
    private bool batchNotWritten;
    private bool disposed;

    private KeyValueStore() { }

    /// <summary>Where the store lives; null when it is kept in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Why changes do not reach the disk ("disk full", "read-only folder" …); null while they do,
    /// and for a store that was made to live in memory.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>A store that lives in memory only (tests, or when no file can be used).</summary>
    public static KeyValueStore InMemory() => new();

    /// <summary>Opens (or creates) <c>store.db</c> in the directory, creating the directory.</summary>
    public static KeyValueStore Open(string directory)
    {
        var store = new KeyValueStore { directory = directory };
        string path;
        try
        {
            Directory.CreateDirectory(directory);
            path = System.IO.Path.Combine(directory, FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            store.CannotSave("the data folder cannot be used", $"cannot use directory '{directory}' ({ex.Message}); settings are kept in memory for this run");
            return store;
        }

        var failure = store.TryOpen(path);
        if (failure is null) return store;
        if (StoreFailure.IsDamage(failure))
        {
            string aside = StoreFile.MoveAside(path);
            Debug.LogError($"store: '{path}' could not be read ({failure.Message}); kept it as '{aside}' and started a fresh store");
            failure = store.TryOpen(path);
            if (failure is null) return store;
        }

        // The file stays where it is, untouched: the next start, with room on the disk, finds it whole.
        string reason = StoreFailure.Describe(failure, directory);
        // A file another program holds locked cannot be read either: no second wait for it.
        bool read = !StoreFailure.IsBusy(failure) && store.TryReadOnly(path);
        store.CannotSave(reason, $"'{path}' cannot be written ({failure.Message}); " +
            (read ? $"running on the {store.Count} entries read from it" : "running on an empty store") + ", changes are kept in memory for this run");
        return store;
    }

    private void CannotSave(string reason, string detail)
    {
        SaveProblem = reason;
        Debug.LogError($"store: progress cannot be saved: {reason} ({detail})");
    }

    /// <summary>Opens the file for reading and writing; returns why it could not, or null.</summary>
    private Exception? TryOpen(string path)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = BusyWaitSeconds }.ToString());
        try
        {
            conn.Open();
            // Checked before anything writes: a damaged file moved aside is the file as it was.
            QuickCheck(conn);
            Execute(conn, "PRAGMA journal_mode=WAL");
            Execute(conn, "PRAGMA synchronous=NORMAL");
            Execute(conn, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, num INTEGER, text TEXT)");
            LoadAll(conn);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or InvalidCastException or IOException)
        {
            entries.Clear();
            conn.Dispose();
            return ex;
        }
        db = conn;
        FilePath = path;
        upsert = Prepare(conn, "INSERT INTO entries (key, kind, num, text) VALUES ($key, $kind, $num, $text) " +
                               "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, num = excluded.num, text = excluded.text",
                         "$key", "$kind", "$num", "$text");
        delete = Prepare(conn, "DELETE FROM entries WHERE key = $key", "$key");
        deleteAll = Prepare(conn, "DELETE FROM entries");
        return null;
    }

    /// <summary>
    /// Reads what a file that cannot be written holds. A folder where SQLite cannot make its side
    /// files is read as an immutable file (the journal of an unfinished write cannot be replayed there).
    /// </summary>
    private bool TryReadOnly(string path)
    {
        if (!File.Exists(path)) return false;
        string[] sources =
        {
            new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = BusyWaitSeconds }.ToString(),
            new SqliteConnectionStringBuilder { DataSource = new Uri(path).AbsoluteUri + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = BusyWaitSeconds }.ToString(),
        };
        foreach (var source in sources)
        {
            try
            {
                using var conn = new SqliteConnection(source);
                conn.Open();
                LoadAll(conn);
                return true;
            }
            catch (Exception ex) when (ex is SqliteException or InvalidDataException or InvalidCastException or IOException)
            {
                entries.Clear();
            }
        }
        return false;
    }

    private static void QuickCheck(SqliteConnection conn)
    {
        using var check = conn.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        string? result = check.ExecuteScalar() as string;
        if (result != "ok") throw new InvalidDataException("integrity check: " + result);
    }

    private void LoadAll(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, num, text FROM entries";
        SqliteDataReader r;
        try { r = cmd.ExecuteReader(); }
        catch (SqliteException ex) when (ex.SqliteErrorCode == StoreFailure.SqliteError)
        {
            // A database of someone else's: no table of ours, or one of another shape.
            throw new InvalidDataException(ex.Message);
        }
        using (r)
        {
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

    /// <summary>The int under the key; a stored number beyond the int range (a file edited by hand) reads as the nearest int.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => entries.TryGetValue(key, out var e) && e.Kind == StoreEntryKind.Int ? (int)Math.Clamp(e.Number, int.MinValue, int.MaxValue) : defaultValue;

    /// <summary>The integer under the key as the file holds it, even when it does not fit an int.</summary>
    public long GetLong(string key, long defaultValue = 0)
        => entries.TryGetValue(key, out var e) && e.Kind == StoreEntryKind.Int ? e.Number : defaultValue;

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
        if (batchDepth > 0 && batchNotWritten) return;
        try
        {
            cmd.Transaction = transaction;
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            // The memory copy keeps the value for this run; inside a batch none of it reaches the file.
            if (batchDepth > 0) batchNotWritten = true;
            WriteFailed(ex, "write failed");
        }
    }

    private void WriteFailed(SqliteException ex, string what)
    {
        SaveProblem ??= StoreFailure.Describe(ex, directory);
        Debug.LogError($"store: {what} ({ex.Message}); progress cannot be saved: {SaveProblem}");
    }

    // ----- Batches -----

    /// <summary>
    /// Runs the writes as one transaction: all of them land, or none does if one throws (the exception
    /// goes on). When the file refuses them (a full disk) the file keeps the whole old save and the
    /// memory copy the whole new one.
    /// </summary>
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
            batchDropped = false;
            batchNotWritten = false;
            transaction = BeginTransaction();
        }
        return new StoreBatch(this);
    }

    internal void EndBatch(bool commit)
    {
        if (batchDepth == 0) return;
        if (!commit) batchDropped = true;
        if (--batchDepth > 0) return;
        if (batchDropped) RollBack();
        else if (batchNotWritten) RollBackFile();
        else
        {
            try { transaction?.Commit(); }
            catch (SqliteException ex)
            {
                WriteFailed(ex, "saving a batch failed, the file keeps the save before it");
                RollBackFile();
            }
        }
        transaction?.Dispose();
        transaction = null;
        undo.Clear();
        undoAll = null;
    }

    private SqliteTransaction? BeginTransaction()
    {
        try { return db?.BeginTransaction(); }
        catch (SqliteException ex)
        {
            // Without a transaction the writes would land one by one: the batch goes to memory only.
            batchNotWritten = true;
            WriteFailed(ex, "starting a batch failed");
            return null;
        }
    }

    private void RollBackFile()
    {
        try { transaction?.Rollback(); }
        catch (SqliteException ex) { Debug.LogError($"store: rolling back a batch failed ({ex.Message})"); }
    }

    private void RollBack()
    {
        RollBackFile();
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

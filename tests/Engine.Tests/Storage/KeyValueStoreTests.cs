/*
 * Tests the key-value store in memory, on disk and under failure: exact values, deletes, batches,
 * damaged files, full or read-only disks, and a file locked by another connection. Most tests
 * follow one pattern: write through one store, dispose it, then open a second one on the same
 * folder to see what really reached the file. When the file cannot be written, the store is
 * expected to go on in memory and report the cause in SaveProblem. WriteSamples and AssertSamples
 * work as a pair, and the SQLite tests go to the database directly to prepare states the store
 * itself would not write.
 */
using Engine.Core;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public class KeyValueStoreTests : EngineFixture
{
    /// <summary>
    /// A new name for each test instance, so tests never meet each other's files. The folder is not
    /// created here; opening a store does that.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kv-tests-" + Guid.NewGuid().ToString("N"));

    private string DbPath => Path.Combine(dir, KeyValueStore.FileName);

    public override void Dispose()
    {
        base.Dispose();
        // Tests that stay in memory or use a small disk never create the folder.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Values that a careless conversion would change: the ends of the int range, a float with no
    /// exact binary form, the smallest positive float, negative zero, quotes and SQL text, and
    /// letters outside ASCII.
    /// </summary>
    private static void WriteSamples(KeyValueStore s)
    {
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetFloat("tenth", 0.1f);
        s.SetFloat("tiny", float.Epsilon);
        s.SetFloat("negZero", -0f);
        s.SetString("quote", "it's \"quoted\"'); DROP TABLE entries; --");
        s.SetString("unicode", "Ünïcødé ✓ 星");
        s.SetString("empty", "");
    }

    /// <summary>
    /// Expects exactly the eight keys of WriteSamples, so it must run before a test adds keys of
    /// its own. After a reopen, the count also proves that later writes did not reach the file.
    /// </summary>
    private static void AssertSamples(KeyValueStore s)
    {
        Assert.Equal(int.MinValue, s.GetInt("min"));
        Assert.Equal(int.MaxValue, s.GetInt("max"));
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(s.GetFloat("tenth")));
        Assert.Equal(float.Epsilon, s.GetFloat("tiny"));
        // −0 equals 0 in a comparison, so the sign itself is checked. The default of 1 makes a
        // missing key fail as well.
        Assert.True(float.IsNegative(s.GetFloat("negZero", 1f)));
        Assert.Equal("it's \"quoted\"'); DROP TABLE entries; --", s.GetString("quote"));
        Assert.Equal("Ünïcødé ✓ 星", s.GetString("unicode"));
        Assert.Equal("", s.GetString("empty", "default"));
        Assert.Equal(8, s.Count);
    }

    [Fact]
    public void Values_round_trip_exactly_in_memory_and_through_the_file()
    {
        using (var mem = KeyValueStore.InMemory())
        {
            WriteSamples(mem);
            AssertSamples(mem);
        }
        // The first store is disposed before the second opens, so the values can only come from
        // the file.
        using (var disk = KeyValueStore.Open(dir)) WriteSamples(disk);
        using (var reopened = KeyValueStore.Open(dir)) AssertSamples(reopened);
    }

    [Fact]
    public void Missing_or_other_typed_keys_give_the_callers_default()
    {
        using var s = KeyValueStore.Open(dir);
        s.SetInt("orbs", 5);
        Assert.Equal(7, s.GetInt("nothing", 7));
        Assert.Equal(2.5f, s.GetFloat("nothing", 2.5f));
        Assert.Equal("none", s.GetString("nothing", "none"));
        // The int 5 is not converted to 5.0 or "5": a key of another type counts as missing for
        // the typed getters, though HasKey still finds it.
        Assert.Equal(1.5f, s.GetFloat("orbs", 1.5f));
        Assert.Equal("x", s.GetString("orbs", "x"));
        Assert.True(s.HasKey("orbs"));
        Assert.False(s.HasKey("nothing"));
    }

    [Fact]
    public void Deletes_last_across_reopening()
    {
        using (var s = KeyValueStore.Open(dir))
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetString("c", "3");
            s.DeleteKey("a");
            // Deleting an unknown key does nothing, so the count below is 2, for b and c.
            s.DeleteKey("never there");
            Assert.False(s.HasKey("a"));
            Assert.Equal(2, s.Count);
        }
        using (var s = KeyValueStore.Open(dir))
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal(2, s.GetInt("b"));
            s.DeleteAll();
            Assert.Equal(0, s.Count);
            // Written after DeleteAll in the same session; the next opening must find this key
            // alone, so the order of the two has to hold on disk too.
            s.SetInt("after", 9);
        }
        using (var s = KeyValueStore.Open(dir))
        {
            Assert.Equal(1, s.Count);
            Assert.Equal(9, s.GetInt("after"));
        }
    }

    [Fact]
    public void Batch_that_throws_lands_nothing_in_memory_or_on_disk()
    {
        using (var s = KeyValueStore.Open(dir))
        {
            s.SetInt("orbs", 100);
            s.SetString("skin", "red");
            // The batch mixes overwriting, deleting, adding and clearing before it throws, so
            // undoing it has to restore old values and removed keys, not just drop new ones. The
            // exception reaches the caller unchanged.
            var ex = Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
            {
                s.SetInt("orbs", 0);
                s.DeleteKey("skin");
                s.SetInt("stars", 3);
                s.DeleteAll();
                s.SetInt("orbs", 1);
                throw new InvalidOperationException("save interrupted");
            }));
            Assert.Equal("save interrupted", ex.Message);
            Assert.Equal(100, s.GetInt("orbs"));
            Assert.Equal("red", s.GetString("skin"));
            Assert.False(s.HasKey("stars"));

            // A second batch shows that the store still accepts and saves work after the rollback.
            s.Batch(() =>
            {
                s.SetInt("orbs", 140);
                s.SetInt("stars", 2);
            });
        }
        using (var s = KeyValueStore.Open(dir))
        {
            Assert.Equal(140, s.GetInt("orbs"));
            Assert.Equal(2, s.GetInt("stars"));
            // Still there on disk, so neither the DeleteKey nor the DeleteAll of the failed batch
            // got through.
            Assert.Equal("red", s.GetString("skin"));
            Assert.Equal(3, s.Count);
        }
    }

    [Fact]
    public void Inner_batch_dropped_drops_the_outer_one()
    {
        using var s = KeyValueStore.InMemory();
        s.SetInt("orbs", 1);
        using (var outer = s.BeginBatch())
        {
            s.SetInt("orbs", 2);
            using (s.BeginBatch()) s.SetInt("stars", 1); // disposed without a commit
            // The outer commit does not throw, but it cannot save the batch once an inner one was
            // dropped: orbs goes back to 1.
            outer.Commit();
        }
        Assert.Equal(1, s.GetInt("orbs"));
        Assert.False(s.HasKey("stars"));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("header and garbage")]
    [InlineData("damaged page, rollback journal")]
    [InlineData("damaged page, write-ahead log")]
    public void DamagedFileIsMovedAsideByteForByteAndAFreshStoreStarts(string damage)
    {
        // The folder must exist first, because the damaged database is built inside it.
        Directory.CreateDirectory(dir);
        byte[] original = damage switch
        {
            "text" => "this is not a database, just some text that happens to be here"u8.ToArray(),
            "header and garbage" => "SQLite format 3\0 and then garbage where the pages should be ...................."u8.ToArray(),
            _ => DatabaseWithADamagedPage(damage.EndsWith("log") ? "WAL" : "DELETE"),
        };
        File.WriteAllBytes(DbPath, original);

        using (var s = KeyValueStore.Open(dir))
        {
            Assert.Equal(0, s.Count);
            // Starting afresh is not a save problem: the new store writes to disk as usual, which
            // the last reopen confirms.
            Assert.Null(s.SaveProblem);
            s.SetInt("orbs", 3);
        }

        var aside = Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*");
        // SQLite's companion files may be moved along with the database, so they are filtered out
        // to leave the one main file.
        var kept = Assert.Single(aside, f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-journal"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.Single(Host.LogLines, l => l.Contains("could not be read") && l.Contains(Path.GetFileName(kept)));
        using (var s = KeyValueStore.Open(dir)) Assert.Equal(3, s.GetInt("orbs"));
    }

    /// <summary>A store file of many entries in the given journal mode, with one page in its middle overwritten.</summary>
    private byte[] DatabaseWithADamagedPage(string journalMode)
    {
        string source = Path.Combine(dir, "source.db");
        // Without pooling, disposing the connection really closes the file. In WAL mode that last
        // close also folds the log into the main file, so the bytes read below are complete.
        using (var conn = new SqliteConnection($"Data Source={source};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // The table has the columns the store uses. 2000 rows of 60 characters each fill far
            // more than the eight pages asserted below.
            cmd.CommandText = $"PRAGMA journal_mode={journalMode}; CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, num INTEGER, text TEXT);" +
                "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) " +
                "INSERT INTO entries SELECT 'key' || i, 2, 0, printf('%.60c', 'x') FROM n;";
            cmd.ExecuteNonQuery();
        }
        byte[] bytes = File.ReadAllBytes(source);
        File.Delete(source);
        const int page = 4096;
        Assert.True(bytes.Length > 8 * page);
        // Overwrites bytes 20480 to 24575, the sixth page. The first page with the header stays
        // whole, so the file still looks like a database and the damage lies among its contents.
        for (int i = 0; i < page; i++) bytes[5 * page + i] = (byte)(i * 7 + 13);
        return bytes;
    }

    /// <summary>
    /// The case names are also the exact SaveProblem texts expected.
    /// </summary>
    [SmallDiskTheory]
    [InlineData("disk full")]
    [InlineData("read-only folder")]
    public void A_disk_that_cannot_be_written_keeps_the_save_untouched_and_the_run_goes_on_with_it(string problem)
    {
        using var disk = new SmallDisk();
        string file = Path.Combine(disk.DataDir, KeyValueStore.FileName);
        // Saved and closed while the disk is still healthy, so the bytes taken next are the state
        // that must survive.
        using (var s = KeyValueStore.Open(disk.DataDir)) WriteSamples(s);
        byte[] saved = File.ReadAllBytes(file);
        if (problem == "disk full") disk.Fill();
        else disk.MakeReadOnly();

        using (var s = KeyValueStore.Open(disk.DataDir))
        {
            AssertSamples(s);
            Assert.Equal(problem, s.SaveProblem);
            // The run goes on: what the game writes now lives in memory.
            s.Batch(() => s.SetInt("orbs", 7));
            s.SetInt("max", 1);
            // Reads give the new values although nothing was saved, so a game does not notice the
            // failure in its own data.
            Assert.Equal((7, 1), (s.GetInt("orbs"), s.GetInt("max")));
        }
        Assert.Contains(Host.LogLines, l => l.Contains("progress cannot be saved: " + problem));
        Assert.Equal(saved, File.ReadAllBytes(file));
        // A file that cannot be written is not a damaged one and must not be moved aside.
        Assert.Empty(Directory.GetFiles(disk.DataDir, "*.corrupt-*"));

        if (problem == "disk full") disk.Free();
        else disk.MakeWritable();
        using (var s = KeyValueStore.Open(disk.DataDir))
        {
            // With the disk writable again the old samples come back: max is int.MaxValue, not 1,
            // and orbs is gone, because both writes lived in memory only.
            AssertSamples(s);
            Assert.Null(s.SaveProblem);
        }
    }

    [Fact]
    public void A_save_locked_by_another_program_is_left_as_it_is_and_read_again_once_free()
    {
        using (var s = KeyValueStore.Open(dir)) WriteSamples(s);
        byte[] saved = File.ReadAllBytes(DbPath);
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // The update leaves each value as it was; it is there to hold an open write
            // transaction. Closing the connection without a commit rolls it back, so the file's
            // bytes stay the same.
            hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE entries SET num = num WHERE key = 'max';";
            hold.ExecuteNonQuery();

            // Declared inside the block, so this store is disposed before the other connection
            // lets go of its lock.
            using var s = KeyValueStore.Open(dir);
            Assert.Equal("the save is in use by another program", s.SaveProblem);
            s.SetInt("orbs", 7);
            Assert.Equal(7, s.GetInt("orbs"));
        }
        Assert.Equal(saved, File.ReadAllBytes(DbPath));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        using (var s = KeyValueStore.Open(dir))
        {
            // The count of eight shows that the orbs written during the lock stayed in memory.
            AssertSamples(s);
            Assert.Null(s.SaveProblem);
        }
    }

    [SmallDiskTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_meets_a_full_disk_leaves_the_whole_old_save_in_the_file_and_the_new_one_in_memory(bool batch)
    {
        using var disk = new SmallDisk();
        using (var s = KeyValueStore.Open(disk.DataDir))
        {
            s.SetInt("orbs", 100);
            // The disk fills while the store is open, so the failure comes in the middle of a run
            // and not on opening.
            disk.Fill();
            void Writes()
            {
                s.SetInt("orbs", 150);
                // 400 notes of 200 characters make 80,000 characters, more than free space left
                // inside the small file could take.
                for (int i = 0; i < 400; i++) s.SetString("note" + i, new string('n', 200));
            }
            if (batch) s.Batch(Writes);
            else Writes();
            Assert.Equal("disk full", s.SaveProblem);
            Assert.Equal(150, s.GetInt("orbs"));
            // 400 notes and orbs: memory holds everything, including what the disk refused.
            Assert.Equal(401, s.Count);
        }
        Assert.Contains(Host.LogLines, l => l.Contains("progress cannot be saved: disk full"));
        disk.Free();
        using (var s = KeyValueStore.Open(disk.DataDir))
        {
            // A batch lands whole or not at all, so the file must hold just the old orbs of 100.
            // Single writes are saved one by one, so no content is asserted for them.
            if (batch) Assert.Equal((100, 1), (s.GetInt("orbs"), s.Count));
            Assert.Null(s.SaveProblem);
        }
    }

    [Fact]
    public void A_number_beyond_the_int_range_reads_as_the_nearest_int_and_whole_as_a_long()
    {
        // Opening the store and setting a key creates the file and its table for the direct insert
        // below.
        using (var s = KeyValueStore.Open(dir)) s.SetInt("orbs", 1);
        using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // The values follow the column order key, kind, num, text; kind 0 is what GetInt and
            // GetLong read here. Both numbers are far outside the int range of about ±2.1 billion.
            cmd.CommandText = "INSERT INTO entries VALUES ('big', 0, 99999999999, NULL), ('low', 0, -99999999999, NULL)";
            cmd.ExecuteNonQuery();
        }
        using var r = KeyValueStore.Open(dir);
        // Clamped to the nearest end and not wrapped round, which would turn a huge balance into
        // an arbitrary number.
        Assert.Equal((int.MaxValue, int.MinValue), (r.GetInt("big"), r.GetInt("low")));
        Assert.Equal(99999999999L, r.GetLong("big"));
        Assert.Equal(5L, r.GetLong("missing", 5));
    }

    [Fact]
    public void Prefs_of_an_engine_with_a_data_directory_outlive_the_engine()
    {
        // Prefs is static and works on the current engine, so a second engine on the same folder
        // stands for the next start of the game.
        using (new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir }))
        {
            Prefs.SetInt("isTut", 0);
            Prefs.SetFloat("volume", 0.35f);
            Prefs.Batch(() => Prefs.SetString("SkinsOwned", "0,2"));
        }
        using (new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir }))
        {
            // The default of 1 differs from the stored 0, so a lost value would show.
            Assert.Equal(0, Prefs.GetInt("isTut", 1));
            Assert.Equal(0.35f, Prefs.GetFloat("volume"));
            Assert.Equal("0,2", Prefs.GetString("SkinsOwned"));
        }
        // The engines built above took over as the current one; this hands the role back to the
        // fixture's host.
        Host.MakeCurrent();
    }
}

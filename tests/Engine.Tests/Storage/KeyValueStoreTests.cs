using Engine.Storage;

namespace Engine.Tests.Storage;

public class KeyValueStoreTests : EngineFixture, IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kv-tests-" + Guid.NewGuid().ToString("N"));

    private string DbPath => Path.Combine(dir, KeyValueStore.FileName);

    public new void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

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

    private static void AssertSamples(KeyValueStore s)
    {
        Assert.Equal(int.MinValue, s.GetInt("min"));
        Assert.Equal(int.MaxValue, s.GetInt("max"));
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(s.GetFloat("tenth")));
        Assert.Equal(float.Epsilon, s.GetFloat("tiny"));
        Assert.True(float.IsNegative(s.GetFloat("negZero", 1f)));
        Assert.Equal("it's \"quoted\"'); DROP TABLE entries; --", s.GetString("quote"));
        Assert.Equal("Ünïcødé ✓ 星", s.GetString("unicode"));
        Assert.Equal("", s.GetString("empty", "default"));
        Assert.Equal(8, s.Count);
    }

    [Fact]
    public void ValuesRoundTripExactlyInMemoryAndThroughTheFile()
    {
        using (var mem = KeyValueStore.InMemory())
        {
            WriteSamples(mem);
            AssertSamples(mem);
        }
        using (var disk = KeyValueStore.Open(dir)) WriteSamples(disk);
        using (var reopened = KeyValueStore.Open(dir)) AssertSamples(reopened);
    }

    [Fact]
    public void MissingOrOtherTypedKeysGiveTheCallersDefault()
    {
        using var s = KeyValueStore.Open(dir);
        s.SetInt("orbs", 5);
        Assert.Equal(7, s.GetInt("nothing", 7));
        Assert.Equal(2.5f, s.GetFloat("nothing", 2.5f));
        Assert.Equal("none", s.GetString("nothing", "none"));
        Assert.Equal(1.5f, s.GetFloat("orbs", 1.5f));
        Assert.Equal("x", s.GetString("orbs", "x"));
        Assert.True(s.HasKey("orbs"));
        Assert.False(s.HasKey("nothing"));
    }

    [Fact]
    public void DeletesLastAcrossReopening()
    {
        using (var s = KeyValueStore.Open(dir))
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetString("c", "3");
            s.DeleteKey("a");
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
            s.SetInt("after", 9);
        }
        using (var s = KeyValueStore.Open(dir))
        {
            Assert.Equal(1, s.Count);
            Assert.Equal(9, s.GetInt("after"));
        }
    }

    [Fact]
    public void BatchThatThrowsLandsNothingInMemoryOrOnDisk()
    {
        using (var s = KeyValueStore.Open(dir))
        {
            s.SetInt("orbs", 100);
            s.SetString("skin", "red");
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
            Assert.Equal("red", s.GetString("skin"));
            Assert.Equal(3, s.Count);
        }
    }

    [Fact]
    public void InnerBatchDroppedDropsTheOuterOne()
    {
        using var s = KeyValueStore.InMemory();
        s.SetInt("orbs", 1);
        using (var outer = s.BeginBatch())
        {
            s.SetInt("orbs", 2);
            using (s.BeginBatch()) s.SetInt("stars", 1); // disposed without a commit
            outer.Commit();
        }
        Assert.Equal(1, s.GetInt("orbs"));
        Assert.False(s.HasKey("stars"));
    }

    [Theory]
    [InlineData("this is not a database, just some text that happens to be here")]
    [InlineData("SQLite format 3\0 and then garbage where the pages should be ....................")]
    public void UnreadableFileIsMovedAsideAndAFreshStoreStarts(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(DbPath, content);

        using (var s = KeyValueStore.Open(dir))
        {
            Assert.Equal(0, s.Count);
            s.SetInt("orbs", 3);
        }

        var aside = Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*");
        var kept = Assert.Single(aside, f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-journal"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(Host.LogLines, l => l.Contains("could not be read") && l.Contains(Path.GetFileName(kept)));
        using (var s = KeyValueStore.Open(dir)) Assert.Equal(3, s.GetInt("orbs"));
    }

    [Fact]
    public void PrefsOfAnEngineWithADataDirectoryOutliveTheEngine()
    {
        using (new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir }))
        {
            Prefs.SetInt("isTut", 0);
            Prefs.SetFloat("volume", 0.35f);
            Prefs.Batch(() => Prefs.SetString("SkinsOwned", "0,2"));
        }
        using (new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir }))
        {
            Assert.Equal(0, Prefs.GetInt("isTut", 1));
            Assert.Equal(0.35f, Prefs.GetFloat("volume"));
            Assert.Equal("0,2", Prefs.GetString("SkinsOwned"));
        }
        Host.MakeCurrent();
    }
}

/*
 * Exercises SettingsStore through its public calls: typed reads with defaults, deletes, saving,
 * folding the write-ahead log, and recovery from unusable files. The usual pattern is to write,
 * dispose the store and open another on the same directory, so that the second one's answers come
 * from disk and not from memory. FromCopyOfMainFile goes further and opens a copy of settings.db
 * without its log, which shows what the main file holds by itself. Log lines are checked as
 * strictly as values, since a problem should be reported a set number of times.
 */
using Hookturn.Engine.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Hookturn.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogLines _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void ValuesRoundTripAcrossReopen()
    {
        // The smallest and largest int, zero and a negative number cover the ends of the range.
        var ints = new Dictionary<string, int> { ["zero"] = 0, ["neg"] = -17, ["min"] = int.MinValue, ["max"] = int.MaxValue };
        var texts = new Dictionary<string, string>
        {
            ["empty"] = "",
            ["unicode"] = "Ünïcødé 漢字 한국어 🚗",
            ["quote'; DROP TABLE settings; --"] = "it's \"quoted\"\0with a nul",
            ["long"] = new string('x', 100_000),
        };

        using (var store = SettingsStore.Open(_dir.Path))
        {
            foreach (var (k, v) in ints)
            {
                store.SetInt(k, v);
            }

            foreach (var (k, v) in texts)
            {
                store.SetString(k, v);
            }

            // A later write of the other kind replaces the value and its kind.
            store.SetInt("changes", 5);
            store.SetString("changes", "five");
            store.SetInt("overwritten", 1);
            store.SetInt("overwritten", 2);
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.True(reopened.IsPersistent);
        foreach (var (k, v) in ints)
        {
            // 42 is none of the stored values, so a key that was lost can't pass.
            Assert.Equal(v, reopened.GetInt(k, 42));
        }

        foreach (var (k, v) in texts)
        {
            // The default matters most for the empty text: if it were treated as missing,
            // "default" would come back.
            Assert.Equal(v, reopened.GetString(k, "default"));
        }

        Assert.Equal("five", reopened.GetString("changes"));
        // The key now holds a text, so reading it as an int gives the default and not the earlier
        // 5.
        Assert.Equal(-1, reopened.GetInt("changes", -1));
        Assert.Equal(2, reopened.GetInt("overwritten"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void WrongKindOrMissingKeyGivesTheDefault()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("number", 7);
            store.SetString("text", "12");
            // The same checks run on the store that wrote the values and on one that loaded them,
            // so both must treat kinds alike.
            Check(store);
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        Check(reopened);

        static void Check(SettingsStore store)
        {
            Assert.Equal("fallback", store.GetString("number", "fallback"));
            // The text "12" isn't converted to a number: the kind it was stored with decides, and
            // the default is returned.
            Assert.Equal(99, store.GetInt("text", 99));
            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal("", store.GetString("missing"));
            Assert.True(store.HasKey("number"));
            Assert.True(store.HasKey("text"));
            Assert.False(store.HasKey("missing"));
        }
    }

    [Fact]
    public void DeletesLastAcrossReopen()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            store.SetInt("c", 3);
            store.DeleteKey("a");
            // Deleting a key that was never set must pass without an exception.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("a"));
            Assert.Equal(0, store.GetInt("a"));
        }

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
            // Must also remove "c", which this store only loaded and never touched; the last store
            // checks that it is gone.
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            // A set made after DeleteAll has to outlive it. If the two reached the file in the
            // wrong order, "after" would read 0 below.
            store.SetInt("after", 4);
        }

        using var last = SettingsStore.Open(_dir.Path);
        Assert.False(last.HasKey("b"));
        Assert.False(last.HasKey("c"));
        Assert.Equal(4, last.GetInt("after"));
    }

    [Fact]
    public void SaveMakesTheMainFileCurrentOnItsOwn()
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetString("level", "seven");

        // Before Save the write sits in the log file; a copy of the main file alone lacks it.
        Assert.False(FromCopyOfMainFile(s => s.HasKey("level")));

        store.Save();
        // The log is emptied as well as copied, so nothing that the main file lacks is left in it.
        Assert.Equal(0, new FileInfo(_dir.File("settings.db-wal")).Length);
        Assert.Equal("seven", FromCopyOfMainFile(s => s.GetString("level")));
        Assert.Equal("seven", store.GetString("level"));
    }

    [Fact]
    public void LongPlayFoldsTheLogIntoTheMainFileWithoutSave()
    {
        // Writes exactly two folds' worth, so LogFolds must reach 2 without any call to Save.
        using var store = SettingsStore.Open(_dir.Path);
        // A coin a star, for fewer stars than SQLite's own fold would wait for (a thousand pages).
        const int writes = 2 * WalCheckpointer.WritesPerFold;
        for (var coin = 1; coin <= writes; coin++)
        {
            store.SetInt("Coin", coin);
        }

        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Folding isn't finished when SetInt returns, so the count is polled. The time limit ends
        // the loop, and the assertion after it reports a fold that never came.
        while (store.LogFolds < 2 && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(10);
        }

        Assert.Equal(2, store.LogFolds);
        // The copy must hold at least the balance reached after one fold's worth of writes. A
        // range is accepted because the test doesn't demand that the very last write is in the
        // main file.
        Assert.InRange(FromCopyOfMainFile(s => s.GetInt("Coin")), WalCheckpointer.WritesPerFold, writes);
        Assert.Equal(writes, store.GetInt("Coin"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void GarbageFileIsKeptAsideAndAFreshStoreWorks()
    {
        // A fixed seed gives the same bytes on each run. They are kept for comparison, since the
        // file set aside must match them exactly.
        var garbage = new byte[3000];
        new System.Random(1).NextBytes(garbage);
        File.WriteAllBytes(_dir.File("settings.db"), garbage);
        File.WriteAllBytes(_dir.File("settings.db-wal"), [1, 2, 3]);

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("anything"));
            store.SetInt("fresh", 11);
        }

        // The log set aside shares the file's new name plus "-wal" and so matches the pattern too;
        // the filter leaves only the database file itself.
        var kept = Directory.GetFiles(_dir.Path, "settings.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        var keptFile = Assert.Single(kept);
        Assert.Equal(garbage, File.ReadAllBytes(keptFile));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(keptFile + "-wal"));
        var error = Assert.Single(_log.Of(LogType.Error));
        Assert.Contains(keptFile, error);

        // The replacement is a normal store: it opens again with its value and adds no second
        // error.
        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(11, reopened.GetInt("fresh"));
        Assert.Single(_log.Of(LogType.Error));
    }

    [Fact]
    public void AnEmptyFileBesideALiveLogIsKeptAsideWithItsLogAndSaidSo()
    {
        byte[] log;
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetInt("Coin", 55);
            // The coins are in the log until a checkpoint; take it while the store is open.
            store.Drain();
            log = File.ReadAllBytes(_dir.File("settings.db-wal"));
        }

        // A write-ahead log begins with a 32-byte header, so a longer file holds more than the
        // header.
        Assert.True(log.Length > 32);
        // Sets up the odd pair by hand after the store has closed: a database of zero bytes next
        // to a log that still holds the coins.
        File.WriteAllBytes(_dir.File("settings.db"), []);
        File.WriteAllBytes(_dir.File("settings.db-wal"), log);

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.True(store.IsPersistent);
            // The store starts afresh and doesn't take the coins from the log; they survive in the
            // copy set aside.
            Assert.False(store.HasKey("Coin"));
        }

        var keptFile = Assert.Single(Directory.GetFiles(_dir.Path, "settings.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Empty(File.ReadAllBytes(keptFile));
        Assert.Equal(log, File.ReadAllBytes(keptFile + "-wal"));
        var error = Assert.Single(_log.Of(LogType.Error));
        Assert.Contains("write-ahead log", error);
        Assert.Contains(keptFile, error);
    }

    [Fact]
    public void AnIntegerKeyHoldingNoWholeNumberGivesTheDefaultAndSaysSoOncePerKey()
    {
        using (var store = SettingsStore.Open(_dir.Path))
        {
            store.SetString("Name", "Ada");
        }

        // The rows are put in by plain SQL after the store has closed, because SetInt could not
        // produce an integer entry with such a value.
        using (var connection = new SqliteConnection($"Data Source={_dir.File("settings.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Written by hand or by a tool: integer entries whose value is a text.
            command.CommandText = "INSERT INTO settings (key, kind, value) VALUES ('Coin', 1, 'abc'), ('Best', 1, '12'), ('Level', 1, 2.5)";
            command.ExecuteNonQuery();
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        // Three passes read the two bad keys six times in all, yet only two warnings may appear,
        // one for each key.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal(25, reopened.GetInt("Coin", 25));
            // The text '12' is a whole number, so it is used as 12 and causes no warning.
            Assert.Equal(12, reopened.GetInt("Best", 0));
            // 2.5 is neither rounded nor cut to 2: the caller's default of 1 is returned.
            Assert.Equal(1, reopened.GetInt("Level", 1));
            Assert.Equal(7, reopened.GetInt("Name", 7));
        }

        var lines = _log.Of(LogType.Warning).ToList();
        // A text entry read as a number is only the wrong kind (quiet, as before).
        Assert.Equal(2, lines.Count);
        // The warning names both the stored value and the default given by the caller.
        Assert.Contains(lines, l => l.Contains("'Coin' holds 'abc'") && l.Contains("25 is used"));
        Assert.Contains(lines, l => l.Contains("'Level' holds '2.5'"));

        // Setting the key again makes it a number, and the stored text is replaced.
        reopened.SetInt("Coin", 30);
        Assert.Equal(30, reopened.GetInt("Coin", 25));
    }

    [Fact]
    public void UnusableDirectoryLogsAndKeepsValuesInMemory()
    {
        File.WriteAllText(_dir.File("blocker"), "a file where a folder should be");

        // The path leads through a plain file, so no directory can be made there, whatever the
        // user's rights.
        using var store = SettingsStore.Open(Path.Combine(_dir.File("blocker"), "data"));
        store.SetInt("score", 12);
        store.SetString("name", "kit");
        // Saving with no file behind the store must not throw, and must not add to the single
        // error logged at opening.
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Equal(12, store.GetInt("score"));
        Assert.Equal("kit", store.GetString("name"));
        Assert.Single(_log.Of(LogType.Error));
    }

    [Fact]
    public void WriteThatCannotReachTheFileIsLoggedAndKeptInMemory()
    {
        // Another store holds the journal, so this one writes straight to the database.
        using var holder = SettingsStore.Open(_dir.Path);
        // The second store waits only briefly for a locked database, so the two failing writes
        // below don't hold up the test for long.
        using var store = SettingsStore.Open(_dir.Path, busySeconds: 1);
        Assert.False(store.IsJournaled);
        store.SetInt("kept", 1);

        // Another writer holds the file past the wait: our write fails, the game carries on.
        using (var other = new SqliteConnection($"Data Source={_dir.File("settings.db")};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();

            store.SetInt("kept", 2);
            store.SetString("late", "only in memory");
            Assert.Equal(2, store.GetInt("kept"));
            Assert.Equal("only in memory", store.GetString("late"));
            // Each failed write logs its own error, so two writes give two lines.
            Assert.Equal(2, _log.Of(LogType.Error).Count(line => line.Contains("writing") && line.Contains("failed")));
        }

        // Opened after the lock has gone, while the other stores are still open. It finds the
        // value from before the lock, so the failed writes exist only in the memory of the store
        // that made them.
        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.False(reopened.HasKey("late"));
    }

    [Fact]
    public void TwoConnectionsWritingTheSameFileKeepEveryValue()
    {
        using (var first = SettingsStore.Open(_dir.Path))
        using (var second = SettingsStore.Open(_dir.Path))
        {
            // The shared key is written by the first store when i is even and by the second when
            // it is odd. The last write is i = 49, by the second store, so 49 must win.
            for (var i = 0; i < 50; i++)
            {
                first.SetInt($"first{i}", i);
                second.SetString($"second{i}", $"v{i}");
                (i % 2 == 0 ? first : second).SetInt("shared", i);
            }

            first.Save();
        }

        using var reopened = SettingsStore.Open(_dir.Path);
        for (var i = 0; i < 50; i++)
        {
            // With -1 as the default, a lost "first0" can't be mistaken for its stored value 0.
            Assert.Equal(i, reopened.GetInt($"first{i}", -1));
            Assert.Equal($"v{i}", reopened.GetString($"second{i}"));
        }

        Assert.Equal(49, reopened.GetInt("shared"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Opens a store on a copy of settings.db alone and returns what the callback reads from it.
    /// The store is disposed on return, so the callback should hand back a plain value.
    /// </summary>
    private T FromCopyOfMainFile<T>(Func<SettingsStore, T> read)
    {
        var copy = Path.Combine(_dir.Path, "copy");
        Directory.CreateDirectory(copy);
        File.Copy(_dir.File("settings.db"), Path.Combine(copy, "settings.db"), overwrite: true);
        // A second call in the same test reuses the folder. Log files left there by the earlier
        // copy would be read together with the new main file and blur what that file holds itself.
        foreach (var stale in Directory.GetFiles(copy, "settings.db-*"))
        {
            File.Delete(stale);
        }

        using var store = SettingsStore.Open(copy);
        return read(store);
    }
}

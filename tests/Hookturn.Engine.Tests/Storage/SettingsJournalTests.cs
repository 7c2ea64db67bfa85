/*
 * Follows settings writes through the journal file into the SQLite database, and checks that order
 * and completeness hold across kills, damage, locks and a second store. The tests look at three
 * places: values through SettingsStore, rows through a separate read-only connection (ReadRow and
 * CountRows), and the length of the file at JournalPath. A journal of length 0 means its records
 * have been applied. Drain makes the store try that at once; otherwise its own thread does it, so
 * tests that don't drain must poll.
 */
using Hookturn.Engine.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Hookturn.Engine.Tests.Storage;

/// <summary>The journal the store's writes go through before they reach the database.</summary>
public sealed class SettingsJournalTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogLines _log = new();

    public void Dispose()
    {
        // Lines the store's thread logged land here, not in a later test.
        Debug.DeliverPending();
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The journal lies beside the database and is named after it, with the suffix added.
    /// </summary>
    private string JournalPath => _dir.File(SettingsStore.FileName + SettingsJournalFile.Suffix);

    [Fact]
    public void WritesOnlyInTheJournalOfAKilledProcessAreAppliedAtOpenInOrder()
    {
        using (var writer = SettingsWriterProcess.Start(_dir.Path, "held"))
        {
            writer.Kill();
        }

        // The writer's database was locked throughout: its writes are in the journal alone.
        Assert.True(new FileInfo(JournalPath).Length > 1000 * SettingsRecord.HeaderBytes);
        // The count also shows that the settings table already exists, as the query would throw
        // without it.
        Assert.Equal(0L, CountRows());

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.True(store.IsJournaled);
            // Reads k0 to k999 with -1 as the default, so that a lost k0 can't pass for its stored
            // value 0.
            for (var i = 0; i < 1000; i++)
            {
                Assert.Equal(i, store.GetInt($"k{i}", -1));
            }

            // These keys depend on order: "gone" must end deleted and "again" must end at 2,
            // whatever else the journal held for them.
            Assert.False(store.HasKey("gone"));
            Assert.Equal(2, store.GetInt("again"));
            Assert.Equal(7, store.GetInt("a"));
            Assert.Equal("seven", store.GetString("b"));
            // Applied and cut at open: the database alone holds them now.
            Assert.Equal(0, new FileInfo(JournalPath).Length);
            // 1000 numbered keys plus "again", "a" and "b" make 1003 rows; "gone" has none.
            Assert.Equal(1003L, CountRows());
        }

        // Closing the store that holds the journal removes the emptied file.
        Assert.False(File.Exists(JournalPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void KeysSetTogetherSurviveAKillTogether()
    {
        var random = new System.Random(3);
        var stored = 0;
        for (var round = 0; round < 3; round++)
        {
            int said;
            using (var writer = SettingsWriterProcess.Start(_dir.Path, "pairs"))
            {
                Thread.Sleep(random.Next(20, 300));
                writer.Kill();
                said = writer.RemainingOutput().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).DefaultIfEmpty(0).Max();
            }

            using var store = SettingsStore.Open(_dir.Path);
            var a = store.GetInt("A", -1);
            // The two defaults differ, so if both keys were missing the comparison would be -1
            // against -2 and fail.
            Assert.Equal(a, store.GetInt("B", -2));
            // The pair may be ahead of the last number said, because a kill can fall between the
            // write and its report. It must also grow in every round, so a round that stored
            // nothing new fails.
            Assert.True(a >= said && a > stored, $"round {round}: {a} stored, {said} said, {stored} before");
            stored = a;
        }

        Assert.Empty(_log.Of(LogType.Error));
    }

    /// <summary>
    /// Each entry turns a whole record into a damaged one: three bytes gone from the end, one bit
    /// flipped in the second-last byte, or the first byte overwritten. The last two work on a
    /// clone, leaving their input as it was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", whole => whole[..^3] },
        { "a byte changed", whole => { var b = (byte[])whole.Clone(); b[^2] ^= 0x40; return b; } },
        { "a length past the end", whole => { var b = (byte[])whole.Clone(); b[0] = 0xFF; return b; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedLastRecordIsDroppedWithOneLineAndTheOnesBeforeAreKept(string what, Func<byte[], byte[]> damage)
    {
        // One record object builds all three entries, so each result is written out before Begin
        // is called again.
        var record = new SettingsRecord();
        // The journal is made by hand before any store has opened the directory, so whatever the
        // store reads back can come only from these records.
        using (var file = new FileStream(JournalPath, FileMode.Create))
        {
            foreach (var change in new[] { SettingsChange.Set("Coin", SettingValue.FromInt(40)), SettingsChange.Set("Name", SettingValue.FromText("Ada")) })
            {
                record.Begin();
                record.Add(change);
                file.Write(record.Finish());
            }

            record.Begin();
            record.Add(SettingsChange.Set("Coin", SettingValue.FromInt(41)));
            // Damage goes to the last record alone. Were it applied after all, Coin would read 41
            // instead of 40.
            file.Write(damage(record.Finish().ToArray()));
        }

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.Equal(40, store.GetInt("Coin"));
            Assert.Equal("Ada", store.GetString("Name"));
            // A write after the damaged tail was dropped must itself last: the reopened store
            // below has to find 42.
            store.SetInt("Coin", 42);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Contains(JournalPath, line.Message);

        using var reopened = SettingsStore.Open(_dir.Path);
        Assert.Equal(42, reopened.GetInt("Coin"));
        // Still the one warning from the first open: the dropped record isn't reported a second
        // time.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void AStoreFindingTheJournalHeldWritesStraightToTheDatabaseAndStaysInOrder()
    {
        // The order of opening decides the roles: the first store takes the journal and the
        // second, opened while it is held, goes without.
        using (var first = SettingsStore.Open(_dir.Path))
        {
            first.SetInt("shared", 1);
            first.SetInt("first", 1);
            using (var second = SettingsStore.Open(_dir.Path))
            {
                Assert.True(first.IsJournaled);
                Assert.False(second.IsJournaled);
                // The first store's record was applied before the second read its values.
                Assert.Equal(1, second.GetInt("first"));

                second.SetInt("shared", 2);
                // No drain is needed before looking at the row, because the second store's write
                // has reached the database when SetInt returns.
                Assert.Equal(2, ReadRow("shared"));
                // Goes through the journal after the direct write of 2, so the final value must be
                // 3. A record applied too early, or skipped, would leave 2.
                first.SetInt("shared", 3);
                second.SetString("second", "direct");
                Assert.Equal("direct", ReadRow("second"));
            }

            // The first store's journal stays in use after the second has gone.
            Assert.True(first.IsJournaled);
        }

        using (var store = SettingsStore.Open(_dir.Path))
        {
            Assert.True(store.IsJournaled);
            Assert.Equal(3, store.GetInt("shared"));
            Assert.Equal("direct", store.GetString("second"));
        }

        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void WritesTheDatabaseRefusesStayInTheJournalUntilItTakesThem()
    {
        // The short busy time keeps the drain against the locked database from holding up the
        // test.
        using (var store = SettingsStore.Open(_dir.Path, busySeconds: 1))
        {
            store.SetInt("kept", 1);
            // Empties the journal before the lock is taken, so that only the four changes below
            // are waiting behind it.
            store.Drain();

            using (var other = new SqliteConnection($"Data Source={_dir.File(SettingsStore.FileName)};Pooling=False"))
            {
                other.Open();
                using var hold = other.CreateCommand();
                // The transaction is never committed; it ends when the connection is disposed.
                // Pooling is off so that disposing really closes the connection and frees the
                // lock.
                hold.CommandText = "BEGIN EXCLUSIVE";
                hold.ExecuteNonQuery();

                store.SetInt("kept", 2);
                store.SetString("late", "waits");
                // Deleting between two sets makes the order visible: 2, deleted, 3 leaves a row of
                // 3, while a delete applied last would leave no row.
                store.DeleteKey("kept");
                store.SetInt("kept", 3);
                Assert.Empty(_log.Lines);
                // The attempt fails against the lock with one warning for the whole batch, and the
                // records stay in the journal for the next drain.
                store.Drain();
                Assert.Contains("applying", Assert.Single(_log.Of(LogType.Warning)));
                Assert.True(new FileInfo(JournalPath).Length > 0);
            }

            // The lock is gone: the same records go in, in order.
            store.Drain();
            Assert.Equal(3, ReadRow("kept"));
            Assert.Equal("waits", ReadRow("late"));
            Assert.Equal(0, new FileInfo(JournalPath).Length);
        }

        Assert.DoesNotContain(_log.Lines, l => l.Type == LogType.Error);
    }

    [Fact]
    public void DeletesAndSetsReachTheDatabaseInTheOrderMade()
    {
        // DeleteAll wipes x and y. After it z is set to 3, deleted and set to 4, then x becomes 5
        // and w is set and deleted, which leaves two rows: x = 5 and z = 4.
        using var store = SettingsStore.Open(_dir.Path);
        store.SetInt("x", 1);
        store.SetString("y", "one");
        store.DeleteKey("x");
        store.SetInt("x", 2);
        store.DeleteAll();
        store.SetInt("z", 3);
        store.DeleteKey("z");
        store.SetInt("z", 4);
        store.SetMany(SettingWrite.Int("x", 5), SettingWrite.Text("w", "five"));
        store.DeleteKey("w");

        // The thread applies on its own, without a drain.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The time limit only stops the loop; the length check after it is what fails the test if
        // the journal was never emptied.
        while (new FileInfo(JournalPath).Length > 0 && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(10);
        }

        Assert.Equal(0, new FileInfo(JournalPath).Length);
        Assert.Equal(2L, CountRows());
        Assert.Equal(5, ReadRow("x"));
        Assert.Equal(4, ReadRow("z"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Reads the stored value past the store, so a value held only in the store's memory doesn't
    /// count. Gives null when the key has no row.
    /// </summary>
    private object? ReadRow(string key)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        var value = command.ExecuteScalar();
        // SQLite integers arrive as long. They are narrowed to int because a boxed long would not
        // equal the int literals in the assertions.
        return value is long number ? (int)number : value;
    }

    private long CountRows()
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM settings";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Opens the database read-only, so a check can neither create the file nor change it, and a
    /// missing file throws. The caller disposes the connection.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={_dir.File(SettingsStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }
}

using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Hookturn.Engine;

/// <summary>
/// Write-behind for the settings store. The main thread appends each write to the journal file
/// (about a microsecond, against 15 to 25 for a SQLite transaction); a thread of the store's own
/// applies what gathered there to the database in order, several records to a transaction, and
/// cuts the file once it has caught up. A killed process leaves its records in the file and the
/// next open applies them; applying one twice is harmless, as every change is absolute.
/// </summary>
internal sealed class SettingsJournal : IDisposable
{
    // Records gather this long before a transaction takes them all: a run's stars come a few a
    // second, and one transaction for several costs little more than one for one.
    private const int GatherMilliseconds = 250;

    // Without a write for this long the thread sleeps until the next one wakes it.
    private const int IdleMilliseconds = 3_000;

    // A failed transaction is tried again after this long (another process holding the file).
    private const int RetryMilliseconds = 1_000;

    // Past this much waiting in the file (a stream of writes with no pause), the writing thread
    // applies it itself rather than let the file grow.
    private const long MaxPendingBytes = 256 << 10;

    // Journals open in this process by database path, so a second store on the same file can
    // have the first one's records applied before its own write goes straight in.
    private static readonly ConcurrentDictionary<string, SettingsJournal> s_open = new(StringComparer.Ordinal);

    private readonly string _databasePath;
    private readonly SettingsJournalFile _file;
    private readonly SettingsUpsert _upsert;
    private readonly WalCheckpointer? _checkpointer;
    private readonly SettingsRecord _record = new();

    // Held while records are applied, by the thread or by a drain.
    private readonly object _applyGate = new();
    // Held briefly by an append and by the thread deciding to sleep, never during a transaction,
    // so an append does not wait for one.
    private readonly object _idleGate = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly List<SettingsChange[]> _records = new();
    private readonly Thread _thread;
    private byte[] _readBuffer = new byte[4096];
    private long _applied;
    private volatile bool _stopping;
    private bool _idle;
    private bool _failedOnce;

    private SettingsJournal(string databasePath, SettingsJournalFile file, SettingsUpsert upsert, WalCheckpointer? checkpointer)
    {
        _databasePath = databasePath;
        _file = file;
        _upsert = upsert;
        _checkpointer = checkpointer;
        _thread = new Thread(Run) { IsBackground = true, Name = "settings journal" };
    }

    public string Path => _file.Path;

    /// <summary>Starts write-behind on an opened, replayed journal.</summary>
    public static SettingsJournal Start(string databasePath, SettingsJournalFile file, SettingsUpsert upsert, WalCheckpointer? checkpointer)
    {
        var journal = new SettingsJournal(databasePath, file, upsert, checkpointer);
        s_open[databasePath] = journal;
        journal._thread.Start();
        return journal;
    }

    /// <summary>
    /// Applies every record of an opened journal to the database in one transaction and cuts the
    /// file; a damaged tail (a write cut short by a crash) is dropped with one line. Throws when
    /// the database refuses the transaction, with the file left as it was.
    /// </summary>
    public static void Replay(SettingsJournalFile file, SettingsUpsert upsert)
    {
        var bytes = file.ReadAll();
        if (bytes.Length == 0)
        {
            return;
        }

        var records = new List<SettingsChange[]>();
        var whole = SettingsRecord.Read(bytes, records);
        upsert.ApplyAll(records);
        if (whole < bytes.Length)
        {
            Debug.LogWarning($"Settings: dropped {bytes.Length - whole} bytes at the end of {file.Path} (a write cut short); the {records.Count} whole writes before them were kept");
        }

        file.CutIfAt(bytes.Length);
    }

    /// <summary>For a store writing straight to the database: have the records another store
    /// keeps for the same file applied first, so the later write stays the later one. A store in
    /// another process is waited for, up to <paramref name="wait"/>; answers false if it timed out.</summary>
    public static bool LetOthersFinish(string databasePath, TimeSpan wait)
    {
        if (!SettingsJournalFile.OthersPending(databasePath))
        {
            return true;
        }

        if (s_open.TryGetValue(databasePath, out var holder))
        {
            holder.Drain();
            return true;
        }

        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (SettingsJournalFile.OthersPending(databasePath))
        {
            if (waited.Elapsed > wait)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Appends one write (main thread). False when the file could not take it: the
    /// caller writes it to the database itself.</summary>
    public bool Append(in SettingsChange change)
    {
        _record.Begin();
        _record.Add(change);
        return AppendRecord();
    }

    /// <summary>Several keys as one record: after a crash all of them are applied or none.</summary>
    public bool Append(ReadOnlySpan<SettingWrite> writes)
    {
        _record.Begin();
        foreach (var write in writes)
        {
            _record.Add(SettingsChange.Set(write.Key, write.Value));
        }

        return AppendRecord();
    }

    private bool AppendRecord()
    {
        var bytes = _record.Finish();
        if (_file.Length + bytes.Length > MaxPendingBytes)
        {
            Drain();
        }

        try
        {
            _file.Append(bytes);
        }
        catch (IOException e)
        {
            Debug.LogError($"Settings: cannot add to {_file.Path} ({e.Message}); writing to the database directly");
            return false;
        }

        // Only a sleeping thread needs waking (the call costs more than the append); a busy one
        // looks again within its gathering time.
        bool wake;
        lock (_idleGate)
        {
            wake = _idle;
            _idle = false;
        }

        if (wake)
        {
            _wake.Release();
        }

        return true;
    }

    /// <summary>Applies everything appended so far and cuts the file; answers false (logged) if
    /// the database refused, the records then staying in the file.</summary>
    public bool Drain()
    {
        lock (_applyGate)
        {
            return ApplyPending(logAlways: true);
        }
    }

    /// <summary>Drains, then runs <paramref name="action"/> on the store's connection before the
    /// thread may use it again.</summary>
    public void DrainThen(Action action)
    {
        lock (_applyGate)
        {
            ApplyPending(logAlways: true);
            action();
        }
    }

    /// <summary>Stops the thread, applies what is left and closes the file (removed when empty).</summary>
    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }

        _stopping = true;
        _wake.Release();
        _thread.Join();
        Drain();
        s_open.TryRemove(new KeyValuePair<string, SettingsJournal>(_databasePath, this));
        _file.Dispose();
        _wake.Dispose();
    }

    private void Run()
    {
        var lastWrite = Environment.TickCount64;
        while (!_stopping)
        {
            bool idle;
            lock (_applyGate)
            lock (_idleGate)
            {
                idle = _file.Length == _applied && Environment.TickCount64 - lastWrite > IdleMilliseconds;
                _idle = idle;
            }

            if (idle)
            {
                _wake.Wait();
                lastWrite = Environment.TickCount64;
                continue;
            }

            // A wake-up during the gathering is Dispose's, which drains by itself.
            if (_wake.Wait(GatherMilliseconds) || _stopping)
            {
                continue;
            }

            bool applied;
            lock (_applyGate)
            {
                if (_file.Length == _applied)
                {
                    continue;
                }

                lastWrite = Environment.TickCount64;
                applied = ApplyPending(logAlways: false);
            }

            if (!applied)
            {
                _wake.Wait(RetryMilliseconds);
            }
        }
    }

    // Caller holds _applyGate.
    private bool ApplyPending(bool logAlways)
    {
        try
        {
            var count = _file.ReadFrom(_applied, ref _readBuffer);
            if (count > 0)
            {
                _records.Clear();
                var whole = SettingsRecord.Read(_readBuffer.AsSpan(0, count), _records);
                if (_records.Count > 0)
                {
                    _upsert.ApplyAll(_records);
                    for (var i = 0; i < _records.Count; i++)
                    {
                        _checkpointer?.Wrote();
                    }
                }

                _applied += whole;
            }

            if (_file.CutIfAt(_applied))
            {
                _applied = 0;
            }

            _failedOnce = false;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // The records stay in the file for the next try, or for the next open.
            if (logAlways || !_failedOnce)
            {
                _failedOnce = true;
                Debug.LogWarning($"Settings: applying {_file.Path} to the database failed ({e.Message}); the writes are kept there and tried again");
            }

            return false;
        }
    }
}

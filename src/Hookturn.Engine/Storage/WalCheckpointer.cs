using Microsoft.Data.Sqlite;

namespace Hookturn.Engine;

/// <summary>
/// Folds the store's write-ahead log back into the main file on a thread of its own, with a
/// connection of its own. SQLite would otherwise do it inside the write that fills the log to
/// a thousand pages (with both syncs, several milliseconds on the main thread: a stalled frame
/// every thousand coins, and most of a star's cost averaged over the writes). A write is durable
/// once its commit is in the log, whoever folds it in later; a process killed during a fold
/// leaves the log whole and the next open recovers from it.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>Writes between folds: each is a page or two of log, so the log stays near a megabyte.</summary>
    public const int WritesPerFold = 256;

    /// <summary>Log pages past which the writing connection folds the log in itself. A fold here
    /// cannot finish while writes keep coming, and the log only starts over once a fold has caught
    /// up, so a stream of writes with no pause would otherwise grow it without end.</summary>
    public const int BackstopPages = 10_000;

    /// <summary>Bytes of log file kept when the log starts over: about one fold's worth of writes.</summary>
    public const int LogBytesKept = 1 << 20;

    // Folds in a row while writes keep coming during them.
    private const int MaxRounds = 8;

    private readonly string _path;
    private readonly int _busySeconds;
    private readonly object _gate;
    private readonly SemaphoreSlim _due = new(0);
    private Thread? _thread;
    private SqliteConnection? _connection;
    private volatile bool _stopping;
    private int _writes;
    private bool _failedOnce;
    private int _folds;

    /// <param name="gate">Held while a fold runs, so the store's own checkpoint never meets this one.</param>
    public WalCheckpointer(string path, int busySeconds, object gate)
    {
        _path = path;
        _busySeconds = busySeconds;
        _gate = gate;
    }

    /// <summary>Folds run so far (for tests and diagnostics).</summary>
    public int Folds => Volatile.Read(ref _folds);

    /// <summary>Counts a committed write; every <see cref="WritesPerFold"/>th wakes the thread.
    /// One thread at a time: the main thread, or whoever applies the journal.</summary>
    public void Wrote()
    {
        if (++_writes < WritesPerFold || _stopping)
        {
            return;
        }

        _writes = 0;
        _thread ??= StartThread();
        _due.Release();
    }

    public void Dispose()
    {
        _stopping = true;
        if (_thread != null)
        {
            _due.Release();
            _thread.Join();
            _thread = null;
        }

        _due.Dispose();
    }

    private Thread StartThread()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "settings log fold" };
        thread.Start();
        return thread;
    }

    private void Run()
    {
        try
        {
            while (true)
            {
                _due.Wait();
                if (_stopping)
                {
                    return;
                }

                lock (_gate)
                {
                    Fold();
                }
            }
        }
        finally
        {
            _connection?.Dispose();
            _connection = null;
        }
    }

    private void Fold()
    {
        try
        {
            _connection ??= Open();
            using var command = _connection.CreateCommand();
            // PASSIVE never waits for the game's writes. The log starts over only once a write
            // finds it all folded in, so writes made during a fold are folded in straight after.
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            var lastLog = -1L;
            for (var round = 0; round < MaxRounds && !_stopping; round++)
            {
                using var reader = command.ExecuteReader();
                reader.Read();
                var (logPages, folded) = (reader.GetInt64(1), reader.GetInt64(2));
                // Caught up, with no write made during the round before: the next write starts the log over.
                if (folded >= logPages && logPages == lastLog)
                {
                    break;
                }

                lastLog = logPages;
            }

            Interlocked.Increment(ref _folds);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Nothing is lost: the log keeps every write, and closing the store folds it in.
            if (!_failedOnce)
            {
                _failedOnce = true;
                Debug.LogWarning($"Settings: folding the log of {_path} failed: {e.Message}");
            }

            _connection?.Dispose();
            _connection = null;
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = _busySeconds,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA busy_timeout = {_busySeconds * 1000}";
        command.ExecuteNonQuery();
        return connection;
    }
}

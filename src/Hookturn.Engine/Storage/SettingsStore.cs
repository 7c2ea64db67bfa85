using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Hookturn.Engine;

/// <summary>
/// Integers and texts by key, kept in a SQLite file ("settings.db") in the data directory.
/// Every write is appended to a journal beside it ("settings.db-writes") in one call before it
/// returns, so a killed process loses nothing it had set; a thread of the store's own moves the
/// journal into the database, and the next open finishes that after a crash. <see cref="SetMany"/>
/// is one record, all or nothing. A store that cannot have the journal (another store holds it)
/// writes each change to the database as its own transaction.
/// Reads come from a copy loaded at open, because the game reads some keys every frame.
/// Disk trouble is logged and never thrown: the copy keeps the value and the game goes on.
/// Use it from the main loop only; other processes may share the file.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.db";

    // How long a write waits for another process that holds the file; past that it is logged.
    private const int DefaultBusySeconds = 5;

    private readonly Dictionary<string, SettingValue> _values;

    // Integer entries on disk that hold no whole number, until the first read reports them
    // (once, not every frame); they read as absent.
    private readonly Dictionary<string, string> _notNumbers;
    private SqliteConnection? _connection;

    // Made at open and kept: a run stores the coin balance at every star.
    private SettingsUpsert? _upsert;

    // Null when writes go straight to the database.
    private SettingsJournal? _journal;

    // Set once another process's journal was waited for in vain: it is not waited for again.
    private bool _othersStuck;
    private readonly int _busySeconds;

    // Folds the log into the main file off the main thread; null for a store with no file.
    private readonly WalCheckpointer? _checkpointer;
    private readonly object _checkpointGate = new();
    private bool _disposed;

    private SettingsStore(string path, SqliteConnection? connection, Dictionary<string, SettingValue> values, Dictionary<string, string>? notNumbers = null)
    {
        FilePath = path;
        _connection = connection;
        _values = values;
        _notNumbers = notNumbers ?? new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private SettingsStore(string path, SqliteConnection connection, int busySeconds, Dictionary<string, SettingValue> values, Dictionary<string, string> notNumbers, SettingsUpsert upsert)
        : this(path, connection, values, notNumbers)
    {
        _busySeconds = busySeconds;
        _upsert = upsert;
        _checkpointer = new WalCheckpointer(path, busySeconds, _checkpointGate);
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Times the log was folded into the main file off the main thread (for tests).</summary>
    internal int LogFolds => _checkpointer?.Folds ?? 0;

    /// <summary>True when writes go through the journal (false for a store that found it held by another).</summary>
    internal bool IsJournaled => _journal != null;

    /// <summary>Applies the journal to the database now, as Save does without the fold (for tests
    /// that read the file behind the store's back).</summary>
    internal void Drain() => _journal?.Drain();

    /// <summary>False when the file could not be opened for writing and values live in memory only.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>True when the stored values were read but the file cannot be written (a read-only
    /// directory or file): changes are kept in memory for this run only.</summary>
    public bool IsReadOnly { get; private init; }

    /// <summary>
    /// Opens (or creates) the store in a directory. A file that is not a usable database is
    /// renamed aside and a fresh one started; if even that fails the store runs in memory.
    /// </summary>
    public static SettingsStore Open(string directory) => Open(directory, DefaultBusySeconds);

    /// <summary>Opens with a chosen wait for another process's write lock (whole seconds, at least 1).</summary>
    internal static SettingsStore Open(string directory, int busySeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        busySeconds = Math.Max(1, busySeconds);
        var path = Path.Combine(Path.GetFullPath(directory), FileName);

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings: cannot create {Path.GetDirectoryName(path)}: {e.Message}; settings will not be kept");
            return InMemory(path);
        }

        if (IsEmptyBesideLog(path))
        {
            // SQLite would take the empty file as a new store and drop the log with what it holds.
            var aside = SetAside(path);
            if (aside == null)
            {
                return InMemory(path);
            }

            Debug.LogError($"Settings: {path} was empty beside a write-ahead log that holds data; kept both as {aside} and started fresh");
            return OpenFresh(path, busySeconds);
        }

        try
        {
            // Garbage is set aside before SQLite touches it: SQLite may drop a log file it cannot read.
            if (!HasDatabaseHeader(path))
            {
                throw new SqliteException("file is not a database", SQLitePCL.raw.SQLITE_NOTADB);
            }

            return OpenFile(path, busySeconds);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            var kept = SetAside(path);
            if (kept == null)
            {
                return InMemory(path);
            }

            Debug.LogError($"Settings: {path} was not a usable database ({e.Message}); kept it as {kept} and started fresh");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            if (ReadOnlyCopy(path) is { } copy)
            {
                Debug.LogError($"Settings: cannot write {path} ({e.Message}); the stored progress was read, changes are kept only until the game ends");
                return copy;
            }

            Debug.LogError($"Settings: cannot open {path}: {e.Message}; settings will not be kept");
            return InMemory(path);
        }

        return OpenFresh(path, busySeconds);
    }

    private static SettingsStore OpenFresh(string path, int busySeconds)
    {
        try
        {
            return OpenFile(path, busySeconds);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings: cannot start a fresh {path}: {e.Message}; settings will not be kept");
            return InMemory(path);
        }
    }

    /// <summary>An empty store file next to a log with frames in it (a file emptied by a tool or
    /// a copy gone wrong): the log is all that is left of the progress.</summary>
    private static bool IsEmptyBesideLog(string path)
    {
        try
        {
            var main = new FileInfo(path);
            var log = new FileInfo(path + "-wal");
            // A log shorter than its 32-byte header and one frame holds nothing.
            return main.Exists && main.Length == 0 && log.Exists && log.Length > 32;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The integer under a key, or the default. An integer entry on disk that holds no
    /// whole number (a text written by hand or by a tool) gives the default and says so once.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var value))
        {
            return value.IsInt ? value.Number : defaultValue;
        }

        if (_notNumbers.Remove(key, out var text))
        {
            Debug.LogWarning($"Settings: '{key}' holds {Shown(text)}, not a whole number; {defaultValue} is used");
        }

        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && !value.IsInt ? value.Text! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, SettingValue.FromInt(value));
    }

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        Put(key, SettingValue.FromText(value));
    }

    /// <summary>
    /// Stores several keys in one transaction: a process killed at any moment leaves either all
    /// of them written or none (coins paid and what they bought, a bonus and its next period).
    /// </summary>
    public void SetMany(params ReadOnlySpan<SettingWrite> writes)
    {
        ThrowIfDisposed();
        foreach (var write in writes)
        {
            _values[write.Key] = write.Value;
        }

        if (_connection == null || writes.IsEmpty)
        {
            return;
        }

        if (_journal != null && Kept(_journal.Append(writes)))
        {
            return;
        }

        try
        {
            LetOthersFinish();
            _upsert ??= new SettingsUpsert(_connection);
            _upsert.WriteAll(writes);
            _checkpointer?.Wrote();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // As with one key: the copy in memory keeps the values for this run.
            Debug.LogError($"Settings: writing {FilePath} failed: {e.Message}");
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if ((_values.Remove(key) | _notNumbers.Remove(key)) && !Journaled(SettingsChange.Delete(key)))
        {
            Execute("DELETE FROM settings WHERE key = $key", ("$key", key));
        }
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.Clear();
        _notNumbers.Clear();
        if (!Journaled(SettingsChange.DeleteAll()))
        {
            Execute("DELETE FROM settings");
        }
    }

    /// <summary>
    /// Writes are durable already; this applies the journal and folds the write-ahead log back
    /// into the main file so the file alone is current (for a backup or a copy taken while the
    /// game runs).
    /// </summary>
    public void Save()
    {
        ThrowIfDisposed();
        lock (_checkpointGate)
        {
            if (_journal != null)
            {
                _journal.DrainThen(() => Execute("PRAGMA wal_checkpoint(TRUNCATE)"));
            }
            else
            {
                Execute("PRAGMA wal_checkpoint(TRUNCATE)");
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            // What is still in the journal goes in first; the file goes when it is empty.
            _journal?.Dispose();
            _journal = null;
            // Its connection closes first, so ours is the last and folds the rest of the log in.
            _checkpointer?.Dispose();
            _upsert?.Dispose();
            _connection?.Dispose();
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Settings: closing {FilePath} failed: {e.Message}");
        }

        _upsert = null;
        _connection = null;
    }

    private void Put(string key, SettingValue value)
    {
        ThrowIfDisposed();
        _values[key] = value;
        if (_connection == null || Journaled(SettingsChange.Set(key, value)))
        {
            return;
        }

        try
        {
            LetOthersFinish();
            _upsert ??= new SettingsUpsert(_connection);
            if (value.IsInt)
            {
                _upsert.WriteInt(key, value.Number);
            }
            else
            {
                _upsert.WriteText(key, value.Text!);
            }

            _checkpointer?.Wrote();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // The copy in memory keeps the value; the game must not stop over a full disk.
            Debug.LogError($"Settings: writing {FilePath} failed: {e.Message}");
        }
    }

    /// <summary>Appends one change to the journal; false when it is to be written directly. A
    /// journal that cannot take a record is given up for this store (what it holds is applied first).</summary>
    private bool Journaled(in SettingsChange change)
    {
        return _journal != null && _connection != null && Kept(_journal.Append(change));
    }

    /// <summary>Whether the journal took a record; one that could not is given up for this store
    /// (what it holds is applied first) and writes go straight to the database from then on.</summary>
    private bool Kept(bool appended)
    {
        if (!appended)
        {
            _journal?.Dispose();
            _journal = null;
        }

        return appended;
    }

    /// <summary>Before a direct write: another store's journal for this file is applied first.</summary>
    private void LetOthersFinish()
    {
        if (!_othersStuck && !SettingsJournal.LetOthersFinish(FilePath, TimeSpan.FromSeconds(_busySeconds)))
        {
            _othersStuck = true;
        }
    }

    private void Execute(string sql, params (string Name, object Value)[] parameters)
    {
        if (_connection == null)
        {
            return;
        }

        try
        {
            LetOthersFinish();
            using var command = _connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters)
            {
                command.Parameters.AddWithValue(name, value);
            }

            command.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // The copy in memory keeps the value; the game must not stop over a full disk.
            Debug.LogError($"Settings: writing {FilePath} failed: {e.Message}");
        }
    }

    // A stored value as a log line may show it: short, and with no control characters.
    private static string Shown(string text)
    {
        var cut = text.Length > 40 ? text[..40] + "..." : text;
        return "'" + string.Concat(cut.Select(c => char.IsControl(c) ? '?' : c)) + "'";
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static SettingsStore OpenFile(string path, int busySeconds)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections would keep the file open after Dispose.
            Pooling = false,
            // Another process writing at the same moment: wait for it rather than fail.
            DefaultTimeout = busySeconds,
        }.ToString());

        try
        {
            connection.Open();
            Run(connection, $"PRAGMA busy_timeout = {busySeconds * 1000}");
            Run(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode NORMAL still keeps every committed write through a killed process (only a
            // power cut can lose the last ones), at a fifth of the cost of FULL on the main thread.
            Run(connection, "PRAGMA synchronous = NORMAL");
            // Folding the log in is left to the store's own thread (see WalCheckpointer); SQLite's
            // own fold stays as a backstop should that thread fall far behind a stream of writes.
            Run(connection, $"PRAGMA wal_autocheckpoint = {WalCheckpointer.BackstopPages}");
            // A log that grew in a burst is cut back when it starts over.
            Run(connection, $"PRAGMA journal_size_limit = {WalCheckpointer.LogBytesKept}");
            CheckIntegrity(connection);
            Run(connection,
                "CREATE TABLE IF NOT EXISTS settings (" +
                "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            var upsert = new SettingsUpsert(connection);
            SettingsJournalFile? journal = null;
            try
            {
                journal = OpenJournal(path, upsert, busySeconds);
                var (values, notNumbers) = Load(connection);
                var store = new SettingsStore(path, connection, busySeconds, values, notNumbers, upsert);
                if (journal != null)
                {
                    store._journal = SettingsJournal.Start(path, journal, upsert, store._checkpointer);
                }

                return store;
            }
            catch
            {
                journal?.Dispose();
                upsert.Dispose();
                throw;
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Takes the journal and applies what a process that ended before it could left in it; null
    /// when another store holds it (its records are applied first, so the values loaded are
    /// current) or it cannot be made, and then this store writes straight to the database.
    /// </summary>
    private static SettingsJournalFile? OpenJournal(string path, SettingsUpsert upsert, int busySeconds)
    {
        var journal = SettingsJournalFile.TryOpen(path, out var held, out var problem);
        if (journal == null)
        {
            if (held)
            {
                SettingsJournal.LetOthersFinish(path, TimeSpan.FromSeconds(busySeconds));
            }
            else
            {
                Debug.LogWarning($"Settings: cannot use {path}{SettingsJournalFile.Suffix} ({problem}); every write goes to the database on its own");
            }

            return null;
        }

        try
        {
            SettingsJournal.Replay(journal, upsert);
            return journal;
        }
        catch
        {
            journal.Dispose();
            throw;
        }
    }

    /// <summary>The stored values of a file that can be read but not written, or null. The file
    /// is opened read-only and closed again; nothing on disk is changed.</summary>
    private static SettingsStore? ReadOnlyCopy(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return null;
        }

        // A read-only open needs the write-ahead log's index file; where it cannot be made, the
        // file is read as it stands (immutable), which is all a read-only directory can offer.
        foreach (var source in new[] { path, new Uri(path).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                }.ToString());
                connection.Open();
                CheckIntegrity(connection);
                var (values, notNumbers) = Load(connection);
                ApplyJournal(path, values, notNumbers);
                return new SettingsStore(path, null, values, notNumbers) { IsReadOnly = true };
            }
            catch (SqliteException)
            {
                // Try the next way, or give up on reading.
            }
        }

        return null;
    }

    /// <summary>For a store that can only read: the writes a journal left (a process killed before
    /// they reached the database) are laid over the values read, without touching the file.</summary>
    private static void ApplyJournal(string path, Dictionary<string, SettingValue> values, Dictionary<string, string> notNumbers)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path + SettingsJournalFile.Suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        var records = new List<SettingsChange[]>();
        SettingsRecord.Read(bytes, records);
        foreach (var change in records.SelectMany(r => r))
        {
            switch (change.Kind)
            {
                case SettingsChange.Kinds.SetInt or SettingsChange.Kinds.SetText:
                    values[change.Key] = change.Value;
                    notNumbers.Remove(change.Key);
                    break;
                case SettingsChange.Kinds.Delete:
                    values.Remove(change.Key);
                    notNumbers.Remove(change.Key);
                    break;
                case SettingsChange.Kinds.DeleteAll:
                    values.Clear();
                    notNumbers.Clear();
                    break;
            }
        }
    }

    private static SettingsStore InMemory(string path) => new(path, null, new Dictionary<string, SettingValue>(StringComparer.Ordinal));

    /// <summary>A store that keeps nothing on disk, for a data directory that cannot be used.</summary>
    internal static SettingsStore OpenInMemory(string directory) => InMemory(Path.Combine(directory, FileName));

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = command.ExecuteScalar() as string;
        if (result != "ok")
        {
            throw new SqliteException($"integrity check failed: {result}", 11);
        }
    }

    private static (Dictionary<string, SettingValue> Values, Dictionary<string, string> NotNumbers) Load(SqliteConnection connection)
    {
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var notNumbers = new Dictionary<string, string>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            if (reader.IsDBNull(2))
            {
                continue;
            }

            if (kind == SettingValue.IntKind)
            {
                // SQLite would read a text as 0 without a word; anything but a whole number reads
                // as absent, and the first read says so.
                var raw = reader.GetValue(2);
                if (raw is long number)
                {
                    if (number is >= int.MinValue and <= int.MaxValue)
                    {
                        values[key] = SettingValue.FromInt((int)number);
                    }
                }
                else if (raw is string text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
                {
                    values[key] = SettingValue.FromInt(parsed);
                }
                else
                {
                    notNumbers[key] = raw as string ?? Convert.ToString(raw, CultureInfo.InvariantCulture) ?? string.Empty;
                }
            }
            else if (kind == SettingValue.TextKind)
            {
                values[key] = SettingValue.FromText(reader.GetString(2));
            }
        }

        return (values, notNumbers);
    }

    /// <summary>True for a missing or empty file (a new store) and for one that starts like SQLite.</summary>
    private static bool HasDatabaseHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> head = stackalloc byte[16];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0)
            {
                return true;
            }

            file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return head.SequenceEqual(magic);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
    }

    // Only damage is a reason to move the file; a busy or unreadable file is left alone.
    private static bool IsDamaged(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT;

    /// <summary>Renames the damaged file (and its log files) aside; returns the kept name, or null.</summary>
    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var kept = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(kept); n++)
        {
            kept = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, kept);
            foreach (var suffix in new[] { "-wal", "-shm", SettingsJournalFile.Suffix })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, kept + suffix);
                }
            }

            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings: {path} is damaged and could not be moved aside ({e.Message}); settings will not be kept");
            return null;
        }
    }
}

/*
 * Writes and removes rows of the settings table through SQLite's native calls, on a connection
 * handle that the caller opened and keeps. A single write binds key, kind and value, steps the
 * statement once and resets it for the next. WriteAll and ApplyAll run such writes between BEGIN
 * IMMEDIATE and COMMIT, so neither may start while the connection is already in a transaction. A
 * failed prepare, bind or step ends in Fail, which throws. The statements are shared without a
 * lock, so calls must not overlap.
 */
using System.Buffers;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Hookturn.Engine;

/// <summary>
/// The store's one prepared write, made once and kept. A run stores the coin balance at every
/// star; through the library's command each write left about half a kilobyte of garbage, so this
/// binds the key and value straight into SQLite from stack buffers.
/// </summary>
internal sealed class SettingsUpsert : IDisposable
{
    /// <summary>
    /// The conflict clause needs a unique index on key. It replaces kind along with value, so a key
    /// that held a number can be overwritten with text.
    /// </summary>
    private const string Sql =
        "INSERT INTO settings (key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    // Longer texts are encoded into a rented buffer instead of the stack.
    private const int StackBytes = 512;

    private readonly sqlite3 _db;
    private sqlite3_stmt? _statement;

    // Made on the first key removed through the journal.
    private sqlite3_stmt? _delete;

    public SettingsUpsert(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the settings connection is not open");
        // Preparing checks the SQL against the schema, so the settings table must exist by now or
        // this throws.
        Check(raw.sqlite3_prepare_v2(_db, Sql, out var statement));
        _statement = statement;
    }

    public void WriteInt(string key, int value)
    {
        var statement = Statement();
        try
        {
            BindText(statement, 1, key);
            Check(raw.sqlite3_bind_int64(statement, 2, SettingValue.IntKind));
            Check(raw.sqlite3_bind_int64(statement, 3, value));
            Step(statement);
        }
        finally
        {
            // A stepped statement refuses new bindings until it is reset, so this must also run
            // after a failure. Its result is not checked, since Step has already thrown any error
            // it would repeat.
            raw.sqlite3_reset(statement);
        }
    }

    public void WriteText(string key, string value)
    {
        var statement = Statement();
        try
        {
            BindText(statement, 1, key);
            Check(raw.sqlite3_bind_int64(statement, 2, SettingValue.TextKind));
            BindText(statement, 3, value);
            Step(statement);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>Every write in one transaction; any failure rolls them all back.</summary>
    public void WriteAll(ReadOnlySpan<SettingWrite> writes)
    {
        // Kept outside the try: if this fails because a transaction is already open, the ROLLBACK
        // below must not undo that one.
        Check(raw.sqlite3_exec(_db, "BEGIN IMMEDIATE"));
        try
        {
            foreach (var write in writes)
            {
                if (write.Value.IsInt)
                {
                    WriteInt(write.Key, write.Value.Number);
                }
                else
                {
                    WriteText(write.Key, write.Value.Text!);
                }
            }

            Check(raw.sqlite3_exec(_db, "COMMIT"));
        }
        catch
        {
            // Not checked, because SQLite may already have rolled back by itself, and a second
            // error thrown here would hide the first.
            raw.sqlite3_exec(_db, "ROLLBACK");
            throw;
        }
    }

    /// <summary>Journal records in order, all in one transaction; any failure rolls them all back.</summary>
    public void ApplyAll(List<SettingsChange[]> records)
    {
        Check(raw.sqlite3_exec(_db, "BEGIN IMMEDIATE"));
        try
        {
            foreach (var record in records)
            {
                foreach (var change in record)
                {
                    Apply(change);
                }
            }

            Check(raw.sqlite3_exec(_db, "COMMIT"));
        }
        catch
        {
            raw.sqlite3_exec(_db, "ROLLBACK");
            throw;
        }
    }

    /// <summary>
    /// Finalizes the statements and leaves the connection open. Later writes then throw from
    /// Statement.
    /// </summary>
    public void Dispose()
    {
        _statement?.Dispose();
        _statement = null;
        _delete?.Dispose();
        _delete = null;
    }

    private void Apply(in SettingsChange change)
    {
        switch (change.Kind)
        {
            case SettingsChange.Kinds.SetInt:
                WriteInt(change.Key, change.Value.Number);
                break;
            case SettingsChange.Kinds.SetText:
                WriteText(change.Key, change.Value.Text!);
                break;
            case SettingsChange.Kinds.Delete:
                if (_delete == null)
                {
                    Check(raw.sqlite3_prepare_v2(_db, "DELETE FROM settings WHERE key = ?1", out var delete));
                    _delete = delete;
                }

                try
                {
                    BindText(_delete, 1, change.Key);
                    Step(_delete);
                }
                finally
                {
                    raw.sqlite3_reset(_delete);
                }

                break;
            case SettingsChange.Kinds.DeleteAll:
                // Order matters within the transaction: set a, DeleteAll, set b leaves only b.
                Check(raw.sqlite3_exec(_db, "DELETE FROM settings"));
                break;
        }
    }

    private sqlite3_stmt Statement() => _statement ?? throw new ObjectDisposedException(nameof(SettingsUpsert));

    private void BindText(sqlite3_stmt statement, int index, string text)
    {
        // The bound is (length + 1) * 3 bytes, so the buffer is chosen before encoding: 169
        // characters give 510 and use the stack, 170 give 513 and rent.
        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = null;
        var buffer = most <= StackBytes ? stackalloc byte[StackBytes] : (rented = ArrayPool<byte>.Shared.Rent(most));
        try
        {
            var length = Encoding.UTF8.GetBytes(text, buffer);
            // SQLite copies the bytes, so the buffer may go once the call returns.
            Check(raw.sqlite3_bind_text(statement, index, buffer[..length]));
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    private void Step(sqlite3_stmt statement)
    {
        // None of these statements returns rows, so one step runs them to DONE.
        var result = raw.sqlite3_step(statement);
        if (result != raw.SQLITE_DONE)
        {
            Fail(result);
        }
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
        {
            Fail(result);
        }
    }

    /// <summary>
    /// The message is the connection's latest error, so this must run before any other SQLite call
    /// on it.
    /// </summary>
    private void Fail(int result) => throw new SqliteException($"SQLite Error {result}: '{raw.sqlite3_errmsg(_db).utf8_to_string()}'", result);
}

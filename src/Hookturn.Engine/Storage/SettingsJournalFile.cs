using Microsoft.Win32.SafeHandles;

namespace Hookturn.Engine;

/// <summary>
/// The file beside the store ("settings.db-writes") where writes wait until they are in the
/// database. A record is appended with one write call: once it returns the bytes are the OS's,
/// so a killed process loses nothing. The file is held with an exclusive OS lock for the store's
/// life; records are read back from it, and it is cut to nothing once all are applied.
/// Appends come from the main thread, reads and cuts from whoever applies (one at a time).
/// </summary>
internal sealed class SettingsJournalFile : IDisposable
{
    /// <summary>Added to the database's name. SQLite's own files end in "-journal", "-wal" and "-shm".</summary>
    public const string Suffix = "-writes";

    private readonly FileStream _file;
    private readonly SafeFileHandle _handle;

    // Held by an append and by a cut, so a cut never meets a record half in.
    private readonly object _gate = new();
    private long _end;

    private SettingsJournalFile(string path, FileStream file)
    {
        Path = path;
        _file = file;
        _handle = file.SafeFileHandle;
        _end = RandomAccess.GetLength(_handle);
    }

    public string Path { get; }

    /// <summary>Bytes appended and not yet cut.</summary>
    public long Length
    {
        get
        {
            lock (_gate)
            {
                return _end;
            }
        }
    }

    /// <summary>
    /// Opens and locks the journal of a database file; null when another store holds it (said
    /// by <paramref name="held"/>) or it cannot be made or opened (the reason in <paramref name="problem"/>).
    /// </summary>
    public static SettingsJournalFile? TryOpen(string databasePath, out bool held, out string? problem)
    {
        var path = databasePath + Suffix;
        held = false;
        problem = null;
        try
        {
            // FileShare.None is an exclusive OS lock (flock on Unix) that another open refuses.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new SettingsJournalFile(path, file);
        }
        catch (IOException e) when (File.Exists(path) && IsHeld(e))
        {
            held = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Every byte in the file, for replay at open.</summary>
    public byte[] ReadAll()
    {
        lock (_gate)
        {
            var bytes = new byte[_end];
            var read = RandomAccess.Read(_handle, bytes, 0);
            return read == bytes.Length ? bytes : bytes[..read];
        }
    }

    /// <summary>Appends one record in one write call. Throws on a disk error; nothing counts as
    /// appended then, and the next record goes where this one started.</summary>
    public void Append(ReadOnlySpan<byte> record)
    {
        lock (_gate)
        {
            RandomAccess.Write(_handle, record, _end);
            _end += record.Length;
        }
    }

    /// <summary>Copies the bytes from <paramref name="from"/> to the end into <paramref name="buffer"/>
    /// (grown as needed) and answers how many. Only bytes past the end are written meanwhile, and
    /// only the caller cuts, so what was read stays as it was.</summary>
    public int ReadFrom(long from, ref byte[] buffer)
    {
        long end;
        lock (_gate)
        {
            end = _end;
        }

        var count = (int)(end - from);
        if (buffer.Length < count)
        {
            buffer = new byte[Math.Max(count, buffer.Length * 2)];
        }

        var read = 0;
        while (read < count)
        {
            var n = RandomAccess.Read(_handle, buffer.AsSpan(read, count - read), from + read);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        return read;
    }

    /// <summary>Cuts the file to nothing if no byte was appended past <paramref name="applied"/>;
    /// answers whether it did.</summary>
    public bool CutIfAt(long applied)
    {
        lock (_gate)
        {
            if (_end != applied)
            {
                return false;
            }

            if (_end > 0)
            {
                RandomAccess.SetLength(_handle, 0);
                _end = 0;
            }

            return true;
        }
    }

    /// <summary>Closes the file and releases the lock; an empty journal is removed first.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                if (_end == 0)
                {
                    // Removed while still locked, so no other store finds it half gone.
                    File.Delete(Path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An empty journal left behind is harmless.
            }

            _file.Dispose();
        }
    }

    /// <summary>True when the journal of <paramref name="databasePath"/> has records in it (another
    /// store's, not yet in the database, or a killed process's, waiting for the next open).</summary>
    public static bool OthersPending(string databasePath)
    {
        try
        {
            var info = new FileInfo(databasePath + Suffix);
            return info.Exists && info.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // As for the data directory's lock: sharing violations and EWOULDBLOCK mean another holder.
    private static bool IsHeld(IOException e) =>
        (e.HResult & 0xFFFF) is 11 or 32 or 33 || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);
}

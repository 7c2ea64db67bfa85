namespace Hookturn.Engine;

/// <summary>
/// Keeps one running game per data directory. Two games on one directory would each keep their
/// own copy of the progress and the last to write would win, so the second start is refused.
/// The lock is an OS lock on a file in the directory, held until disposed; the OS lets it go when
/// the process ends, however it ends, so a crash never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the directory's lock. Throws <see cref="DataDirectoryInUseException"/> when another
    /// game holds it; answers null when no lock file can be made there (a read-only or missing
    /// directory), where the store cannot write either.
    /// </summary>
    public static DataDirectoryLock? Acquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive OS file lock (flock on Unix) that another open refuses.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                file.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                file.Write(pid);
                file.Flush();
            }
            catch (IOException)
            {
                // The lock is what matters; the process number is only a note for people.
            }

            return new DataDirectoryLock(file);
        }
        catch (IOException e) when (e is not (DirectoryNotFoundException or PathTooLongException) && File.Exists(path) && IsHeld(e))
        {
            throw new DataDirectoryInUseException(directory, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"Data directory {directory} cannot be locked ({e.Message}); another copy of the game would not be noticed");
            return null;
        }
    }

    public void Dispose() => _file.Dispose();

    // A file that exists but cannot be opened for writing is read-only, not held by another game.
    private static bool IsHeld(IOException e) =>
        (e.HResult & 0xFFFF) is 11 or 32 or 33 || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);
}

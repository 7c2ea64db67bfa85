/*
 * Raised by DataDirectoryLock.Acquire when the lock file exists but opening it is refused as held,
 * with that IOException kept as the inner one.
 */
namespace Hookturn.Engine;

/// <summary>Another running game holds the data directory (<see cref="DataDirectoryLock"/>).</summary>
public sealed class DataDirectoryInUseException : Exception
{
    public DataDirectoryInUseException(string directory, Exception inner)
        : base($"Another copy of the game is already running with the data directory {directory}; close it first, or start this one with another --data-dir", inner)
    {
        Directory = directory;
    }

    public string Directory { get; }
}

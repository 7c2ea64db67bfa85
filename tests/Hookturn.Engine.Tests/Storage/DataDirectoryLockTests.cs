/*
 * Runs several runtimes in one process against real temporary directories to check who may use a
 * directory. The lock is taken by the first use of Settings or by ClaimDataDirectory, not by the
 * constructor, and is given up when its runtime is disposed.
 */
namespace Hookturn.Engine.Tests.Storage;

/// <summary>One running game per data directory: the second is refused while the first lives,
/// and the directory is free again once it has ended.</summary>
public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_runtime_on_one_directory_is_refused_until_the_first_ends()
    {
        var first = new EngineRuntime(new EngineOptions { DataDirectory = _dir.Path });
        first.Settings.SetInt("Coin", 98);

        using (var second = new EngineRuntime(new EngineOptions { DataDirectory = _dir.Path }))
        {
            // Constructing the second runtime succeeds; the refusal comes only when it reaches for
            // Settings.
            var e = Assert.Throws<DataDirectoryInUseException>(() => second.Settings);
            Assert.Contains(_dir.Path, e.Message);
            Assert.Contains("already running", e.Message);
        }

        // Disposal must both release the lock and leave the value stored, as the third runtime
        // reads 98 from the same directory.
        first.Dispose();
        using var third = new EngineRuntime(new EngineOptions { DataDirectory = _dir.Path });
        Assert.Equal(98, third.Settings.GetInt("Coin"));
    }

    [Fact]
    public void The_lock_is_held_from_the_claim_and_another_directory_is_not_affected()
    {
        using var other = new TempDirectory();
        using var first = new EngineRuntime(new EngineOptions { DataDirectory = _dir.Path });
        // Claims the directory without touching Settings, so the lock file must exist from here
        // on.
        first.ClaimDataDirectory();
        Assert.True(File.Exists(_dir.File(DataDirectoryLock.FileName)));
        // The lock holds even against a caller in the same process.
        Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Acquire(_dir.Path));

        using var elsewhere = new EngineRuntime(new EngineOptions { DataDirectory = other.Path });
        elsewhere.ClaimDataDirectory();
        elsewhere.Settings.SetInt("Coin", 1);
    }
}

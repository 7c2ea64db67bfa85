/*
 * Runs the store, and the EngineRuntime that owns one, against data directories that can't be
 * written or created. Two cases are kept apart: a read-only directory with earlier progress, whose
 * values must still be readable, and a place where no directory can be made, which leaves an empty
 * store in memory. In both, changes stay readable until the store closes, and exactly one error is
 * logged.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Storage;

/// <summary>Data directories the game cannot write: it goes on with what it could read, keeps
/// changes in memory, says why in one line, and leaves the disk as it was.</summary>
public sealed class UnusableDirectoryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogLines _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_read_only_directory_still_shows_the_stored_progress()
    {
        // A subdirectory is used so that the temporary directory itself stays writable and can be
        // removed.
        var data = Path.Combine(_dir.Path, "data");
        using (var store = SettingsStore.Open(data))
        {
            store.SetInt("Coin", 98);
            store.SetString("Name", "kept");
        }

        var before = Snapshot(data);
        // Undone when the method ends, which comes before Dispose deletes the directory tree.
        using var readOnly = new ReadOnlyDirectory(data);
        // Fails the test where the directory could not be made read-only, since the checks below
        // would then prove nothing.
        Assert.True(readOnly.Made, "this machine can make no read-only directory");
        _log.Lines.Clear();

        using (var store = SettingsStore.Open(data))
        {
            Assert.True(store.IsReadOnly);
            Assert.False(store.IsPersistent);
            // The default of 25 differs from the stored 98, so this passes only if the value was
            // really read.
            Assert.Equal(98, store.GetInt("Coin", 25));
            Assert.Equal("kept", store.GetString("Name"));

            store.SetInt("Coin", 99);
            Assert.Equal(99, store.GetInt("Coin"));
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("the stored progress was read", line.Message);
        Assert.Equal(before, Snapshot(data));
    }

    public static TheoryData<string, Func<string, string>> Unmakeable => new()
    {
        { "a file in its place", root => { var f = Path.Combine(root, "file"); File.WriteAllText(f, "x"); return f; } },
        { "under a file", root => { var f = Path.Combine(root, "file2"); File.WriteAllText(f, "x"); return Path.Combine(f, "data"); } },
        { "a 5,000-character path", root => Path.Combine(root, string.Join('/', Enumerable.Repeat(new string('d', 200), 25))) },
    };

    [Theory]
    [MemberData(nameof(Unmakeable))]
    public void A_directory_that_cannot_be_made_leaves_the_game_running_in_memory(string what, Func<string, string> place)
    {
        var data = place(_dir.Path);
        using var runtime = new EngineRuntime(new EngineOptions { DataDirectory = data });

        // Claiming the directory and then opening the settings both meet the same obstacle, yet
        // together they may log only one error.
        runtime.ClaimDataDirectory();
        var store = runtime.Settings;
        Assert.False(store.IsPersistent, what);
        store.SetInt("Coin", 26);
        Assert.Equal(26, store.GetInt("Coin"));
        Assert.Single(_log.Of(LogType.Error));
        Assert.Empty(_log.Of(LogType.Exception));
    }

    [Fact]
    public void A_read_only_parent_leaves_the_game_running_in_memory()
    {
        var parent = Path.Combine(_dir.Path, "parent");
        Directory.CreateDirectory(parent);
        using var readOnly = new ReadOnlyDirectory(parent);
        Assert.True(readOnly.Made, "this machine can make no read-only directory");

        using var runtime = new EngineRuntime(new EngineOptions { DataDirectory = Path.Combine(parent, "data") });
        Assert.False(runtime.Settings.IsPersistent);
        // Read-only means that stored progress was found and loaded. Here the directory doesn't
        // exist, so neither flag is set.
        Assert.False(runtime.Settings.IsReadOnly);
        Assert.Contains("cannot be made", Assert.Single(_log.Of(LogType.Error)));
    }

    /// <summary>
    /// Maps each file name to a hash of its content, so an added, removed or altered file makes two
    /// snapshots differ. Subdirectories are not looked into.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string directory) =>
        Directory.GetFiles(directory).ToDictionary(f => Path.GetFileName(f)!, f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}

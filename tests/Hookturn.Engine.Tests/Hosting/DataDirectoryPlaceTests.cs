/*
 * Checks where the data folder belongs and how an earlier folder gets there. Usual works out the
 * path from environment lookups passed in as functions. CarryOver takes the earlier and the usual
 * path, brings the data over if it can and returns the folder to use. MakeEarlier builds a small
 * data folder, and AssertHoldsEarlierData then tells whether it is complete at either place.
 */
using Hookturn.Engine.Tests.Storage;
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Hosting;

/// <summary>The default data folder, and the earlier builds' folder brought over without losing anything.</summary>
public sealed class DataDirectoryPlaceTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogLines _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The folder name is given as "Hookturn" and comes back in lower case. Empty, missing and
    /// relative values all fall back to the path under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/hookturn")]
    [InlineData("", "/home/p/.local/share/hookturn")]
    [InlineData(null, "/home/p/.local/share/hookturn")]
    // The XDG rules ignore a relative value.
    [InlineData("relative/place", "/home/p/.local/share/hookturn")]
    public void The_usual_place_follows_the_xdg_rules(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the XDG rules are Linux's; the suite runs there
        }

        // The lookups read this dictionary, so the real environment plays no part. "/elsewhere" is
        // in no expected path, so an answer taken from the folder lookup would fail.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = xdg };
        var place = DataDirectoryPlace.Usual("Hookturn", k => env.GetValueOrDefault(k), _ => "/elsewhere");
        Assert.Equal(expected, place);
    }

    [Fact]
    public void An_earlier_folder_is_moved_over_with_everything_in_it()
    {
        var earlier = MakeEarlier(Path.Combine(_dir.Path, "old", "Hookturn"));
        // Neither "new" nor "share" exists yet, so CarryOver has to make the parent folders before
        // it can move anything.
        var usual = Path.Combine(_dir.Path, "new", "share", "hookturn");

        Assert.Equal(usual, DataDirectoryPlace.CarryOver(earlier, usual));

        AssertHoldsEarlierData(usual);
        Assert.False(Directory.Exists(earlier));
        // Once over, a second start finds the usual folder and leaves it alone.
        Assert.Equal(usual, DataDirectoryPlace.CarryOver(earlier, usual));
        AssertHoldsEarlierData(usual);
    }

    [Fact]
    public void An_existing_usual_folder_is_never_replaced()
    {
        var earlier = MakeEarlier(Path.Combine(_dir.Path, "old", "Hookturn"));
        var usual = Directory.CreateDirectory(Path.Combine(_dir.Path, "hookturn")).FullName;
        File.WriteAllText(Path.Combine(usual, "settings.db"), "newer");

        Assert.Equal(usual, DataDirectoryPlace.CarryOver(earlier, usual));

        Assert.Equal("newer", File.ReadAllText(Path.Combine(usual, "settings.db")));
        // The earlier folder is left whole too, so nothing is merged or deleted when both exist.
        AssertHoldsEarlierData(earlier);
    }

    [Fact]
    public void Across_file_systems_it_is_copied_and_the_old_folder_kept()
    {
        // /dev/shm is a memory file system apart from the temp folder's disk, so a move cannot be a rename.
        var shm = Path.Combine("/dev/shm", "hookturn-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The shared-memory folder lies outside _dir, whose disposal would not remove it,
            // hence the finally block around the test body.
            CopiedAcross(shm);
        }
        finally
        {
            if (Directory.Exists(shm))
            {
                Directory.Delete(shm, true);
            }
        }
    }

    private void CopiedAcross(string shm)
    {
        var earlier = MakeEarlier(Path.Combine(shm, "Hookturn"));
        var usual = Path.Combine(_dir.Path, "hookturn");
        // Imitates a copy that was interrupted. Its "cut short" settings must not reach the usual
        // folder, and the leftover must be gone afterwards.
        Directory.CreateDirectory(usual + ".partial");
        File.WriteAllText(Path.Combine(usual + ".partial", "settings.db"), "cut short");

        Assert.Equal(usual, DataDirectoryPlace.CarryOver(earlier, usual));

        AssertHoldsEarlierData(usual);
        AssertHoldsEarlierData(earlier);
        Assert.False(Directory.Exists(usual + ".partial"));
    }

    [Fact]
    public void When_nothing_can_be_brought_over_the_earlier_folder_is_used()
    {
        var earlier = MakeEarlier(Path.Combine(_dir.Path, "old", "Hookturn"));
        var blocker = Path.Combine(_dir.Path, "blocker");
        File.WriteAllText(blocker, "a file where a folder belongs");
        // A folder cannot be made beneath a plain file, so this fails whatever rights the user
        // running the test has.
        var usual = Path.Combine(blocker, "hookturn");

        Assert.Equal(earlier, DataDirectoryPlace.CarryOver(earlier, usual));

        AssertHoldsEarlierData(earlier);
        // Falling back must not go unnoticed: an error has to name the folder that stays in use.
        Assert.Contains(_log.Of(LogType.Error), l => l.Contains(earlier, StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing path and an empty one both mean that there is nothing to bring over. CarryOver
    /// then only returns the path and creates no folder.
    /// </summary>
    [Fact]
    public void No_earlier_folder_leaves_the_usual_place_to_be_made_on_start()
    {
        var usual = Path.Combine(_dir.Path, "hookturn");
        Assert.Equal(usual, DataDirectoryPlace.CarryOver(Path.Combine(_dir.Path, "missing"), usual));
        Assert.Equal(usual, DataDirectoryPlace.CarryOver(string.Empty, usual));
        Assert.False(Directory.Exists(usual));
    }

    /// <summary>
    /// The nested picture catches a copy that takes only the top level. The "-wal" file stands for
    /// SQLite's write-ahead log, which can hold changes not yet in the database, so losing it could
    /// lose progress.
    /// </summary>
    private static string MakeEarlier(string path)
    {
        Directory.CreateDirectory(Path.Combine(path, "pics"));
        File.WriteAllText(Path.Combine(path, "settings.db"), "progress");
        File.WriteAllText(Path.Combine(path, "settings.db-wal"), "log");
        File.WriteAllText(Path.Combine(path, "pics", "a.png"), "picture");
        return path;
    }

    private static void AssertHoldsEarlierData(string path)
    {
        Assert.Equal("progress", File.ReadAllText(Path.Combine(path, "settings.db")));
        Assert.Equal("log", File.ReadAllText(Path.Combine(path, "settings.db-wal")));
        Assert.Equal("picture", File.ReadAllText(Path.Combine(path, "pics", "a.png")));
    }
}

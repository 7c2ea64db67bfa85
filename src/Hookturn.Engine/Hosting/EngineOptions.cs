namespace Hookturn.Engine;

/// <summary>
/// What the host tells the engine at start-up: the seed, the places on disk, the facts of the
/// build and the web limits. Hosts fill it from their command line; tests set what they need.
/// </summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the global random generator; null picks one from the clock.</summary>
    public int? Seed { get; set; }

    /// <summary>Language code forced by the command line ("en", "zh-CN", "ja"...); null asks the system.</summary>
    public string? Language { get; set; }

    /// <summary>Persistent data directory; null uses the platform's usual place (<see cref="ResolveDataDirectory"/>).</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Folder of the content ("Resources"); null uses the one next to the program.</summary>
    public string? ResourcesDirectory { get; set; }

    public string PackageIdentifier { get; set; } = "com.hookturn.game";

    public string ApplicationVersion { get; set; } = "1.0.0";

    /// <summary>Application name, used for the default data directory.</summary>
    public string ProductName { get; set; } = "Hookturn";

    public TimeSpan WebTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public long WebMaxBytes { get; set; } = 8L * 1024 * 1024;

    /// <summary>Size of the screen in pixels before the host reports a real one.</summary>
    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>
    /// The data directory actually used: the host's, else the platform's usual place for the
    /// product (see <see cref="DataDirectoryPlace"/>), into which an earlier build's folder is
    /// brought over once.
    /// </summary>
    public string ResolveDataDirectory()
    {
        if (!string.IsNullOrEmpty(DataDirectory))
        {
            return Path.GetFullPath(DataDirectory);
        }

        static string Folder(Environment.SpecialFolder f) => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify);
        var usual = DataDirectoryPlace.Usual(ProductName, Environment.GetEnvironmentVariable, Folder);
        if (!Path.IsPathRooted(usual))
        {
            // No home folder at all (a bare service account): somewhere that can be written.
            return Path.Combine(Path.GetTempPath(), "hookturn-data");
        }

        return DataDirectoryPlace.CarryOver(DataDirectoryPlace.Earlier(ProductName, Folder), usual);
    }

    public string ResolveResourcesDirectory() =>
        string.IsNullOrEmpty(ResourcesDirectory)
            ? Path.Combine(AppContext.BaseDirectory, "Resources")
            : Path.GetFullPath(ResourcesDirectory);
}

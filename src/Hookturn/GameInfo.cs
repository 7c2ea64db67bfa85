namespace Hookturn;

/// <summary>Facts of this build that the hosts hand to the engine.</summary>
public static class GameInfo
{
    public const string PackageIdentifier = "com.hookturn.game";

    public const string ProductName = "Hookturn";

    public const string SceneName = "Game";

    /// <summary>The version shown to players, from the assembly's informational version.</summary>
    public static string Version =>
        typeof(GameInfo).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            is [System.Reflection.AssemblyInformationalVersionAttribute a, ..] ? a.InformationalVersion.Split('+')[0] : "1.0.0";

    /// <summary>Engine options for this game, before the command line changes them.</summary>
    public static EngineOptions CreateOptions() => new()
    {
        PackageIdentifier = PackageIdentifier,
        ProductName = ProductName,
        ApplicationVersion = Version,
    };
}

namespace Hookturn.Engine;

/// <summary>Facts about the running game and the device, and the address opener.</summary>
public static class Application
{
    private static EngineRuntime R => EngineRuntime.Require();

    public static RuntimePlatform Platform => RuntimePlatform.Desktop;

    public static SystemLanguage SystemLanguage => R.Language;

    /// <summary>True when the host was told the language (the command line's --lang) instead of
    /// asking the system: a choice the game should not overrule for this start.</summary>
    public static bool IsLanguageForced => !string.IsNullOrWhiteSpace(R.Options.Language);

    /// <summary>The package identifier ("com.hookturn.game"), a setting of the build.</summary>
    public static string Identifier => R.Options.PackageIdentifier;

    public static string Version => R.Options.ApplicationVersion;

    public static string ProductName => R.Options.ProductName;

    /// <summary>Directory for the player's files; exists once asked for.</summary>
    public static string PersistentDataPath => R.DataDirectory;

    public static bool IsPlaying => EngineRuntime.Current != null;

    /// <summary>Opens a web address in the browser. Only http and https are opened; anything
    /// else is refused and logged. Answers whether the address was handed on.</summary>
    public static bool OpenUrl(string? url) => R.UrlOpener.Open(url);

    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => R.QuitRequested = true;
}

/*
 * Turns the argument list into one settled set of choices, then splits them between three readers.
 * Parse walks the arguments once, checks values through the private Parse helpers where a form or
 * range matters, and stops at the first bad one with a DesktopOptionsException. After that the
 * setters are private, so DesktopWindow reads fixed values for size, timing, frame limit and
 * screenshot. CreateEngineOptions and CreateGameOptions lay the remaining choices over defaults
 * that belong to the engine and the game. A nullable property left null means "not given", which
 * is how those defaults survive.
 */
using System.Globalization;
using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>
/// Everything the desktop program was told on its command line. Parsed once at start-up and
/// handed to the window; what the game itself needs goes to it as <see cref="GameOptions"/>.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The default size serves twice: as the first window size and, in CreateEngineOptions, as the
    /// engine's starting screen size. The Usage text repeats 540x960 by hand, so change them
    /// together.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option needs a case there and a line here.
    /// The indentation up to the closing quotes is not part of the text.
    /// </summary>
    public const string Usage =
        """
        Usage: Hookturn.Desktop [options]
          --window WxH        window size in pixels (default 540x960, or the size left last
                              time; shrunk to fit the screen)
          --fixed-step        every frame advances exactly 1/60 s (deterministic), no vsync
          --frames N          quit after N drawn frames
          --screenshot FILE   write the last drawn frame to FILE (.png)
          --seed N            seed of the game's random numbers
          --lang CODE         language code (en, zh-CN, zh-TW, ja, ko...)
          --data-dir DIR      directory of the player's saved data (default
                              $XDG_DATA_HOME/hookturn or ~/.local/share/hookturn;
                              %APPDATA%\hookturn on Windows)
          --mute              no sound; the sound device is never opened
          --scene NAME        scene to start (default Game; "sandbox" shows the drawing sandbox)
          --service URL       address of the makers' web service (http or https)
          --autopilot         let the game play itself (taps Start, takes the corners)
          --console           show the log console (Backspace hides and shows it)
          --ads MODE          how the stand-in ad networks behave: fill (default), nofill,
                              loadfail, skip, error
          --open-urls MODE    what opening a web address does: browser (default), or log
                              (the address is only written to the log; for tests)
          --promo-seconds N   seconds between two promotion popups (default 180)
          --slow-frames MS    log every frame that took longer than MS milliseconds
          --version           print the version and quit
          --help, -h          this text
        """;

    /// <summary>
    /// The size asked for, not always the size shown: DesktopWindow may put a remembered size in
    /// its place when WindowSizeGiven is false, and then fits the result to the work area.
    /// </summary>
    public int WindowWidth { get; private set; } = DefaultWidth;

    public int WindowHeight { get; private set; } = DefaultHeight;

    /// <summary>The size came from the command line, so it wins over the one kept from the last run.</summary>
    public bool WindowSizeGiven { get; private set; }

    /// <summary>
    /// DesktopWindow then passes 1/60 s to each engine frame whatever the clock says, turns vsync
    /// off and ignores the frame rate the game asks for, so the engine's time depends only on the
    /// number of frames.
    /// </summary>
    public bool FixedStep { get; private set; }

    /// <summary>Drawn frames after which the program ends; null runs until closed.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// A full path that ParseScreenshot has already tried to open. DesktopWindow writes it on the
    /// frame that reaches the Frames limit, and still handles a failed write there because the disk
    /// can change during the run.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Nullable so that a given 0 is a real seed and differs from no seed at all.
    /// </summary>
    public int? Seed { get; private set; }

    public string? Language { get; private set; }

    public string? DataDirectory { get; private set; }

    /// <summary>No sound at all: the sound output reads this and never opens the device.</summary>
    public bool Muted { get; private set; }

    /// <summary>
    /// Taken as typed; Parse does not check that such a scene exists.
    /// </summary>
    public string Scene { get; private set; } = GameInfo.SceneName;

    public Uri? ServiceUrl { get; private set; }

    public bool Autopilot { get; private set; }

    /// <summary>Behaviour of the stand-in ad networks.</summary>
    public string AdsMode { get; private set; } = "fill";

    /// <summary>Adds the in-game log console to the scene.</summary>
    public bool Console { get; private set; }

    /// <summary>Opened addresses are only logged, not handed to the browser.</summary>
    public bool LogUrls { get; private set; }

    /// <summary>Seconds between two promotion popups; null keeps the game's own.</summary>
    public int? PromoSeconds { get; private set; }

    /// <summary>Frames longer than this are logged; null logs none.</summary>
    public int? SlowFrameMilliseconds { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>Reads the command line; a bad option throws <see cref="DesktopOptionsException"/>.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Options apply in order, so a repeated one overwrites the earlier value: "--frames 5
        // --frames 9" gives 9.
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the argument after the option and moves i onto it, so the loop's own i++ steps
            // past it. For "--frames 10" at i = 0 it returns "10" with i = 1, and the loop goes on
            // at 2. Call it once per value, since each call consumes an argument.
            string Value()
            {
                // Only a double dash marks the next option, so "--seed -5" still reads -5 as its
                // value, while "--lang --mute" is refused instead of taking "--mute" as the
                // language.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new DesktopOptionsException($"{name} needs a value");
                }

                return args[++i];
            }

            switch (name)
            {
                case "--window":
                    (o.WindowWidth, o.WindowHeight) = ParseSize(name, Value());
                    // Set even when the size equals the default, so "--window 540x960" still beats
                    // a remembered size.
                    o.WindowSizeGiven = true;
                    break;
                case "--fixed-step":
                    o.FixedStep = true;
                    break;
                case "--frames":
                    o.Frames = ParseInt(name, Value(), 1, int.MaxValue);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = ParseScreenshot(Value());
                    break;
                case "--seed":
                    o.Seed = ParseInt(name, Value(), int.MinValue, int.MaxValue);
                    break;
                case "--lang":
                    o.Language = Value();
                    break;
                case "--data-dir":
                    var dataDir = Value();
                    // Value lets an empty argument through, as from a quoted shell variable that
                    // is not set, so blank names are refused here.
                    o.DataDirectory = string.IsNullOrWhiteSpace(dataDir)
                        ? throw new DesktopOptionsException("--data-dir needs a folder, not an empty name")
                        : dataDir;
                    break;
                case "--mute":
                    o.Muted = true;
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--service":
                    o.ServiceUrl = ParseUrl(Value());
                    break;
                case "--console":
                    o.Console = true;
                    break;
                case "--ads":
                    var mode = Value();
                    // The match is exact and case-sensitive. A new mode must be added to the
                    // pattern, the message and Usage.
                    o.AdsMode = mode is "fill" or "nofill" or "loadfail" or "skip" or "error"
                        ? mode
                        : throw new DesktopOptionsException("--ads takes fill, nofill, loadfail, skip or error");
                    break;
                case "--autopilot":
                    o.Autopilot = true;
                    break;
                case "--open-urls":
                    o.LogUrls = Value() switch
                    {
                        "browser" => false,
                        "log" => true,
                        _ => throw new DesktopOptionsException("--open-urls takes browser or log"),
                    };
                    break;
                case "--promo-seconds":
                    // Zero is allowed and is stored as 0, not null, so it does replace the game's
                    // own interval.
                    o.PromoSeconds = ParseInt(name, Value(), 0, 86_400);
                    break;
                case "--slow-frames":
                    o.SlowFrameMilliseconds = ParseInt(name, Value(), 1, 60_000);
                    break;
                case "--help" or "-h":
                    // Only recorded: reading goes on, so a bad option after --help still throws.
                    o.ShowHelp = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                default:
                    // Names must match whole, so "--frames=10" ends here too; a value has to be an
                    // argument of its own.
                    throw new DesktopOptionsException($"unknown option '{name}'");
            }
        }

        return o;
    }

    /// <summary>The game's engine options with what the command line changes.</summary>
    public EngineOptions CreateEngineOptions()
    {
        var options = GameInfo.CreateOptions();
        // Each ?? keeps what GameInfo chose when the option was not given.
        options.Seed = Seed ?? options.Seed;
        options.Language = Language ?? options.Language;
        options.DataDirectory = DataDirectory ?? options.DataDirectory;
        // The default size on purpose of the start only, not WindowWidth: once the window exists,
        // DesktopWindow.UpdateArea gives the runtime the size of the fitted game area.
        options.ScreenWidth = DefaultWidth;
        options.ScreenHeight = DefaultHeight;
        return options;
    }

    /// <summary>The game's options with what the command line changes.</summary>
    public GameOptions CreateGameOptions()
    {
        var options = new GameOptions
        {
            ServiceAddress = ServiceUrl?.AbsoluteUri ?? string.Empty,
            AdsMode = AdsMode,
            Autopilot = Autopilot,
        };
        // Assigned only when given, because the interval GameOptions starts with must otherwise
        // stay.
        if (PromoSeconds is { } promoSeconds)
        {
            options.PromoShowInterval = promoSeconds;
        }

        return options;
    }

    private static int ParseInt(string name, string text, int min, int max)
    {
        // Both ends of the range are allowed. The integer style accepts a leading sign, and text
        // too large for an int fails TryParse rather than wrapping. Invariant culture keeps the
        // result the same on every system.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            throw new DesktopOptionsException(min == 1 ? $"{name} needs a whole number of at least 1, not '{text}'" : $"{name} needs a whole number, not '{text}'");
        }

        return v;
    }

    private static (int, int) ParseSize(string name, string text)
    {
        // "540x960" splits into "540" and "960"; "540" or "540x960x2" gives the wrong number of
        // parts. NumberStyles.None takes digits only, so signs and spaces are refused, and 64 and
        // 8192 themselves pass.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 64 || h < 64 || w > 8192 || h > 8192)
        {
            throw new DesktopOptionsException($"{name} needs WIDTHxHEIGHT between 64 and 8192 pixels, not '{text}'");
        }

        return (w, h);
    }

    /// <summary>
    /// Checks from cheap to costly: the extension, the form of the path, a folder of that name,
    /// then a real attempt to open the file. Returns the full path, so a later change of working
    /// directory does not move the picture.
    /// </summary>
    private static string ParseScreenshot(string text)
    {
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new DesktopOptionsException($"--screenshot writes PNG files: the name must end in .png, not '{text}'");
        }

        string path;
        try
        {
            path = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DesktopOptionsException($"--screenshot cannot use '{text}': {e.Message}");
        }

        if (Directory.Exists(path))
        {
            throw new DesktopOptionsException($"--screenshot needs a file name, and '{text}' is a folder");
        }

        // Tried now, so a path the picture cannot go to ends the start, not the run at its end.
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                // Creates missing parent folders too, and does nothing when the folder is there.
                // Folders made here stay.
                Directory.CreateDirectory(dir);
            }

            // Must be read before the open below, which creates a missing file; afterwards the two
            // cases look alike.
            var existed = File.Exists(path);
            // OpenOrCreate does not truncate, so an older picture keeps its content until the new
            // one is saved. The stream is closed before the delete below.
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                // Removes only the empty file this trial made, so a run that ends early leaves
                // none behind.
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopOptionsException($"--screenshot cannot write '{text}': {e.Message}");
        }

        return path;
    }

    private static Uri ParseUrl(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new DesktopOptionsException($"--service needs an http or https address, not '{text}'");
        }

        return uri;
    }
}

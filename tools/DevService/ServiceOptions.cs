/*
 * Turns the command line into the settings that Program and Responder read. Parse starts from the
 * defaults, walks the arguments once, and checks the content folder last. Bad input ends in an
 * ArgumentException, which Program prints with the usage text before exiting with 2. Only Parse
 * can fill an instance, as the setters are private.
 */
using System.Globalization;

namespace Hookturn.DevService;

/// <summary>The command line of the service.</summary>
internal sealed class ServiceOptions
{
    public const string Usage = """
        DevService: a local stand-in for the makers' web service, on 127.0.0.1 only.

          --port N          port to listen on (default 8787; 0 picks a free one)
          --content DIR     folder to serve (default: the content folder next to the program)
          --fault MODE      answer every request with a fault: 500, garbage, xmlbomb, huge, hang, slow,
                            notimage, dotdot
          --slow-ms N       pause before each byte in the slow mode (default 100)
          --delay-ms N      wait this long before answering any request (default 0)
          --help            this text

        Paths: /app/{package}/AdShow.xml, /index/index/promolist?AppID={id}&lang={en|zh}, /pics/{name}.png
        A single request picks a fault with the prefix /fault/MODE/..., the query fault=MODE or the header X-Fault.
        /fault/pics-MODE/... answers the promotion list normally and gives its pictures the fault.
        """;

    public int Port { get; private set; } = 8787;

    public string ContentRoot { get; private set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public FaultMode Fault { get; private set; }

    /// <summary>
    /// Applied per byte, so a 2,000-byte answer at 100 ms takes at least 200 seconds.
    /// </summary>
    public TimeSpan SlowDelay { get; private set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Every answer starts this much later, so a client meets it after its start-up.</summary>
    public TimeSpan Delay { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The options, or an <see cref="ArgumentException"/> that says what is wrong.</summary>
    public static ServiceOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ServiceOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Taking a value moves i forward, so the loop does not read it again as an option.
            // With "--port 9000 --help", i goes from 0 to 1 here and the loop resumes at 2. The
            // next argument is taken whatever it looks like: "--fault --help" fails as an unknown
            // mode.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            switch (arg)
            {
                case "--port":
                    options.Port = Number(arg, Value(), 0, 65535);
                    break;
                case "--content":
                    // A relative folder is resolved against the current directory, unlike the
                    // default, which sits beside the program.
                    options.ContentRoot = Path.GetFullPath(Value());
                    break;
                case "--fault":
                    var mode = Value();
                    options.Fault = FaultModes.TryParse(mode, out var fault)
                        ? fault
                        : throw new ArgumentException($"unknown fault mode '{mode}'; known: {FaultModes.AllNames}");
                    break;
                case "--slow-ms":
                    options.SlowDelay = TimeSpan.FromMilliseconds(Number(arg, Value(), 0, 60_000));
                    break;
                case "--delay-ms":
                    options.Delay = TimeSpan.FromMilliseconds(Number(arg, Value(), 0, 600_000));
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{arg}'");
            }
        }

        // Checked after the loop so that --help works without a content folder, wherever it stands
        // among the options.
        if (!options.ShowHelp && !Directory.Exists(options.ContentRoot))
        {
            throw new ArgumentException($"content folder not found: {options.ContentRoot}");
        }

        return options;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-1", "+80", " 80" and "1,000" are refused. A
    /// number too big for int fails in TryParse and gets the same message as 65536 does for --port.
    /// </summary>
    private static int Number(string option, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{option} needs a whole number from {min} to {max}, not '{text}'");
}

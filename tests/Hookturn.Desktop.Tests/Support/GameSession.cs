using System.Globalization;
using Xunit;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>
/// The game in a window on a data directory of its own (removed afterwards), with the clicks and
/// captures a window test needs. Captures go to HOOKTURN_SHOTS_DIR when that is set.
/// </summary>
public sealed class GameSession : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly XDisplay _display;
    private readonly string _dir;
    private readonly string _shots;
    private LiveProgram? _program;

    public GameSession(XDisplay display, string name)
    {
        _display = display;
        _dir = Path.Combine(Path.GetTempPath(), $"hookturn-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _shots = Environment.GetEnvironmentVariable("HOOKTURN_SHOTS_DIR") is { Length: > 0 } kept ? kept : Path.Combine(_dir, "shots");
        Directory.CreateDirectory(_shots);
    }

    public string DataDir => Path.Combine(_dir, "data");

    public LiveProgram Program => _program ?? throw new InvalidOperationException("the game is not running");

    /// <summary>The game window's id, for xdotool.</summary>
    public string Window { get; private set; } = "";

    /// <summary>Starts the game (muted, on this session's data directory) and waits for its tables.</summary>
    public void Launch(IReadOnlyDictionary<string, string>? environment, params string[] arguments)
    {
        Stop();
        _program = new LiveProgram(_display.Name, environment, [.. arguments, "--mute", "--data-dir", DataDir]);
        Window = _program.FindWindow();
        Assert.True(_program.WaitFor("DataLoader success!", Patience), _program.Transcript);
    }

    public void Launch(params string[] arguments) => Launch(null, arguments);

    /// <summary>Ends the game, so its store can be read back.</summary>
    public void Stop()
    {
        _program?.Dispose();
        _program = null;
    }

    public Shot Capture(string name) => Program.Capture(Window, Path.Combine(_shots, name + ".png"));

    /// <summary>Captures until the test holds (true) or the time is up (false); the last capture is
    /// kept. A busy machine may take a while to draw the answer to a press.</summary>
    public bool CaptureUntil(string name, Func<Shot, bool> test, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (test(Capture(name)))
            {
                return true;
            }

            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(250);
        }
    }

    public void Click((int X, int Y) at) =>
        Program.XDo("mousemove", "--window", Window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");

    public void Key(string key) => Program.XDo("key", "--window", Window, key);

    public void Dispose()
    {
        Stop();
        Directory.Delete(_dir, true);
    }
}

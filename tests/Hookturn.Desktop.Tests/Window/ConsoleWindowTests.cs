/*
 * Starts the real program on the sandbox scene with its console open, sends it Backspace key
 * presses and reads window captures to tell whether the console is drawn. The constructor returns
 * only after the program has reported the sandbox ready, so the test starts from a running scene.
 * A key press takes effect some time later, so the test polls fresh captures until the picture
 * changes or the patience runs out.
 */
using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>The log console in the real window: it opens with the game, Backspace hides and shows it.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsoleWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly (int, int, int) Background = (31, 41, 71);

    private readonly LiveProgram _program;
    private readonly string _window;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-console-" + Guid.NewGuid().ToString("N"));

    public ConsoleWindowTests(XDisplay display)
    {
        Directory.CreateDirectory(_dir);
        _program = new LiveProgram(display.Name, "--scene", "sandbox", "--console", "--mute", "--data-dir", Path.Combine(_dir, "data"));
        _window = _program.FindWindow();
        Assert.True(_program.WaitFor("Sandbox ready", Patience), _program.Transcript);
    }

    public void Dispose()
    {
        // The program goes first because its data directory lies inside the folder deleted next.
        _program.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Backspace_hides_and_shows_the_console()
    {
        Assert.True(ConsoleShown(), "the console is not open at start");

        _program.XDo("key", "--window", _window, "BackSpace");
        Assert.True(WaitUntil(() => !ConsoleShown()), "Backspace did not hide the console");

        _program.XDo("key", "--window", _window, "BackSpace");
        Assert.True(WaitUntil(ConsoleShown), "Backspace did not bring the console back");
    }

    // The console covers the scene 20 pixels inside the edges: its margin stays background,
    // the corner just inside it does not.
    private bool ConsoleShown()
    {
        var shot = _program.Capture(_window, Path.Combine(_dir, $"shot-{Guid.NewGuid():N}.png"));
        // Column 8 lies in the margin, column 30 ten pixels inside the console. Without this check
        // a black capture would pass for an open console, since it too differs from the background
        // at column 30.
        Assert.True(shot.IsNear(8, 480, Background), $"margin is {shot.At(8, 480)}");
        return !shot.IsNear(30, 480, Background);
    }

    private static bool WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }
}

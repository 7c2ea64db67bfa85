/*
 * Drives the running sandbox with xdotool-style pointer and key commands and judges the result by
 * the lines the program writes, not by its picture. The constructor starts the program and waits
 * for its ready line; each test then aims at a point from SandboxPoints, sends one chain of input
 * and waits for the matching line. Counting lines afterwards shows that nothing extra was
 * triggered.
 */
using System.Globalization;
using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>Real X input on the running sandbox: clicks and drags arrive through the window's event queue.</summary>
[Collection(WindowCollection.Name)]
public sealed class SandboxInputTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly LiveProgram _program;
    private readonly string _window;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-input-" + Guid.NewGuid().ToString("N"));

    public SandboxInputTests(XDisplay display)
    {
        _program = new LiveProgram(display.Name, "--scene", "sandbox", "--mute", "--data-dir", _dir);
        _window = _program.FindWindow();

        // Let the first frames run so the UI is laid out before we touch it.
        Assert.True(_program.WaitFor("Sandbox ready", Patience), _program.Transcript);
    }

    public void Dispose()
    {
        _program.Dispose();
        // The folder is only named here and passed to the program as its data directory, so it may
        // not exist if the start failed early.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [Fact]
    public void One_click_on_the_button_is_one_click_event()
    {
        var (x, y) = Pixel(SandboxPoints.Button);
        _program.XDo("mousemove", "--window", _window, x, y, "click", "1");

        Assert.True(_program.WaitFor("Sandbox button clicked 1", Patience), _program.Transcript);
        // A second event from the same click would come slightly later; the pause lets it reach
        // the output before the count.
        Thread.Sleep(500);
        Assert.Equal(1, _program.Count("Sandbox button clicked"));
    }

    [Fact]
    public void Space_is_the_finger_too()
    {
        var (x, y) = Pixel(SandboxPoints.Button);
        // No mouse button is pressed: the pointer only rests on the button, and the space key has
        // to act as the press at that place.
        _program.XDo("mousemove", "--window", _window, x, y, "sleep", "0.2", "key", "--window", _window, "space");

        Assert.True(_program.WaitFor("Sandbox button clicked 1", Patience), _program.Transcript);
    }

    [Fact]
    public void Dragging_the_list_to_the_left_moves_it_on_by_a_page()
    {
        var (x, y) = Pixel(SandboxPoints.List);
        var cx = int.Parse(x, CultureInfo.InvariantCulture);
        // The pointer goes left in steps to 20, 60 and 100 pixels from the start with the button
        // held, and the pauses spread the moves out so they do not arrive as one jump.
        _program.XDo(
            "mousemove", "--window", _window, x, y, "mousedown", "1", "sleep", "0.1",
            "mousemove", "--window", _window, (cx - 20).ToString(CultureInfo.InvariantCulture), y, "sleep", "0.1",
            "mousemove", "--window", _window, (cx - 60).ToString(CultureInfo.InvariantCulture), y, "sleep", "0.1",
            "mousemove", "--window", _window, (cx - 100).ToString(CultureInfo.InvariantCulture), y, "sleep", "0.1",
            "mouseup", "1");

        Assert.True(_program.WaitFor("Sandbox list page", Patience), _program.Transcript);
        var line = _program.Lines.Last(l => l.Contains("Sandbox list page", StringComparison.Ordinal));
        Assert.Contains("page 2 position 0.25", line);
        // The press and release of a drag must not also count as a click.
        Assert.Equal(0, _program.Count("Sandbox button clicked"));
    }

    private static (string X, string Y) Pixel((int X, int Y) point) =>
        (point.X.ToString(CultureInfo.InvariantCulture), point.Y.ToString(CultureInfo.InvariantCulture));
}

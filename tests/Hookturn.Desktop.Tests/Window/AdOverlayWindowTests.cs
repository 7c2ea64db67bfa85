using System.Globalization;
using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>A rewarded video asked for in the running program: the stand-in network's overlay
/// covers the game, and real clicks on its close button decide the reward.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdOverlayWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly LiveProgram _program;
    private readonly string _window;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-ads-" + Guid.NewGuid().ToString("N"));

    public AdOverlayWindowTests(XDisplay display)
    {
        Directory.CreateDirectory(_dir);
        _program = new LiveProgram(display.Name, "--scene", "sandbox", "--mute", "--data-dir", Path.Combine(_dir, "data"));
        _window = _program.FindWindow();
        Assert.True(_program.WaitFor("Sandbox ads ready", Patience), _program.Transcript);
    }

    public void Dispose()
    {
        _program.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Closing_after_the_countdown_earns_the_reward_exactly_once()
    {
        Click(SandboxPoints.Video);
        Assert.True(_program.WaitFor("Ad overlay open", Patience), _program.Transcript);

        // The overlay covers the whole game: the sandbox's blue page is gone from view.
        Thread.Sleep(300);
        var shot = _program.Capture(_window, Path.Combine(_dir, "overlay.png"));
        Assert.False(shot.IsNear(SandboxPoints.List.X, SandboxPoints.List.Y + 40, (60, 120, 220)), "the game shows through the overlay");

        Thread.Sleep(6000);
        Click(SandboxPoints.AdClose);

        Assert.True(_program.WaitFor("Sandbox video reward True", Patience), _program.Transcript);
        Thread.Sleep(500);
        Assert.Equal(1, _program.Count("Sandbox video reward"));
    }

    [Fact]
    public void Closing_before_the_countdown_ends_earns_nothing()
    {
        Click(SandboxPoints.Video);
        Assert.True(_program.WaitFor("Ad overlay open", Patience), _program.Transcript);
        Thread.Sleep(500);
        Click(SandboxPoints.AdClose);

        // The game is told "no reward", once: a request left unanswered would hang its caller.
        Assert.True(_program.WaitFor("Sandbox video reward False", Patience), _program.Transcript);
        Thread.Sleep(500);
        Assert.Equal(1, _program.Count("Sandbox video reward"));
    }

    private void Click((int X, int Y) at) =>
        _program.XDo("mousemove", "--window", _window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");
}

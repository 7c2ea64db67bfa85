using System.Globalization;
using System.Text.RegularExpressions;
using Hookturn.Desktop.Tests.Support;
using Hookturn.Engine;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>
/// The window on the real display: a size too big for the screen is shrunk to fit with the whole
/// game on screen, a size the player drags the window to comes back at the next start, and both
/// full-screen keys fill the display and are kept for the next start.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowPlacementTests : IDisposable
{
    private static readonly TimeSpan Patience = GameSession.Patience;
    private static readonly (int R, int G, int B) ButtonBlue = (77, 157, 224);
    private static readonly (int R, int G, int B) Green = (59, 178, 115);

    // English chosen in the settings panel, from the top left of a 540 x 960 window.
    private static readonly (int X, int Y) EnglishChosen = (420, 507);

    private readonly GameSession _game;

    public WindowPlacementTests(XDisplay display)
    {
        _game = new GameSession(display, "window");
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_taller_than_the_screen_is_shrunk_to_fit_with_every_button_on_screen(bool askedOnCommandLine)
    {
        if (askedOnCommandLine)
        {
            _game.Launch("--window", "1080x1920");
        }
        else
        {
            // A size kept from a run on a bigger screen.
            Remember(1080, 1920);
            _game.Launch();
        }

        var screen = Display();
        var window = Geometry();
        Assert.True(window.X >= 0 && window.Y >= 0 && window.X + window.Width <= screen.Width && window.Y + window.Height <= screen.Height,
            $"the window {window} is not inside the {screen.Width}x{screen.Height} screen");
        Assert.True(window.Height == screen.Height || window.Width == screen.Width, $"the window {window} could be bigger");
        Assert.InRange(window.Width, (window.Height * 9 / 16) - 1, (window.Height * 9 / 16) + 1);

        // The home screen's bottom row is on screen, and it answers clicks where it is drawn.
        var scale = window.Height / 960.0;
        (int X, int Y) Scaled((int X, int Y) p) => ((int)(p.X * scale), (int)(p.Y * scale));
        Thread.Sleep(800);
        var home = _game.Capture($"window-fit-{(askedOnCommandLine ? "asked" : "kept")}");
        foreach (var button in new[] { GamePoints.HomeLevels, GamePoints.HomeSettings, GamePoints.HomeMoreGames })
        {
            var at = Scaled(button);
            var blue = home.Count(at.X - 20, at.Y - 20, at.X + 20, at.Y + 20, IsButtonBlue);
            Assert.True(blue > 400, $"no button at {at} ({blue} blue pixels)");
        }

        _game.Click(Scaled(GamePoints.HomeSettings));
        Thread.Sleep(600);
        var panel = _game.Capture("window-fit-settings");
        var english = Scaled(EnglishChosen);
        Assert.True(panel.IsNear(english.X, english.Y, Green, 14), "the settings panel did not open from its scaled button");
    }

    [Fact]
    public void A_size_the_player_gives_the_window_comes_back_unless_the_command_line_asks_for_another()
    {
        _game.Launch();
        Assert.Equal((540, 960), Size());

        // A drag reports many sizes; the one it stops at is kept.
        _game.Program.XDo("windowsize", _game.Window, "640", "900");
        _game.Program.XDo("windowsize", _game.Window, "700", "860");
        Assert.True(_game.Program.WaitFor("Hookturn: window size kept 700x860", Patience), _game.Program.Transcript);
        Assert.Equal(1, _game.Program.Count("Hookturn: window size kept"));
        _game.Stop();

        _game.Launch();
        Assert.Equal((700, 860), Size());
        _game.Stop();

        _game.Launch("--window", "600x800");
        Assert.Equal((600, 800), Size());
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void A_full_screen_key_fills_the_display_and_the_next_start_comes_up_the_same(string key)
    {
        _game.Launch();
        var screen = Display();

        _game.Key(key);
        Assert.True(_game.Program.WaitFor("Hookturn: full screen", Patience), _game.Program.Transcript);
        Thread.Sleep(300);
        Assert.Equal((0, 0, screen.Width, screen.Height), Geometry());
        _game.Stop();

        _game.Launch();
        Assert.True(_game.Program.WaitFor("Hookturn: full screen", Patience), _game.Program.Transcript);
        Thread.Sleep(300);
        Assert.Equal((0, 0, screen.Width, screen.Height), Geometry());

        // Off again: the window it had, and a window at the next start.
        _game.Key(key);
        Assert.True(_game.Program.WaitFor("Hookturn: window 540x960", Patience), _game.Program.Transcript);
        Thread.Sleep(300);
        Assert.Equal((540, 960), Size());
        _game.Stop();
        using var store = SettingsStore.Open(_game.DataDir);
        Assert.Equal(0, store.GetInt("FullScreen", -1));
    }

    private static bool IsButtonBlue((int R, int G, int B) c) =>
        Math.Abs(c.R - ButtonBlue.R) + Math.Abs(c.G - ButtonBlue.G) + Math.Abs(c.B - ButtonBlue.B) < 40;

    private void Remember(int width, int height)
    {
        using var store = SettingsStore.Open(_game.DataDir);
        store.SetInt("WindowWidth", width);
        store.SetInt("WindowHeight", height);
    }

    private (int Width, int Height) Size()
    {
        var g = Geometry();
        return (g.Width, g.Height);
    }

    private (int X, int Y, int Width, int Height) Geometry()
    {
        var (_, output) = _game.Program.XDo("getwindowgeometry", _game.Window);
        var m = GeometryText().Match(output);
        Assert.True(m.Success, output);
        return (Number(m, 1), Number(m, 2), Number(m, 3), Number(m, 4));
    }

    private (int Width, int Height) Display()
    {
        var (_, output) = _game.Program.XDo("getdisplaygeometry");
        var parts = output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static int Number(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*\n\s*Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryText();
}

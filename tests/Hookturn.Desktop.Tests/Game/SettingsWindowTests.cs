using System.Globalization;
using System.Text.RegularExpressions;
using Hookturn.Desktop.Tests.Support;
using Hookturn.Engine;
using Xunit;

namespace Hookturn.Desktop.Tests.Game;

/// <summary>
/// The settings panel in the real window with real clicks on a fresh data directory: every
/// language in turn (each captured, kept in HOOKTURN_SHOTS_DIR when that is set), the home
/// screen behind changing with it, F11 to full screen and back, and both choices found again
/// at the next start.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class SettingsWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = GameSession.Patience;

    // Centres in the 540 x 960 window, from the top left (half the canvas units).
    private static readonly (int X, int Y) HomeSettings = GamePoints.HomeSettings;
    private static readonly (int X, int Y) Close = (451, 181);
    private static readonly string[] Languages = ["en-us", "zh-cn", "zh-tw", "jp", "ko"];
    private static readonly (int R, int G, int B) Green = (59, 178, 115);
    private static readonly (int R, int G, int B) Blue = (77, 157, 224);

    /// <summary>The Start button's label on the home screen.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) StartLabel = (170, 445, 420, 495);

    private readonly GameSession _game;

    public SettingsWindowTests(XDisplay display)
    {
        _game = new GameSession(display, "settings");
    }

    private LiveProgram Program => _game.Program;

    public void Dispose() => _game.Dispose();

    private static (int X, int Y) LanguageButton(int index) => (270, 507 + 66 * index);

    [Fact]
    public void Every_language_changes_the_home_screen_at_once_F11_fills_the_display_and_both_are_kept()
    {
        Launch();
        Thread.Sleep(800);
        var before = Capture("settings-home-before");

        Click(HomeSettings);
        Thread.Sleep(600);
        var panel = Capture("settings-open");
        Assert.True(panel.IsNear(LanguageButton(0).X + 150, LanguageButton(0).Y, Green, 14), "no settings panel with English in use");

        // Korean last: it is the one kept for the next start.
        var order = new[] { 1, 2, 3, 0, 4 };
        foreach (var index in order)
        {
            var code = Languages[index];
            var built = Program.Count("Panels built again");
            Click(LanguageButton(index));
            Assert.True(Program.WaitFor($"Language {code}", Patience), Program.Transcript);
            Assert.True(Program.WaitFor("Panels built again: UIHome, UISettings", Patience, built + 1), Program.Transcript);
            Thread.Sleep(300);
            var shot = Capture("settings-" + code);
            Assert.True(shot.IsNear(LanguageButton(index).X + 150, LanguageButton(index).Y, Green, 14), $"{code} is not marked as the language in use");
            var other = (index + 1) % Languages.Length;
            Assert.True(shot.IsNear(LanguageButton(other).X + 150, LanguageButton(other).Y, Blue, 14), $"{Languages[other]} looks chosen too");
        }

        Click(Close);
        Thread.Sleep(600);
        var after = Capture("settings-home-after");
        var changed = Differing(before, after, StartLabel);
        Assert.True(changed > 300, $"the Start label did not change language ({changed} pixels differ)");

        // F11: the whole display, the portrait game in the middle with black bars.
        _game.Key("F11");
        Assert.True(Program.WaitFor("Hookturn: full screen", Patience), Program.Transcript);
        Thread.Sleep(500);
        var (width, height) = Geometry();
        Assert.True(width > 540 && height > 960, $"the window is {width}x{height}");
        var full = Capture("settings-full-screen");
        Assert.Equal((0, 0, 0), full.At(10, height / 2));
        Assert.NotEqual((0, 0, 0), full.At(width / 2, height / 2));

        _game.Key("F11");
        Assert.True(Program.WaitFor("Hookturn: window 540x960", Patience), Program.Transcript);
        Thread.Sleep(300);
        Assert.Equal((540, 960), Geometry());
        _game.Key("F11");
        Assert.True(Program.WaitFor("Hookturn: full screen", Patience, atLeast: 2), Program.Transcript);
        _game.Stop();

        using (var store = SettingsStore.Open(_game.DataDir))
        {
            Assert.Equal("ko", store.GetString("Language"));
            Assert.Equal(1, store.GetInt("FullScreen"));
        }

        // The next start comes up as it was left.
        Launch();
        Assert.Contains("Data/lang/ko.csv", Program.Transcript);
        Assert.True(Program.WaitFor("Hookturn: full screen", Patience), Program.Transcript);
    }

    private void Launch()
    {
        // An English system, so the first start is English whatever this machine's language is.
        var english = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8", ["LC_MESSAGES"] = "en_US.UTF-8" };
        _game.Launch(english, "--seed", "1");
    }

    private (int Width, int Height) Geometry()
    {
        var (_, output) = Program.XDo("getwindowgeometry", _game.Window);
        var m = GeometryLine().Match(output);
        Assert.True(m.Success, output);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private static int Differing(Shot a, Shot b, (int X0, int Y0, int X1, int Y1) r)
    {
        var n = 0;
        for (var y = r.Y0; y < r.Y1; y++)
        {
            for (var x = r.X0; x < r.X1; x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private Shot Capture(string name) => _game.Capture(name);

    private void Click((int X, int Y) at) => _game.Click(at);

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryLine();
}

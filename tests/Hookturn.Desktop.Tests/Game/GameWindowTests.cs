using System.Globalization;
using System.Text.RegularExpressions;
using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Game;

/// <summary>
/// The game itself in the window: the autopilot's run as a player sees it, and a corner driven
/// with a real press and release of the mouse.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class GameWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly XDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-game-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests(XDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Three_seconds_into_the_autopilots_run_the_screen_shows_road_car_rope_trails_and_hud()
    {
        // A fixed step makes the run the same every time: the pilot taps start after a second
        // (frame 61) and hangs on the first corner from about frame 265 to 316.
        var path = Path.Combine(_dir, "run.png");
        var run = ScreenshotRun.Run(_display, (540, 960), "--autopilot", "--fixed-step", "--frames", "300", "--seed", "1",
            "--screenshot", path, "--mute", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(HookedAtTheEnd(run.Errors, 300), "the car is not on the rope at the last frame:\n" + run.Errors);

        var shot = ScreenshotRun.Load(path);
        File.Copy(path, Path.Combine(Path.GetTempPath(), "hookturn-autopilot-run.png"), overwrite: true);
        var all = shot.Width * shot.Height;

        // Road: the dark asphalt of the first road look covers a good part of the screen.
        var road = shot.Count(0, 0, shot.Width, shot.Height, c => c.R is > 55 and < 95 && c.G is > 60 and < 100 && c.B is > 75 and < 120 && c.B > c.R);
        Assert.True(road > all / 5, $"road covers {road} of {all} pixels");

        // The background is one of the palette's colours.
        var background = shot.At(8, shot.Height / 2);
        Assert.Contains(global::Hookturn.GamePalette.Backgrounds, c => Near(c, background));

        // The red car in the middle, where the camera keeps it.
        var car = shot.Count(170, 450, 370, 750, c => c.R > 200 && c.G < 150 && c.B < 150);
        Assert.True(car > 400, $"only {car} car pixels");

        // Trails: tyre marks darker than the asphalt, behind the car.
        var marks = shot.Count(150, 500, 390, 900, c => c.R < 55 && c.G < 60 && c.B < 75);
        Assert.True(marks > 150, $"only {marks} tyre-mark pixels");

        // The rope: a thin near-white line between the car and the sling point, off the road edges.
        var rope = shot.Count(200, 520, 340, 680, c => c.R > 230 && c.G > 225 && c.B > 210);
        Assert.True(rope > 40, $"only {rope} rope pixels");

        // HUD: the white round pause button top left, the white score top centre, the coin bar top right.
        Assert.True(shot.CountBright(25, 25, 90, 90) > 1500, "no pause button");
        Assert.True(shot.CountBright(220, 30, 320, 110) > 150, "no score");
        Assert.True(shot.Count(370, 30, 410, 70, c => c.R > 200 && c.G > 150 && c.B < 100) > 200, "no coin in the coin bar");
    }

    [Fact]
    public void A_real_press_and_release_takes_the_first_corner_and_the_score_goes_up()
    {
        using var program = new LiveProgram(_display.Name, "--seed", "1", "--mute", "--data-dir", Path.Combine(_dir, "data"));
        var window = program.FindWindow();
        Assert.True(program.WaitFor("DataLoader success!", Patience), program.Transcript);
        Thread.Sleep(1500);

        // The car reaches the first corner's point about 3.5 s after the start and has turned a
        // quarter about 0.5 s later: hold from just before the point until the turn is done.
        program.XDo("mousemove", "--window", window, GamePoints.X(GamePoints.HomeStart), GamePoints.Y(GamePoints.HomeStart), "click", "1",
            "sleep", "3.45", "mousedown", "1", "sleep", "0.6", "mouseup", "1");

        // Without more input the car crashes at a later corner, and the run reports its score.
        Assert.True(program.WaitFor("Run over:", Patience), program.Transcript);
        var line = program.Lines.First(l => l.Contains("Run over:", StringComparison.Ordinal));
        var score = int.Parse(ScoreIn().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(score >= 2, $"the first corner was not taken: {line}");
    }

    /// <summary>The pilot's last hook came before the frame and no let-go followed it before the frame.</summary>
    private static bool HookedAtTheEnd(string log, int frame)
    {
        var hooked = FrameOf(log, "Autopilot hooked at frame ");
        var letGo = FrameOf(log, "Autopilot let go at frame ", before: frame);
        return hooked > 0 && hooked < frame && letGo < hooked;
    }

    private static int FrameOf(string log, string prefix, int before = int.MaxValue) =>
        log.Split('\n')
            .Where(l => l.Contains(prefix, StringComparison.Ordinal))
            .Select(l => int.Parse(l[(l.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Trim(), CultureInfo.InvariantCulture))
            .Where(f => f < before)
            .DefaultIfEmpty(0)
            .Max();

    private static bool Near(Hookturn.Engine.Color c, (int R, int G, int B) p) =>
        Math.Abs(c.R * 255 - p.R) < 8 && Math.Abs(c.G * 255 - p.G) < 8 && Math.Abs(c.B * 255 - p.B) < 8;

    [GeneratedRegex(@"score (\d+)")]
    private static partial Regex ScoreIn();
}

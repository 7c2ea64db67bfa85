using System.Globalization;
using System.Text.RegularExpressions;
using Hookturn.Desktop.Tests.Support;
using Hookturn.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Hookturn.Desktop.Tests;

/// <summary>
/// The two loops around a run in the real window, with real clicks: home, endless run, pause,
/// crash, revive offer, rewarded video, revive, crash, result, double reward, home; and home,
/// levels, level details, a challenge run (driven by the autopilot), win, next level. Every
/// panel on the way is captured (kept in HOOKTURN_SHOTS_DIR when that is set) and the stored
/// coins and progress are read back from the settings store afterwards.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ResultAndLevelLoopTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // Centres in the 540 x 960 window, from the top left: the canvas is 1080 x 1920, so half.
    private static readonly (int X, int Y) HomeStart = GamePoints.HomeStart;
    private static readonly (int X, int Y) HomeLevels = GamePoints.HomeLevels;
    private static readonly (int X, int Y) HudPause = (57, 57);
    private static readonly (int X, int Y) PauseResume = (270, 370);
    private static readonly (int X, int Y) PauseHome = (270, 570);
    private static readonly (int X, int Y) Revive = (270, 565);
    private static readonly (int X, int Y) DoubleReward = (270, 555);
    private static readonly (int X, int Y) ReplayOrNext = (270, 650);
    private static readonly (int X, int Y) LevelOne = (138, 301);
    private static readonly (int X, int Y) DetailsPlay = (270, 637);
    private static readonly (int X, int Y) AdClose = (491, 49);

    // Button faces, beside their labels.
    private static readonly (int R, int G, int B) Green = (59, 178, 115);
    private static readonly (int R, int G, int B) Purple = (142, 111, 216);
    private static readonly (int R, int G, int B) Blue = (77, 157, 224);
    private static readonly (int R, int G, int B) Orange = (255, 159, 64);
    private static readonly (int R, int G, int B) Card = (255, 255, 255);

    private const int SeedCoins = 100;

    /// <summary>The stand-in rewarded video's countdown, and a little more.</summary>
    private const int VideoMilliseconds = 5600;

    private readonly XDisplay _display;
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-loops-" + Guid.NewGuid().ToString("N"));
    private readonly string _shots;
    private LiveProgram? _program;
    private string _window = "";

    public ResultAndLevelLoopTests(XDisplay display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
        Directory.CreateDirectory(_dir);
        _shots = Environment.GetEnvironmentVariable("HOOKTURN_SHOTS_DIR") is { Length: > 0 } kept ? kept : Path.Combine(_dir, "shots");
        Directory.CreateDirectory(_shots);
    }

    private string DataDir => Path.Combine(_dir, "data");

    public void Dispose()
    {
        _program?.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Endless_run_with_pause_revive_by_video_result_and_double_reward_back_to_home()
    {
        using (var store = SettingsStore.Open(DataDir))
        {
            store.SetInt("Coin", SeedCoins);
        }

        Launch("--seed", "1");
        Thread.Sleep(1500);
        Capture("01-home");

        Click(HomeStart);
        Thread.Sleep(700);
        Click(HudPause);
        Thread.Sleep(500);
        var pause = Capture("02-pause");
        Assert.True(pause.IsNear(75, 300, Card, 6), "no white card under the pause buttons");
        Assert.True(pause.IsNear(420, PauseResume.Y, Green, 12), "no pause panel with its resume button");
        Assert.True(pause.IsNear(420, PauseHome.Y, Blue, 12), "no home button on the pause panel");
        Click(PauseResume);

        // No finger on the corner: the car crashes into the first wall.
        Assert.True(_program!.WaitFor("GameOver", Patience), _program.Transcript);
        Thread.Sleep(600);
        var revive = Capture("03-revive");
        Assert.True(revive.IsNear(420, Revive.Y, Green, 12), "no revive offer");

        Click(Revive);
        Assert.True(_program.WaitFor("Ad overlay open", Patience), _program.Transcript);
        Thread.Sleep(400);
        Capture("04-video");
        Thread.Sleep(VideoMilliseconds);
        Click(AdClose);
        Assert.True(_program.WaitFor("rewarded video (Completed)", Patience), _program.Transcript);

        // Revived 1.5 s later: the car stands, engine running, with "Hold to go" up, until a press.
        Assert.True(_program.WaitFor("Revived: the car waits for a press", Patience), _program.Transcript);
        Thread.Sleep(900);
        var waiting = Capture("05-revived-waiting");
        Thread.Sleep(700);
        var stillWaiting = Capture("05-revived-still-waiting");
        Assert.True(waiting.CountBright(120, 660, 420, 800, min: 200) > 300, "no \"Hold to go\" hint under the car");
        Assert.True(SameRoad(waiting, stillWaiting), "the car moved before the press");
        Assert.Equal(1, _program.Count("[log] GameOver"));
        Click((270, 300));

        // Then, with no finger on the corner, the next wall: straight to the result this time.
        Assert.True(_program.WaitFor("UIGameOver.SHow", Patience), _program.Transcript);
        Assert.Equal(2, _program.Count("[log] GameOver"));
        Thread.Sleep(600);
        var result = Capture("06-result");
        Assert.True(result.IsNear(60, 400, Card, 6), "no result card");
        Assert.True(result.IsNear(420, DoubleReward.Y, Purple, 12), "no double-reward button");
        Assert.True(result.IsNear(420, ReplayOrNext.Y, Green, 12), "no replay button");
        Assert.True(WinStars(result) < 20, "stars on an endless run's result");

        Click(DoubleReward);
        Assert.True(_program.WaitFor("Ad overlay open", Patience, atLeast: 2), _program.Transcript);
        Thread.Sleep(VideoMilliseconds);
        Click(AdClose);
        Assert.True(_program.WaitFor("You got ", Patience), _program.Transcript);
        var doubled = int.Parse(CoinsToast().Match(_program.Transcript).Groups[1].Value, CultureInfo.InvariantCulture);
        // The run picked up a star on the way, so doubling has something to double.
        Assert.True(doubled > 0, $"the video gave {doubled} coins");
        Assert.True(_program.WaitFor("Data Has Loaded", Patience), _program.Transcript);
        Thread.Sleep(1000);
        Capture("07-home-again");
        _program.Dispose();
        _program = null;

        using var after = SettingsStore.Open(DataDir);
        // The run's stars were counted once while driving and once more for the video.
        Assert.Equal(SeedCoins + 2 * doubled, after.GetInt("Coin"));
        Assert.True(after.GetInt("BestScore") >= 1, "the result did not keep the best score");
    }

    [Fact]
    public void Levels_details_challenge_won_by_the_autopilot_and_the_next_levels_details()
    {
        Launch("--seed", "1", "--autopilot");
        OpenLevelsBeforeTheAutopilotStartsARun();
        Thread.Sleep(900);
        var levels = Capture("07-levels");
        Assert.True(levels.IsNear(LevelOne.X - 22, LevelOne.Y - 14, Orange, 14), "level 1 does not have the current look");

        Click(LevelOne);
        Assert.True(_program!.WaitFor("UILevelInfo.Show 1", Patience), _program.Transcript);
        Thread.Sleep(1200);
        var details = Capture("08-level-details");
        Assert.True(details.IsNear(400, DetailsPlay.Y, Green, 12), "no play button on the level details");

        Click(DetailsPlay);
        Assert.True(_program.WaitFor("UIGameOver.SHow", TimeSpan.FromSeconds(90)), _program.Transcript);
        Thread.Sleep(220);
        var won = Capture("09-level-won");

        // Between runs the autopilot taps "Replay"; after a win that button is switched off and
        // "Next" is in its place, so a pilot that taps switched-off buttons would go on by itself.
        Assert.True(_program.Count("UILevelInfo.Show 2") == 0,
            "the level details came up before the test clicked Next: the autopilot tapped the switched-off Replay button's place");
        Assert.True(won.IsNear(420, ReplayOrNext.Y, Green, 12), "no next-level button after the win");
        // Replay and Next share the slot and the colour: only a win puts the stars up.
        Assert.True(WinStars(won) > 300, $"no win stars on the result, only {WinStars(won)} star pixels");
        Click(ReplayOrNext);
        Assert.True(_program.WaitFor("UILevelInfo.Show 2", Patience), _program.Transcript);
        Thread.Sleep(1200);
        Capture("10-next-level");
        Assert.Equal(1, _program.Count("UILevelInfo.Show 2"));
        _program.Dispose();
        _program = null;

        using var after = SettingsStore.Open(DataDir);
        Assert.Equal(2, after.GetInt("MaxLevelComplete"));
        Assert.Equal(2, after.GetInt("LevelSelected"));
    }

    /// <summary>
    /// The autopilot taps the home start button after a second on the home screen. When it wins
    /// that race, the run it started is left through pause and home, and the levels button is
    /// clicked straight after the scene has loaded again.
    /// </summary>
    private void OpenLevelsBeforeTheAutopilotStartsARun()
    {
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            Click(HomeLevels);
            if (_program!.WaitFor("UILevel.Show", TimeSpan.FromSeconds(2)))
            {
                return;
            }

            _output.WriteLine($"Attempt {attempt}: the autopilot started a run first.");
            var loads = _program.Count("Data Has Loaded");
            _program.XDo("key", "--window", _window, "Escape");
            Thread.Sleep(400);
            Click(PauseHome);
            Assert.True(_program.WaitFor("Data Has Loaded", Patience, loads + 1), _program.Transcript);
        }

        Assert.Fail("the level pages never opened: " + _program!.Transcript);
    }

    private void Launch(params string[] arguments)
    {
        _program = new LiveProgram(_display.Name, [.. arguments, "--mute", "--data-dir", DataDir]);
        _window = _program.FindWindow();
        Assert.True(_program.WaitFor("DataLoader success!", Patience), _program.Transcript);
    }

    /// <summary>The road under the car looks the same in both shots: the camera follows the car,
    /// so a car that drives moves the road.</summary>
    private static bool SameRoad(Shot a, Shot b)
    {
        var differing = 0;
        for (var y = 100; y < 900; y += 6)
        {
            for (var x = 20; x < 520; x += 6)
            {
                // Not the car and the crash's smoke round it.
                if (Math.Abs(x - 270) < 150 && Math.Abs(y - 536) < 110)
                {
                    continue;
                }

                var (p, q) = (a.At(x, y), b.At(x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30)
                {
                    differing++;
                }
            }
        }

        // A moving road changes the dashes and the road's edges everywhere.
        return differing < 60;
    }

    /// <summary>Gold pixels where the win's big middle star stands; a loss puts a red disc there,
    /// an endless run its dark score.</summary>
    private static int WinStars(Shot shot) => shot.Count(235, 320, 305, 385, c => c.R > 220 && c.G > 150 && c.B < 110);

    private Shot Capture(string name) => _program!.Capture(_window, Path.Combine(_shots, name + ".png"));

    private void Click((int X, int Y) at) =>
        _program!.XDo("mousemove", "--window", _window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");

    [GeneratedRegex(@"You got (\d+) coins!")]
    private static partial Regex CoinsToast();
}

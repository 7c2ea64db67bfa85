using System.Globalization;
using System.Text.RegularExpressions;
using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Game;

/// <summary>
/// What keeps a run fair, seen in the window: the notices of a run stand clear of the car's next
/// hook point, and Replay on the endless result starts the next run at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class RunFairnessWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // Centres in the 540 x 960 window, from the top left.
    private static readonly (int X, int Y) NoThanks = (270, 675);
    private static readonly (int X, int Y) Replay = (270, 650);

    /// <summary>The car on the screen: the camera keeps it a unit below the middle.</summary>
    private static readonly (int X, int Y) CarAt = (270, 536);

    private readonly XDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-fair-" + Guid.NewGuid().ToString("N"));
    private readonly string _shots;

    public RunFairnessWindowTests(XDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
        _shots = Environment.GetEnvironmentVariable("HOOKTURN_SHOTS_DIR") is { Length: > 0 } kept ? kept : Path.Combine(_dir, "shots");
        Directory.CreateDirectory(_shots);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_perfect_text_and_the_speed_up_banner_never_cover_the_next_hook_point()
    {
        using var program = new LiveProgram(_display.Name, "--autopilot", "--seed", "1", "--mute", "--data-dir", Path.Combine(_dir, "data"));
        var window = program.FindWindow();
        var checkedPerfect = 0;
        var checkedBanner = 0;
        var handled = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while ((checkedPerfect < 4 || checkedBanner < 1) && DateTime.UtcNow < deadline)
        {
            var notices = program.Lines.Where(l => l.Contains("HUD notice ", StringComparison.Ordinal)).ToList();
            if (notices.Count <= handled)
            {
                Thread.Sleep(20);
                continue;
            }

            // Only the newest notice (a level-up first if it came with one): the screen shows it now.
            var line = notices.Skip(handled).LastOrDefault(l => l.Contains("notice LevelUp", StringComparison.Ordinal)) ?? notices[^1];
            handled = notices.Count;

            // The window shows a frame a little after the log line comes.
            Thread.Sleep(200);
            var shot = program.Capture(window, Path.Combine(_shots, $"notice-{handled:000}.png"));
            var m = NoticeLine().Match(line);
            Assert.True(m.Success, line);
            if (m.Groups["none"].Success)
            {
                continue;
            }

            var point = (X: int.Parse(m.Groups["x"].Value, CultureInfo.InvariantCulture), Y: 960 - int.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture));
            var banner = m.Groups["name"].Value == "LevelUp";

            // The notice's band, from where the log says it went (canvas units from the middle;
            // the window is half the canvas), and the notice seen there in the shot.
            var middle = 480 - int.Parse(m.Groups["at"].Value, CultureInfo.InvariantCulture) / 2;
            var half = banner ? 45 : 30;
            Func<(int R, int G, int B), bool> notice = banner ? IsRibbon : IsGoldText;
            Assert.True(shot.Count(0, middle - half, 540, middle + half, notice) > 150, $"the notice is not where it says in the shot: {line}");

            // The point, with its marker's size, lies outside that band, and its marker is seen
            // (near where the log put it: the shot comes a moment later, the car drives on). A
            // point still off the screen cannot be covered.
            if (point.X is >= 20 and < 520 && point.Y is >= 20 and < 940)
            {
                Assert.True(point.Y + 30 < middle - half || point.Y - 30 > middle + half, $"the notice's band covers the next hook point at {point}: {line}");
                var marker = CountAlong(shot, point, CarAt, IsMarker);
                Assert.True(marker > 40, $"the next hook point's marker is hidden ({marker} pixels) at {point}: {line}");
            }
            if (banner)
            {
                checkedBanner++;
            }
            else
            {
                checkedPerfect++;
            }
        }

        Assert.True(checkedPerfect >= 4 && checkedBanner >= 1, $"checked {checkedPerfect} perfect notices and {checkedBanner} banners:\n{program.Transcript}");
    }

    [Fact]
    public void Replay_on_the_endless_result_starts_the_next_run_at_once()
    {
        using var program = new LiveProgram(_display.Name, "--seed", "1", "--mute", "--data-dir", Path.Combine(_dir, "data"));
        var window = program.FindWindow();
        Assert.True(program.WaitFor("DataLoader success!", Patience), program.Transcript);
        Thread.Sleep(1500);
        Click(program, window, GamePoints.HomeStart);

        // No finger on the corner: the crash, the offer turned down, the result.
        Assert.True(program.WaitFor("GameOver", Patience), program.Transcript);
        Thread.Sleep(700);
        Click(program, window, NoThanks);
        Assert.True(program.WaitFor("UIGameOver.SHow", Patience), program.Transcript);
        Thread.Sleep(700);
        var loads = program.Count("Data Has Loaded");
        Click(program, window, Replay);

        // A new run, not the home screen: the HUD's pause button and score, the car driving, and
        // in time its crash and a new revive offer (a new run's chance).
        Thread.Sleep(1200);
        var shot = program.Capture(window, Path.Combine(_shots, "replayed.png"));
        Assert.True(shot.CountBright(25, 25, 90, 90) > 1500, "no pause button: not in a run");
        Assert.True(program.WaitFor("[log] GameOver", Patience, atLeast: 2), program.Transcript);
        Assert.Equal(loads, program.Count("Data Has Loaded"));
        Assert.Equal(1, program.Count("UIGameOver.SHow"));
    }

    /// <summary>Pixels that pass the test within 40 px of the way from the point towards the car
    /// (the first 100 px of it), leaving out the car itself.</summary>
    private static int CountAlong(Shot shot, (int X, int Y) from, (int X, int Y) to, Func<(int R, int G, int B), bool> test)
    {
        var length = Math.Max(1, Math.Sqrt(Math.Pow(to.X - from.X, 2) + Math.Pow(to.Y - from.Y, 2)));
        var seen = new HashSet<(int, int)>();
        for (var d = 0.0; d <= Math.Min(length, 100); d += 10)
        {
            var cx = (int)(from.X + (to.X - from.X) * d / length);
            var cy = (int)(from.Y + (to.Y - from.Y) * d / length);
            for (var y = Math.Max(0, cy - 40); y < Math.Min(960, cy + 40); y++)
            {
                for (var x = Math.Max(0, cx - 40); x < Math.Min(540, cx + 40); x++)
                {
                    if (Math.Abs(x - CarAt.X) < 50 && Math.Abs(y - CarAt.Y) < 60)
                    {
                        continue;
                    }

                    if (test(shot.At(x, y)))
                    {
                        seen.Add((x, y));
                    }
                }
            }
        }

        return seen.Count;
    }

    /// <summary>The red of a hook point's marker.</summary>
    private static bool IsMarker((int R, int G, int B) c) => c.R > 225 && c.G is > 75 and < 105 && c.B is > 75 and < 105;

    /// <summary>The "Perfect" text's gold.</summary>
    private static bool IsGoldText((int R, int G, int B) c) => c.R > 245 && c.G is >= 196 and <= 216 && c.B is >= 45 and <= 80;

    /// <summary>The level-up ribbon's orange.</summary>
    private static bool IsRibbon((int R, int G, int B) c) => c.R > 240 && c.G is > 145 and < 172 && c.B < 80;

    private static void Click(LiveProgram program, string window, (int X, int Y) at) =>
        program.XDo("mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");

    [GeneratedRegex(@"HUD notice (?<name>\w+) at (?<at>-?\d+) from the middle, frame \d+; next hook point at screen (?:(?<none>none)|(?<x>-?\d+) (?<y>-?\d+))")]
    private static partial Regex NoticeLine();
}

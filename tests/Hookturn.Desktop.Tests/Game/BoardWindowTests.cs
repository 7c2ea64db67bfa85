using System.Globalization;
using System.Text.RegularExpressions;
using Hookturn.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Hookturn.Desktop.Tests.Game;

/// <summary>
/// Sharing and the leaderboard in the real window with real clicks: two short endless runs (no
/// finger: the car hits the wall at the first corner, and the revive offer is declined), the
/// share button's picture of the result panel, and the board listing both runs.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class BoardWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = GameSession.Patience;

    // The lit line of the board, and the result panel's buttons.
    private static readonly (int R, int G, int B) Lit = (255, 224, 130);
    private static readonly (int R, int G, int B) Purple = (142, 112, 218);
    private static readonly (int R, int G, int B) Green = (59, 178, 115);
    private static readonly (int R, int G, int B) Blue = (77, 157, 224);
    private static readonly (int R, int G, int B) Dark = (44, 52, 74);

    private readonly GameSession _game;
    private readonly ITestOutputHelper _output;

    public BoardWindowTests(XDisplay display, ITestOutputHelper output)
    {
        _game = new GameSession(display, "board");
        _output = output;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_share_button_saves_the_result_panel_and_the_board_lists_the_runs_just_played()
    {
        _game.Launch("--seed", "1");
        Thread.Sleep(1200);

        CrashToRevive(1);
        _game.Click(GamePoints.ReviveLeaderboard);
        Thread.Sleep(800);
        var during = _game.Capture("board-01-from-revive");
        // Nothing stored yet: one line, the run so far, lit.
        Assert.True(IsLit(during, 1), "the run so far is not lit on the board");
        Assert.False(HasLine(during, 2), "a second line on an empty board");

        _game.Click(GamePoints.BoardClose);
        Thread.Sleep(600);
        _game.Click(GamePoints.ReviveNoThanks);
        Assert.True(_game.Program.WaitFor("Leaderboard: run of", Patience), _game.Program.Transcript);
        Thread.Sleep(800);

        _game.Click(GamePoints.ResultShare);
        Assert.True(_game.Program.WaitFor("Share: picture saved to", Patience), _game.Program.Transcript);
        Thread.Sleep(300);
        _game.Capture("board-02-share-notice");
        var path = Path.Combine(_game.DataDir, "stackScreenshot.png");
        var picture = Shot.Load(path);
        if (Environment.GetEnvironmentVariable("HOOKTURN_SHOTS_DIR") is { Length: > 0 } kept)
        {
            File.Copy(path, Path.Combine(kept, "board-03-shared-picture.png"), overwrite: true);
        }

        // The whole frame as drawn, with the result panel over the run: the white card, its
        // title, and the double-coins, replay and home buttons one under the other.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.CountBright(80, 150, 460, 250, 245) > 20000, "no white card at the top of the picture");
        Assert.True(picture.Count(180, 190, 360, 225, c => Near(c, Dark, 20)) > 200, "no title on the card");
        Assert.True(picture.IsNear(270, 535, Purple, 30), $"no double-coins button: {picture.At(270, 535)}");
        Assert.True(picture.IsNear(200, 630, Green, 20), $"no replay button: {picture.At(200, 630)}");
        Assert.True(picture.IsNear(200, 725, Blue, 20), $"no home button: {picture.At(200, 725)}");
        // The game around the card is dimmed by the panel's veil.
        Assert.True(picture.Count(0, 880, 540, 960, c => c.R + c.G + c.B < 330) > 30000, "the run around the card is not dimmed");

        _game.Click(GamePoints.ResultLeaderboard);
        Thread.Sleep(800);
        var first = _game.Capture("board-04-after-one-run");
        Assert.True(IsLit(first, 1) && !HasLine(first, 2), "the board does not show the one run lit");

        _game.Click(GamePoints.BoardClose);
        Thread.Sleep(600);
        _game.Click(GamePoints.ResultHome);
        Thread.Sleep(2000);
        CrashToRevive(2);
        _game.Click(GamePoints.ReviveNoThanks);
        Assert.True(_game.Program.WaitFor("Leaderboard: run of", Patience, atLeast: 2), _game.Program.Transcript);
        Thread.Sleep(800);
        _game.Click(GamePoints.ResultLeaderboard);
        Thread.Sleep(800);
        var second = _game.Capture("board-05-after-two-runs");

        var rank = int.Parse(RankLine().Matches(_game.Program.Transcript)[^1].Groups[1].Value, CultureInfo.InvariantCulture);
        _output.WriteLine($"the second run is number {rank}");
        Assert.True(HasLine(second, 1) && HasLine(second, 2) && !HasLine(second, 3), "the board does not list two runs");
        Assert.True(IsLit(second, rank) && !IsLit(second, 3 - rank), $"line {rank} (the run just played) is not the lit one");
    }

    private void CrashToRevive(int run)
    {
        _game.Click(GamePoints.HomeStart);
        Assert.True(_game.Program.WaitFor("Run over: Infinite", Patience, atLeast: run), _game.Program.Transcript);
        Thread.Sleep(900);
    }

    private static bool IsLit(Shot shot, int line)
    {
        var (x, y) = GamePoints.BoardLine(line);
        return shot.Count(x - 200, y - 12, x + 200, y + 12, c => Near(c, Lit, 18)) > 3000;
    }

    /// <summary>A line with its place, corners, stars and date written in it.</summary>
    private static bool HasLine(Shot shot, int line)
    {
        var (x, y) = GamePoints.BoardLine(line);
        return shot.Count(x - 210, y - 15, x + 210, y + 15, c => Near(c, Dark, 30) || c.R < 140 && c.G < 150 && c.B < 170 && c.B > c.R) > 60;
    }

    private static bool Near((int R, int G, int B) c, (int R, int G, int B) e, int tolerance) =>
        Math.Abs(c.R - e.R) <= tolerance && Math.Abs(c.G - e.G) <= tolerance && Math.Abs(c.B - e.B) <= tolerance;

    [GeneratedRegex(@"Leaderboard: run of \d+ corners, \d+ stars, streak \d+ is number (\d+)")]
    private static partial Regex RankLine();
}

using Hookturn.Tests.run;
using Hookturn.Tests.screens.result;
using Tarvo;

namespace Hookturn.Tests.screens.leaderboard;

/// <summary>
/// The leaderboard buttons of the revive offer and the result panel, in the real game scene with
/// its registered templates: two endless runs that crash at the first corner (no finger) end on
/// the board, and the board lights the run in question.
/// </summary>
public sealed class UILeaderboardTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void Tap(GameObject panel, string path)
    {
        _game.Host.StepUntil(() => panel.GetComponent<UiAnimator>() is not { IsPlaying: true }, 60);
        var target = panel.Transform.Find(path) as RectTransform ?? throw new InvalidOperationException($"nothing at '{path}' in {panel.Name}");
        var point = PanelFixture.Centre(target);
        _game.Host.Press(point);
        _game.Host.Step();
        _game.Host.Release(point);
        _game.Host.Step();
    }

    private GameObject WaitFor(string panel)
    {
        Assert.True(_game.Host.StepUntil(() => PanelFixture.Shown(panel) != null, 900), $"{panel} never came: {string.Join('\n', _game.Log.TakeLast(10))}");
        return PanelFixture.Shown(panel)!;
    }

    /// <summary>The board's lines on screen: (place, corners, lit).</summary>
    private static List<(string Rank, string Score, bool Lit)> Lines(GameObject board) =>
        board.GetComponent<UILeaderboard>()!.rows.Where(r => r.GameObject.ActiveInHierarchy)
            .Select(r => (r.rankText!.Value, r.scoreText!.Value, r.highlight!.GameObject.ActiveInHierarchy)).ToList();

    private GameObject CrashToRevive(bool start = true)
    {
        if (start)
        {
            _game.StartEndless();
        }

        return WaitFor(nameof(UIGameRevive));
    }

    [Fact]
    public void The_leaderboard_buttons_open_the_board_with_the_run_so_far_and_then_the_runs_played_lit()
    {
        var revive = CrashToRevive();
        var score = GameData.Instance.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Tap(revive, "Card/Leaderboard");
        var board = WaitFor(nameof(UILeaderboard));
        // Nothing is on the board yet: the run so far shows where it would stand, lit.
        Assert.Equal([("1", score, true)], Lines(board));
        Assert.True(board.Transform.Find("Card/Legend")!.GameObject.ActiveSelf);
        Assert.Empty(LocalLeaderboard.Load());

        Tap(board, "Card/Close");
        _game.Host.Step(30);
        Assert.Null(PanelFixture.Shown(nameof(UILeaderboard)));
        Tap(revive, "Card/NoThanks");
        var result = WaitFor(nameof(UIGameOver));
        Assert.Single(LocalLeaderboard.Load());

        Tap(result, "Card/Leaderboard");
        board = WaitFor(nameof(UILeaderboard));
        Assert.Equal([("1", score, true)], Lines(board));
        // Loaded before the result panel, the board still comes over it.
        Assert.Equal(board.Transform.Parent!.ChildCount - 1, board.Transform.GetSiblingIndex());

        // A second run: home, start, the same crash, no revive.
        Tap(board, "Card/Close");
        _game.Host.Step(30);
        Tap(result, "Card/Home");
        _game.Host.Step(3);
        WaitFor(nameof(UIHome));
        var secondRevive = CrashToRevive();
        Tap(secondRevive, "Card/NoThanks");
        var secondResult = WaitFor(nameof(UIGameOver));
        Tap(secondResult, "Card/Leaderboard");
        board = WaitFor(nameof(UILeaderboard));

        // Both runs are on the board in its order, and the one just played is lit.
        var second = Leaderboard.instance!.LastRun!;
        var stored = LocalLeaderboard.Load();
        Assert.Equal(2, stored.Count);
        var lit = stored.IndexOf(second);
        Assert.InRange(lit, 0, 1);
        Assert.Equal(stored.Select((e, i) => ((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), e.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), i == lit)), Lines(board));
        Assert.Equal(second.Stars, GameData.Instance.RewardCoin);
        Assert.Equal(2, _game.Log.Count(l => l.StartsWith("Leaderboard: run of", StringComparison.Ordinal)));
        Assert.Equal(2, _game.Log.Count(l => l.StartsWith("Game service: score", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_that_misses_the_ten_shows_lit_under_them_and_an_empty_board_says_so()
    {
        for (var i = 0; i < LocalLeaderboard.SIZE; i++)
        {
            LocalLeaderboard.Add(new LeaderboardEntry(50 + i, 0, 0, new DateTime(2026, 12, 1, 0, 0, i, DateTimeKind.Utc)));
        }

        var revive = CrashToRevive();
        Tap(revive, "Card/NoThanks");
        var result = WaitFor(nameof(UIGameOver));
        Tap(result, "Card/Leaderboard");
        var board = WaitFor(nameof(UILeaderboard));
        var lines = Lines(board);
        Assert.Equal(LocalLeaderboard.SIZE + 1, lines.Count);
        Assert.Equal(("1", "59", false), lines[0]);
        Assert.Equal(("-", GameData.Instance.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), true), lines[^1]);
        Assert.False(board.Transform.Find("Card/Empty")!.GameObject.ActiveSelf);

        Settings.DeleteKey(LocalLeaderboard.KEY);
        UILeaderboard.Open(null);
        Assert.Empty(Lines(board));
        Assert.True(board.Transform.Find("Card/Empty")!.GameObject.ActiveSelf);
        Assert.False(board.Transform.Find("Card/Legend")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_board_keeps_the_longest_perfect_streak_the_hud_showed_in_the_run()
    {
        _game.StartEndless();
        var pilot = _game.AddAutopilot();
        var longestShown = 0;
        void Watch()
        {
            var text = UIGamePlay.Instance?.perfectText?.Value ?? "";
            var match = System.Text.RegularExpressions.Regex.Match(text, @"x(\d+)");
            if (match.Success)
            {
                longestShown = Math.Max(longestShown, int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        bool PlayUntil(Func<bool> done) => _game.Host.StepUntil(() =>
        {
            Watch();
            return done();
        }, 60 * 120);

        // The pilot builds a streak; one exit rated against a perfect line moved out of reach
        // ends it; a shorter streak follows; then the pilot leaves and the car hits a wall.
        Assert.True(PlayUntil(() => GameData.Instance.Score >= 8));
        var car = _game.Car!;
        var perfectLine = car._perfectDriftDistance;
        car._perfectDriftDistance = 100f;
        Assert.True(PlayUntil(() => car._isSlingCheckedPerfect && car._perfectSlings == 0));
        car._perfectDriftDistance = perfectLine;
        Assert.True(PlayUntil(() => car._perfectSlings >= 2));
        EngineObject.Destroy(pilot.GameObject);
        var revive = CrashToRevive(start: false);
        Tap(revive, "Card/NoThanks");
        WaitFor(nameof(UIGameOver));

        // The longest one, not the last one.
        Assert.True(longestShown > car._perfectSlings, $"streaks: longest {longestShown}, last {car._perfectSlings}");
        Assert.Equal(longestShown, Leaderboard.instance!.LastRun!.Streak);
        Assert.Equal(longestShown, LocalLeaderboard.Load()[0].Streak);
    }
}

/*
 * Tests Leaderboard across a scene reload and LocalLeaderboard's stored board across restarts,
 * kills and unreadable data. The board is saved as text under one settings key; Add records a run,
 * Load reads the board back, and Parse and Write convert between text and entries. The tests on
 * disk each use a temporary directory of their own, deleted in a finally block, and must close one
 * store before they open the next on the same directory.
 */
using Hookturn.Engine.Tests.Storage;
using Hookturn.Tests.run;

namespace Hookturn.Tests.platform;

/// <summary>
/// The leaderboard bridge (one per process, signed out without a game service) and the local
/// board of the best ten endless runs, which must come back whole after a restart and after a
/// process killed in the middle of its writes.
/// </summary>
public sealed class LeaderboardTests
{
    /// <summary>
    /// A fixed moment keeps the entries the same on each test run; adding i minutes gives each run
    /// its own date.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_second_leaderboard_from_a_scene_reload_destroys_itself_and_the_first_keeps_its_sign_in()
    {
        using var game = new GameSceneFixture();
        game.Host.Step();
        var first = Leaderboard.instance!;
        // Without a game service the sign-in answers no, and the player simply stays signed out.
        Assert.False(first.isLogged);
        Assert.Contains(game.Log, l => l.Contains("stays signed out", StringComparison.Ordinal));

        // Set by hand as a mark: only the first instance can carry it, so it shows below which one
        // survived the reload.
        first.isLogged = true;
        game.Host.LoadScene(GameScene.NAME);
        game.Host.Step(2);

        Assert.Same(first, Leaderboard.instance);
        Assert.True(first.isLogged);
        Assert.Equal([first], EngineObject.FindObjectsOfType<Leaderboard>());
    }

    /// <summary>
    /// The first list mixes the order and repeats 17 and 8. The second rises, so each run goes to
    /// the top and the scores 1 and 2 drop out. With equal scores in the third, stars (i % 3) and
    /// streak (i % 4) decide: run 11 leads with 2 and 3, and runs 0 and 9 drop out.
    /// </summary>
    public static TheoryData<int[]> Orders => new()
    {
        { [5, 17, 3, 17, 9, 1, 30, 12, 8, 8, 2, 25, 4] },
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12] },
        { [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_board_keeps_the_best_ten_in_order_across_a_restart(int[] scores)
    {
        var directory = Path.Combine(Path.GetTempPath(), "hookturn-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runs = scores.Select((s, i) => new LeaderboardEntry(s, i % 3, i % 4, Day.AddMinutes(i))).ToList();
            // The host is disposed at the end of this block, so the second one can get the board
            // only from what was stored in the directory.
            using (new HeadlessHost(new EngineOptions { DataDirectory = directory }))
            {
                foreach (var run in runs)
                {
                    LocalLeaderboard.Add(run);
                }
            }

            using var restarted = new HeadlessHost(new EngineOptions { DataDirectory = directory });
            var board = LocalLeaderboard.Load();
            // Best first: corners, then stars, then streak; of two equal runs the earlier stays ahead.
            var expected = runs.OrderByDescending(r => r.Score).ThenByDescending(r => r.Stars).ThenByDescending(r => r.Streak).ThenBy(r => r.Date).Take(10).ToList();
            Assert.Equal(expected, board);
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }

    [Fact]
    public void A_process_killed_at_any_moment_leaves_the_board_of_some_whole_number_of_runs()
    {
        var directory = Path.Combine(Path.GetTempPath(), "hookturn-board-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The fixed seed repeats the waits of 20 to 149 ms, but the point in a write at which
            // the kill lands still varies.
            var random = new System.Random(14);
            var previous = new List<LeaderboardEntry>();
            for (var round = 0; round < 4; round++)
            {
                using (var writer = SettingsWriterProcess.Start(directory, "board"))
                {
                    Thread.Sleep(random.Next(20, 150));
                    writer.Kill();
                }

                // Opened only once the writer is dead, and closed at the end of each round, before
                // the next writer starts on the same directory.
                using var after = SettingsStore.Open(directory);
                var stored = LocalLeaderboard.Parse(after.GetString(LocalLeaderboard.KEY));
                // At least one run must be stored even when the kill comes after 20 ms; an empty
                // board counts as a failure.
                Assert.InRange(stored.Count, 1, LocalLeaderboard.SIZE);

                // Every round records its runs from the first again, on top of the board the last one left.
                Assert.True(Replays(previous, stored), $"round {round}: the stored board is no board of the writer's runs: {LocalLeaderboard.Write(stored)}");
                previous = stored;
            }
        }
        finally
        {
            Directory.Delete(directory, true);
        }

        // Rebuilds the board from the writer's known sequence of runs, adding one, sorting and
        // cutting to SIZE, and compares after each. A board that mixes two writes would match no
        // step. The start board is copied because the caller still holds it. Nothing is compared
        // before the first run is added, so an unchanged board counts only if an added run fell
        // straight off it. The limit ends the search when there is no match.
        static bool Replays(List<LeaderboardEntry> start, List<LeaderboardEntry> stored)
        {
            var board = new List<LeaderboardEntry>(start);
            for (var i = 0; i < 1_000_000; i++)
            {
                board.Add(BoardRuns.Run(i));
                board.Sort(LeaderboardEntry.Compare);
                if (board.Count > LocalLeaderboard.SIZE)
                {
                    board.RemoveAt(LocalLeaderboard.SIZE);
                }

                if (board.SequenceEqual(stored))
                {
                    return true;
                }
            }

            return false;
        }
    }

    [Fact]
    public void A_stored_board_that_does_not_read_is_logged_and_the_next_run_starts_a_good_one()
    {
        var lines = new List<string>();
        using var host = new HeadlessHost();
        Debug.Receiver = (message, _, _) => lines.Add(message);
        try
        {
            // JSON cut off in the middle of an entry: loading gives an empty board and a log line,
            // not an exception.
            Settings.SetString(LocalLeaderboard.KEY, "[{\"score\": 4, \"stars\"");
            Assert.Empty(LocalLeaderboard.Load());
            Assert.Contains(lines, l => l.StartsWith("Leaderboard: the stored board does not read", StringComparison.Ordinal));

            var run = new LeaderboardEntry(7, 2, 1, Day);
            // Add starts from the empty board that the unreadable text yields and overwrites that
            // text with a valid one.
            LocalLeaderboard.Add(run);
            Assert.Equal([run], LocalLeaderboard.Load());

            // Entries that make no sense are left out, the rest stay.
            Settings.SetString(LocalLeaderboard.KEY, "[{\"score\":-1,\"stars\":0,\"streak\":0,\"date\":\"2026-12-24T18:00:00Z\"}," + LocalLeaderboard.Write([run])[1..]);
            Assert.Equal([run], LocalLeaderboard.Load());
        }
        finally
        {
            // The receiver is static and would go on collecting lines from later tests.
            Debug.Receiver = null;
        }
    }
}

namespace Hookturn;

/// <summary>
/// The bridge to the platform's leaderboard, one per process: a second copy (the scene loaded
/// again) destroys itself and the first keeps its sign-in. The sign-in is asked for once; with
/// no game service (the desktop, a phone offline) the player simply stays signed out. Finished
/// endless runs also go on the local board of the best ten (<see cref="LocalLeaderboard"/>),
/// which the leaderboard panel shows.
/// </summary>
public class Leaderboard : Behaviour
{
    public static Leaderboard? instance;

    public string googlePlayLeaderboardID = "";
    public string gameCenterLeaderboardID = "";

    /// <summary>Where scores go; the scene object sets it.</summary>
    public string leaderboardIdToUse = "";

    public bool isLogged;

    /// <summary>The last run put on the local board in this process; null before the first.</summary>
    public LeaderboardEntry? LastRun { get; private set; }

    // A second copy waiting for its destruction does nothing.
    private bool _inert;

    /// <summary>Whether this copy is the one in use (false for a second copy on its way out).</summary>
    public bool IsInert => _inert;

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            _inert = true;
            Destroy(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
        instance = this;
        GameServiceSdk.Authenticate(ok => isLogged = ok);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void reportScore(long score)
    {
        if (_inert)
        {
            return;
        }

        // The service's answer is not needed: the local board has the run either way.
        GameServiceSdk.ReportScore(score, leaderboardIdToUse);
    }

    public void showLeaderboard()
    {
    }

    public void initialize()
    {
    }

    /// <summary>A finished endless run: reported, and kept on the local board if it is good enough.</summary>
    public LeaderboardEntry RecordRun(int score, int stars, int streak)
    {
        var run = new LeaderboardEntry(score, stars, streak, DateTime.UtcNow);
        reportScore(score);
        var board = LocalLeaderboard.Add(run);
        LastRun = run;
        var rank = LocalLeaderboard.RankOf(board, run);
        Debug.Log(rank < LocalLeaderboard.SIZE
            ? $"Leaderboard: run of {score} corners, {stars} stars, streak {streak} is number {rank + 1}"
            : $"Leaderboard: run of {score} corners, {stars} stars, streak {streak} is off the board");
        return run;
    }

    /// <summary>The run going on now, as it would stand on the board if it ended here.</summary>
    public static LeaderboardEntry RunSoFar()
    {
        var data = GameData.Instance;
        return new LeaderboardEntry(data.Score, data.RewardCoin, PerfectStreakWatch.Longest, DateTime.UtcNow);
    }
}

using Tarvo;

namespace Hookturn;

/// <summary>
/// On the result panel: when it comes up at the end of an endless run, the run is reported to
/// the leaderboard and put on the local board, once per run; the share and leaderboard buttons
/// show only then (after a challenge level they would cover the win picture, and challenge runs
/// are not on the board).
/// </summary>
public class RunReport : Behaviour
{
    public GameObject? shareButton;
    public GameObject? leaderboardButton;

    // The run is its car: a new run makes a new one, a revive keeps it.
    private Car? _reported;

    protected override void OnEnable()
    {
        var manager = GameManager.instance;
        var endless = manager != null && manager.gameMode == EGameMode.Infinite && manager.gameState == GameState.gameover;
        shareButton?.SetActive(endless);
        leaderboardButton?.SetActive(endless);
        if (!endless)
        {
            return;
        }

        var car = SingletonMono<Car>.HasInstance ? SingletonMono<Car>.Instance : null;
        if (car != null && ReferenceEquals(car, _reported))
        {
            return;
        }

        _reported = car;
        // The game scene always has a leaderboard; a scene without one keeps no board.
        var data = GameData.Instance;
        Leaderboard.instance?.RecordRun(data.Score, data.RewardCoin, PerfectStreakWatch.Longest);
    }
}

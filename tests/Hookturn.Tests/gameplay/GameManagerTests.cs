/*
 * Runs GameManager through starts, game overs, a revive and level goals by stepping simulated
 * frames and reading its state and the run log. The constructor builds the manager on two
 * registered templates and empties the level table; a test then fills GameData and the table where
 * it needs them, calls StartGame and steps the host. CTblLevel, GameData and Time.TimeScale
 * outlive a single test object, so Dispose empties the table and puts the time scale back to 1.
 * Coins and score have to be written after StartGame, which sets both to zero.
 */
using Tarvo;

namespace Hookturn.Tests.gameplay;

public sealed class GameManagerTests : IDisposable
{
    private static readonly Template CarTemplate = Templates.Register("Tests/Gameplay/Car", () =>
    {
        // The object is called "built" here while the restart test looks for "Car", so that check
        // cannot pass on the template's own name.
        var go = new GameObject("built") { Tag = Tags.PLAYER };
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<DistanceJoint2D>();
        go.AddComponent<Car>(c => c.speed = 5f);
        return go;
    });

    private static readonly Template GeneratorTemplate = Templates.Register("Tests/Gameplay/LevelController", () =>
    {
        var go = new GameObject("built");
        go.AddComponent<LevelController>();
        return go;
    });

    private readonly RunFixture _run = new();
    private readonly GameManager _manager;

    public GameManagerTests()
    {
        _manager = new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.carTemplate = CarTemplate;
            m.levelControllerTemplate = GeneratorTemplate;
        });
        CTblLevel.Instance.Data.Clear();
    }

    public void Dispose()
    {
        CTblLevel.Instance.Data.Clear();
        Time.TimeScale = 1f;
        _run.Dispose();
    }

    [Fact]
    public void StartGame_mid_pause_resets_the_run_and_replaces_car_and_road()
    {
        _manager.StartGame(EGameMode.Infinite);
        _run.Host.Step();
        var firstCar = SingletonMono<Car>.Instance;
        var firstRoad = SingletonMono<LevelController>.Instance;

        // Dirties the values that the second StartGame has to put back: a frozen clock, score,
        // coins, the crash flag and the spent revive.
        Time.TimeScale = 0f;
        GameData.Instance.Score = 7;
        GameData.Instance.RewardCoin = 3;
        UIGameOver.carCrash = true;
        _manager.oneMoreChanceUsed = true;
        _manager.StartGame(EGameMode.Infinite);
        _run.Host.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, GameData.Instance.Score);
        Assert.Equal(0, GameData.Instance.RewardCoin);
        Assert.False(UIGameOver.carCrash);
        Assert.False(_manager.oneMoreChanceUsed);
        Assert.Equal(GameState.game, _manager.gameState);
        Assert.False(EngineObject.IsAlive(firstCar));
        Assert.False(EngineObject.IsAlive(firstRoad));
        var cars = EngineObject.FindObjectsOfType<Car>();
        Assert.Single(cars);
        Assert.Equal("Car", cars[0].GameObject.Name);
        Assert.True(cars[0].carEngine);
        Assert.Equal("LevelController", Assert.Single(EngineObject.FindObjectsOfType<LevelController>()).GameObject.Name);
    }

    [Fact]
    public void A_game_over_still_on_its_way_when_a_new_run_starts_is_dropped()
    {
        _manager.StartGame(EGameMode.Infinite);
        _run.Host.Step();
        // Half a second is 25 frames at 0.02 s and only 5 pass before the restart. The 60 frames
        // after it run far beyond the due time, so a game over that survived the restart would
        // show up in the log.
        _manager.GameOver(0.5f, false);
        _run.Host.Step(5);

        _manager.StartGame(EGameMode.Infinite);
        _run.Host.Step(60);

        Assert.DoesNotContain("GameOver", _run.Log);
        Assert.Equal(GameState.game, _manager.gameState);
        Assert.False(_manager.oneMoreChanceUsed);
        Assert.True(SingletonMono<Car>.Instance!.carEngine);
    }

    [Fact]
    public void An_endless_run_offers_revive_once_then_goes_to_game_over()
    {
        _manager.StartGame(EGameMode.Infinite);
        _run.Host.Step();
        // Even with no delay the work is split: the state changes and the engine stops inside the
        // call, while the panel is asked for in the next frame. No panel exists here, so its "not
        // shown" log line proves the request.
        _manager.GameOver(0f, false);
        Assert.Equal(GameState.gameover, _manager.gameState);
        Assert.False(SingletonMono<Car>.Instance!.carEngine);
        Assert.DoesNotContain("GameOver", _run.Log);
        _run.Host.Step();
        Assert.Contains(_run.Log, l => l.Contains("'UIGameRevive' not shown"));

        _manager.ReviveGame();
        Assert.Equal(GameState.game, _manager.gameState);
        Assert.True(SingletonMono<Car>.Instance!.carEngine);

        // Without this the revive line from the first crash would still be in the log and fail the
        // last assertion.
        _run.Log.Clear();
        _manager.GameOver(0f, false);
        _run.Host.Step();
        Assert.Contains(_run.Log, l => l.Contains("'UIGameOver' not shown"));
        Assert.DoesNotContain(_run.Log, l => l.Contains("'UIGameRevive' not shown"));
    }

    /// <summary>
    /// A goal of zero counts as no goal, so the first row is finished at once. With goals of 5
    /// coins and 10 turns, 5 and 9 fall short, as do 4 and 10; 5 and 10 pass. In the last row
    /// plenty of coins and turns cannot replace the 30 seconds still to run.
    /// </summary>
    public static TheoryData<int, int, int, int, int, bool> Goals => new()
    {
        // coins, turns, times goals; coins and score reached; done at the first frame?
        { 0, 0, 0, 0, 0, true },
        { 5, 10, 0, 5, 9, false },
        { 5, 10, 0, 4, 10, false },
        { 5, 10, 0, 5, 10, true },
        { 0, 3, 0, 0, 3, true },
        { 0, 0, 30, 99, 99, false },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_level_is_done_only_when_every_positive_goal_is_met(int coins, int turns, int times, int got, int score, bool done)
    {
        GameData.Instance.LevelSelected = 4;
        GameData.Instance.MaxLevelComplete = 4;
        CTblLevel.Instance.Data[4] = new LevelInfo { LevelIndex = 4, Coins = coins, Turns = turns, Times = times };
        _manager.StartGame(EGameMode.Challenge);
        // Set between StartGame and the first frame: earlier they would be zeroed, later the goal
        // check would already have run.
        GameData.Instance.RewardCoin = got;
        GameData.Instance.Score = score;
        _run.Host.Step();

        Assert.Equal(done ? GameState.gameover : GameState.game, _manager.gameState);
        Assert.Equal(done ? 5 : 4, GameData.Instance.LevelSelected);
        Assert.Equal(done ? 5 : 4, GameData.Instance.MaxLevelComplete);
    }

    [Fact]
    public void A_timed_level_ends_at_its_time_plus_half_a_second_and_a_pause_does_not_count()
    {
        // Level 2 lies below the highest completed level, so finishing it moves the selection to 3
        // but must leave the 9 alone.
        GameData.Instance.LevelSelected = 2;
        GameData.Instance.MaxLevelComplete = 9;
        CTblLevel.Instance.Data[2] = new LevelInfo { LevelIndex = 2, Times = 1 };
        _manager.StartGame(EGameMode.Challenge);

        // At normal speed 100 frames are 2 s, enough to end this level, so a clock that ran on
        // during the pause would be caught.
        Time.TimeScale = 0f;
        _run.Host.Step(100);
        Assert.Equal(0f, _manager.gameTime);
        Time.TimeScale = 1f;

        // Done in the first frame whose game time reaches 1.5 s, about frame 75 at 0.02 s.
        _run.Host.Step(70);
        Assert.Equal(GameState.game, _manager.gameState);
        Assert.True(_run.Host.StepUntil(() => _manager.gameState == GameState.gameover, 10));
        // The upper bound allows one frame of 0.02 s past the limit, plus a little rounding.
        Assert.InRange(_manager.gameTime, 1.5f, 1.5f + 0.0201f);
        Assert.Equal(3, GameData.Instance.LevelSelected);
        Assert.Equal(9, GameData.Instance.MaxLevelComplete);
        Assert.False(UIGameOver.carCrash);

        // 0.5 s later the result panel, never the revive offer.
        _run.Host.Step(24);
        // 24 frames make 0.48 s, just too early; the next two bring it to 0.52 s.
        Assert.DoesNotContain("GameOver", _run.Log);
        _run.Host.Step(2);
        Assert.Contains("GameOver", _run.Log);
        Assert.Contains(_run.Log, l => l.Contains("'UIGameOver' not shown"));
    }

    [Fact]
    public void Game_time_stands_still_in_an_endless_run()
    {
        _manager.StartGame(EGameMode.Infinite);
        _run.Host.Step(20);
        Assert.Equal(0f, _manager.gameTime);
    }
}

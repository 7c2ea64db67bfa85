using Tarvo;

namespace Hookturn.Tests.run;

/// <summary>The rules of a run on the shipped road: crash, score, stars and a challenge goal.</summary>
public sealed class RunRulesTests
{
    [Fact]
    public void Without_a_finger_the_car_crashes_at_the_first_corner_and_the_game_over_routine_runs()
    {
        using var game = new GameSceneFixture();
        game.StartEndless();
        var host = game.Host;

        Assert.True(host.StepUntil(() => !game.Car!.carEngine, 60 * 20));

        // The first random piece is number 4; the car got into its sling area and no farther.
        var firstCorner = game.Generator!._sectionCounter;
        Assert.Equal(1, GameData.Instance.Score);
        Assert.True(UIGameOver.carCrash);
        Assert.True(firstCorner >= 4, $"crashed in section {firstCorner}");
        Assert.Equal(GameState.gameover, game.Manager.gameState);

        host.Step(2);
        Assert.Contains("GameOver", game.Log);
        Assert.True(game.Manager.oneMoreChanceUsed);
    }

    [Fact]
    public void The_car_moves_in_every_frame_of_a_run()
    {
        // A frame without a physics step leaves the car where it was, and a release in it lands
        // on the same spot as one a frame later: the corners' timing windows went lumpy.
        using var game = new GameSceneFixture();
        game.StartEndless();
        var host = game.Host;
        Assert.True(host.StepUntil(() => game.Car!._cForce >= game.Car.speed, 120));

        var last = game.Car!.Transform.Position;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            var now = game.Car.Transform.Position;
            Assert.True(now.Y > last.Y + 0.05f, $"frame {frame}: the car stood at {now}");
            last = now;
        }
    }

    [Fact]
    public void The_score_counts_the_corners_entered_and_stars_pay_into_the_balance()
    {
        using var game = new GameSceneFixture(seed: 4);
        var coinsBefore = GameData.Instance.Coin;
        game.StartEndless();
        game.AddAutopilot();
        var host = game.Host;

        // A corner is one sling point at one place: pooled copies come back elsewhere.
        var corners = new HashSet<(Transform, Vector3)>();
        host.StepUntil(() =>
        {
            var car = game.Car!;
            if (car._slingPoint != null)
            {
                corners.Add((car._slingPoint, car._slingPoint.Position));
            }

            return game.LevelUps >= 3 || !car.carEngine;
        }, 60 * 120);

        Assert.True(game.Car!.carEngine, "the autopilot crashed");
        Assert.True(corners.Count > 30, $"only {corners.Count} corners");
        Assert.Equal(corners.Count, GameData.Instance.Score);
        Assert.True(GameData.Instance.RewardCoin > 10, $"{GameData.Instance.RewardCoin} stars");
        Assert.Equal(coinsBefore + GameData.Instance.RewardCoin, GameData.Instance.Coin);
    }

    [Fact]
    public void A_challenge_with_a_turns_goal_ends_when_it_is_met_and_raises_the_stored_progress()
    {
        using var game = new GameSceneFixture(seed: 2);
        var data = GameData.Instance;
        data.LevelSelected = 1;
        data.MaxLevelComplete = 1;
        var goal = CTblLevel.Instance.Data[1];
        Assert.Equal((0, 10, 0), (goal.Coins, goal.Turns, goal.Times));

        game.StartChallenge();
        game.AddAutopilot();
        var host = game.Host;
        var scoreAtEnd = -1;
        Assert.True(host.StepUntil(() =>
        {
            if (game.Manager.gameState == GameState.gameover && scoreAtEnd < 0)
            {
                scoreAtEnd = data.Score;
            }

            return scoreAtEnd >= 0;
        }, 60 * 120));

        Assert.Equal(10, scoreAtEnd);
        Assert.False(UIGameOver.carCrash);
        Assert.Equal(2, data.LevelSelected);
        Assert.Equal(2, data.MaxLevelComplete);
        Assert.Equal(2, Settings.GetInt("LevelSelected", 0));

        // Half a second later the result panel is asked for, not the revive offer.
        host.Step(40);
        Assert.Contains("GameOver", game.Log);
        Assert.False(game.Manager.oneMoreChanceUsed);
    }

    [Fact]
    public void A_tap_on_the_pause_button_inside_a_sling_area_pauses_without_hooking()
    {
        using var game = new GameSceneFixture();
        game.StartEndless();
        var host = game.Host;
        // In the corner's area and near enough to its point for a press to hook it.
        Assert.True(host.StepUntil(() => game.Car!.isDetectedSlingPoint && Vector2.Distance(
            new Vector2(game.Car.Transform.Position.X, game.Car.Transform.Position.Y),
            new Vector2(game.Car._slingPoint!.Position.X, game.Car._slingPoint.Position.Y)) < 3f, 60 * 10));

        var pause = (RectTransform)UIGamePlay.Instance!.pauseButton!.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        pause.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        host.Press(new Vector2(centre.X, centre.Y));
        host.Step();
        Assert.False(game.Car!.isRotate);
        Assert.False(game.Car._distanceJoint!.Enabled);

        host.Release(new Vector2(centre.X, centre.Y));
        host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_run_started_again_between_frames_lays_its_road_on_the_new_generator()
    {
        using var game = new GameSceneFixture(seed: 3);
        game.StartEndless();
        game.AddAutopilot();
        var host = game.Host;
        host.Step(200);

        // As a test or a tool would: outside any frame, while the old run's objects still stand.
        game.Manager.StartGame(EGameMode.Infinite);
        Assert.True(host.StepUntil(() => game.Generator!._sectionCounter >= 8 || !game.Car!.carEngine, 60 * 30));
        Assert.True(game.Car!.carEngine, "the car ran out of road");
        Assert.Single(EngineObject.FindObjectsOfType<LevelController>());
    }
}

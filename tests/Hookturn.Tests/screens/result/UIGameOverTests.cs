/*
 * Checks the result panel from the crash or win that opens it to what each of its buttons leads
 * to. Endless tests reach it through the fixture's EndlessResult, the challenge test by playing a
 * level to its win or loss. The buttons differ in what they leave behind: replay keeps the
 * GameManager and swaps the car, next opens the level details, while home, close and a watched
 * double reward end in a freshly loaded scene. Comparing the manager before and after the tap
 * tells these apart.
 */
using System.Globalization;
using Tarvo;

namespace Hookturn.Tests.screens.result;

public sealed class UIGameOverTests : IDisposable
{
    /// <summary>
    /// Something to put into the pools, so that a pool count of 0 after leaving means they were
    /// emptied.
    /// </summary>
    private static readonly Template s_pooled = Templates.Register("Tests/Panels/Pooled", () => new GameObject("pooled"));

    private readonly PanelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads the object's own switch, whatever its parents' state; a missing path throws.
    /// </summary>
    private static bool On(GameObject panel, string path) => panel.Transform.Find(path)!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(5, 12)] // a new best is kept
    [InlineData(20, 20)]
    public void An_endless_run_of_12_points_and_7_stars_shows_them_and_a_watched_double_reward_adds_7_more(int storedBest, int best)
    {
        var data = GameData.Instance;
        data.BestScore = storedBest;
        data.Coin = 100;
        // The 7 stars are paid during the run, so the coins stand at 107 when the panel opens.
        var panel = _f.EndlessResult(score: 12, stars: 7);

        Assert.Null(PanelFixture.Shown(nameof(UIGamePlay)));
        Assert.Equal("12", PanelFixture.TextAt(panel, "Card/Score").Value);
        Assert.Equal("7", PanelFixture.TextAt(panel, "Card/CoinRow/Coins").Value);
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), PanelFixture.TextAt(panel, "Card/BestRow/Best").Value);
        Assert.Equal(best, data.BestScore);
        Assert.Equal("Game over", PanelFixture.TextAt(panel, "Card/Title").Value);
        // Endless mode has no win or lose picture and no next level, which leaves replay.
        Assert.Equal((false, false, true, false), (On(panel, "Card/Win"), On(panel, "Card/Lose"), On(panel, "Card/Replay"), On(panel, "Card/Next")));

        // Kept to show further down that the scene was replaced.
        var manager = _f.Manager;
        _f.Tap(panel, "Card/DoubleReward");
        Assert.NotNull(AdOverlay.Current);
        _f.FinishVideo(watch: true);

        // 100 stored, 7 from the run and 7 more for the video.
        Assert.Equal(114, data.Coin);
        Assert.Equal(0, data.RewardCoin);
        Assert.Equal("You got 7 coins!", Toast.Instance.Message);
        // The scene change is complete only after another frame.
        _f.Host.Step();
        Assert.NotSame(manager, GameManager.instance);
        Assert.Equal(PanelFixture.SceneName, SceneManager.ActiveSceneName);
        Assert.Null(PanelFixture.Shown(nameof(UIGameOver)));
        // The coins live in GameData and outlast the scene.
        Assert.Equal(114, data.Coin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_challenge_result_shows_the_win_or_lose_picture_growing_in_and_only_its_own_button(bool won)
    {
        var data = GameData.Instance;
        data.LevelSelected = 5;
        data.MaxLevelComplete = 5;
        // A level without goals is won at its first frame; a crash loses it first.
        CTblLevel.Instance.Data[5] = new LevelInfo { LevelIndex = 5, Turns = won ? 0 : 50 };
        _f.Manager.StartGame(EGameMode.Challenge);
        if (!won)
        {
            // The run gets its first frame before it is crashed.
            _f.Host.Step();
            _f.Crash();
        }

        // The win comes from the level's own goal check, so the panel is waited for, up to 60
        // frames.
        Assert.True(_f.Host.StepUntil(() => PanelFixture.Shown(nameof(UIGameOver)) != null, 60));
        var panel = PanelFixture.Shown(nameof(UIGameOver))!;
        var picture = panel.Transform.Find(won ? "Card/Win" : "Card/Lose")!;
        Assert.Equal(won ? "Level complete!" : "Level failed", PanelFixture.TextAt(panel, "Card/Title").Value);
        Assert.Equal((won, !won), (On(panel, "Card/Win"), On(panel, "Card/Lose")));
        Assert.Equal((won, !won), (On(panel, "Card/Next"), On(panel, "Card/Replay")));
        Assert.Equal((false, false, false), (On(panel, "Card/Score"), On(panel, "Card/CoinRow"), On(panel, "Card/BestRow")));
        // Caught on the first frame the panel is seen, the picture is still almost nothing.
        Assert.True(picture.LocalScale.X < 0.1f);
        _f.Seconds(0.2);
        // After 0.2 seconds it is partly grown; by 0.45 seconds it has to be at exactly full size.
        Assert.InRange(picture.LocalScale.X, 0.2f, 0.95f);
        _f.Seconds(0.25);
        Assert.Equal(Vector3.One, picture.LocalScale);

        // Both are read before the tap, so the time that passes during it can be taken off the
        // expected countdown.
        var (interstitialBudget, since) = (_f.Ads.showInterstitialAdDuration, Time.Elapsed);
        var car = SingletonMono<Car>.Instance;
        if (won)
        {
            _f.Tap(panel, "Card/Next");
            // Next hides the result at once, without the fade that replay has.
            Assert.Null(PanelFixture.Shown(nameof(UIGameOver)));
            var info = PanelFixture.Shown(nameof(UILevelInfo))!;
            // Level 5 was won, so the selection moves on to 6.
            Assert.Equal("Level 6", PanelFixture.TextAt(info, "Card/Title").Value);
            Assert.Equal(6, data.LevelSelected);
        }
        else
        {
            _f.Tap(panel, "Card/Replay");
            _f.Host.Step();
            Assert.Equal((GameState.game, EGameMode.Challenge, 5), (_f.Manager.gameState, _f.Manager.gameMode, data.LevelSelected));
            // A replay destroys the crashed car and starts a new one, even though the manager
            // stays.
            Assert.False(EngineObject.IsAlive(car));
            Assert.True(SingletonMono<Car>.Instance!.carEngine);
            // The countdown also runs down with game time.
            Assert.Equal(interstitialBudget - (Time.Elapsed - since) - 1f, _f.Ads.showInterstitialAdDuration, 0.05f);
            // The new run is already going while the old panel fades, hence the wait before it
            // counts as gone.
            _f.Seconds(0.3);
            Assert.Null(PanelFixture.Shown(nameof(UIGameOver)));
        }
    }

    [Fact]
    public void The_endless_replay_starts_a_new_endless_run_at_once()
    {
        var panel = _f.EndlessResult(score: 3, stars: 0);
        PoolManager.Add(s_pooled, 2);
        var manager = _f.Manager;
        var oldCar = SingletonMono<Car>.Instance;
        var (budget, since) = (_f.Ads.showInterstitialAdDuration, Time.Elapsed);

        _f.Tap(panel, "Card/Replay");
        _f.Host.Step();

        // The same manager means the run restarted inside the scene, without a reload.
        Assert.Same(manager, GameManager.instance);
        Assert.Equal((GameState.game, EGameMode.Infinite, 0), (manager.gameState, manager.gameMode, GameData.Instance.Score));
        Assert.False(EngineObject.IsAlive(oldCar));
        Assert.True(SingletonMono<Car>.Instance!.carEngine);
        // The player must not pass through the home screen on the way.
        Assert.Null(PanelFixture.Shown(nameof(UIHome)));
        // A replay takes one extra second off: from 30 with 0.05 seconds passed, 28.95 is
        // expected.
        Assert.Equal(budget - (Time.Elapsed - since) - 1f, _f.Ads.showInterstitialAdDuration, 0.05f);
        _f.Seconds(0.3);
        Assert.Null(PanelFixture.Shown(nameof(UIGameOver)));
    }

    [Theory]
    [InlineData("Card/Home")]
    [InlineData("Card/Close")]
    public void Home_and_close_leave_the_run_for_a_fresh_scene(string button)
    {
        var panel = _f.EndlessResult(score: 3, stars: 0);
        // Filled before the tap, so that the count of 0 below is the work of leaving.
        PoolManager.Add(s_pooled, 2);
        var manager = _f.Manager;
        var (budget, since) = (_f.Ads.showInterstitialAdDuration, Time.Elapsed);
        // The event list covers the whole fixture, so clicks are compared as a difference.
        var clicks = _f.Clicks;

        _f.Tap(panel, button);
        _f.Host.Step();

        Assert.Equal(clicks + 1, _f.Clicks);
        Assert.Equal(0, PoolManager.PoolCount);
        // Unlike replay, both buttons load the scene again and end in the menu state.
        Assert.NotSame(manager, GameManager.instance);
        Assert.Equal(GameState.menu, _f.Manager.gameState);
        Assert.Equal(1f, Time.TimeScale);
        // Only the replay counts towards the next interstitial.
        Assert.Equal(budget - (Time.Elapsed - since), _f.Ads.showInterstitialAdDuration, 0.05f);
    }
}

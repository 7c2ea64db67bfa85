/*
 * Plays an endless run up to its first crash and checks both outcomes of the revive offer. Not
 * reviving must end on the result panel, while a video watched to its end must put the car back on
 * the road with score and coins kept. Both tests start from FirstCrash, tap the offer by element
 * path, and let PanelFixture finish the video or pass the time. xUnit creates a new instance for
 * each test case, so the fixture and its event list start afresh and Dispose tears them down.
 */
using Tarvo;

namespace Hookturn.Tests.screens.result;

public sealed class UIGameReviveTests : IDisposable
{
    private readonly PanelFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
    }

    /// <summary>An endless run of 12 points and 7 stars whose first crash brought up the offer.</summary>
    private GameObject FirstCrash()
    {
        _f.Manager.StartGame(EGameMode.Infinite);
        _f.Host.Step();
        PanelFixture.PlayRun(12, 7);
        _f.Crash();
        return PanelFixture.Shown(nameof(UIGameRevive)) ?? throw new InvalidOperationException("no revive offer");
    }

    /// <summary>
    /// GiveUp and EscapeKey turn the offer down directly. The other four tap Revive first and then
    /// get no reward, because the video breaks off or there is none.
    /// </summary>
    public enum Decline
    {
        GiveUp,
        EscapeKey,
        VideoClosedEarly,
        VideoSkippedOnUnityAds,
        NoVideoToShow,
        NoAdNetwork,
    }

    /// <summary>
    /// The second value is the number of click sounds expected: one for a direct refusal, two where
    /// the tap on Revive clicks and the refusal that follows clicks again.
    /// </summary>
    [Theory]
    [InlineData(Decline.GiveUp, 1)]
    [InlineData(Decline.EscapeKey, 1)]
    [InlineData(Decline.VideoClosedEarly, 2)]
    [InlineData(Decline.VideoSkippedOnUnityAds, 2)]
    [InlineData(Decline.NoVideoToShow, 2)]
    [InlineData(Decline.NoAdNetwork, 2)]
    public void Every_way_of_not_reviving_ends_on_the_result_panel_as_the_give_up_button_does(Decline way, int clicks)
    {
        var panel = FirstCrash();
        Assert.Equal("12", PanelFixture.TextAt(panel, "Card/Score").Value);
        Assert.NotNull(PanelFixture.Shown(nameof(UIGamePlay)));
        if (way == Decline.NoVideoToShow)
        {
            // Swaps the networks for newly built ones, which have no video to offer. Writing to
            // the array during the walk works because array enumeration does not check for changes
            // and the slot written has already been yielded.
            foreach (var network in _f.Ads.m_AdNetworkArray.OfType<BasicAdNetwork>())
            {
                _f.Ads.m_AdNetworkArray[Array.IndexOf(_f.Ads.m_AdNetworkArray, network)] = new BasicAdNetwork();
            }
        }
        else if (way == Decline.NoAdNetwork)
        {
            // An empty order leaves no network to ask, which must end with the same message as
            // having no video.
            _f.Ads.adNetworkSort = [];
        }
        else if (way == Decline.VideoSkippedOnUnityAds)
        {
            _f.Ads.adNetworkSort = ["UnityAds"];
            _f.Ads.Options.AdsMode = "skip";
        }

        // Remembers where the event list stands, so clicks and sounds from the run and the crash
        // are not counted below.
        var before = _f.Events.Count;
        if (way == Decline.EscapeKey)
        {
            // Down and up fall in the same frame, so the panel has to react to the press itself
            // and not to a key still held a frame later.
            _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.Escape, down: true);
            _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.Escape, down: false);
            _f.Host.Step(2);
        }
        else
        {
            _f.Tap(panel, way == Decline.GiveUp ? "Card/NoThanks" : "Card/Revive");
        }

        if (way == Decline.VideoClosedEarly)
        {
            _f.FinishVideo(watch: false);
        }
        else if (way == Decline.VideoSkippedOnUnityAds)
        {
            // Nobody closes this video: it ends by itself after AdAutoEndSeconds, and the extra
            // 0.2 s carries the test past that moment.
            _f.Seconds(ServiceSettings.AdAutoEndSeconds + 0.2);
        }

        _f.Seconds(0.3);
        // Both callbacks must be cleared however the offer ended, or a later video could still
        // call back into this one.
        Assert.Null(_f.Ads.m_OnAdRewarded_Callback);
        Assert.Null(_f.Ads.m_OnAdClosed_Callback);
        var events = _f.Events.Skip(before).ToList();
        var shown = events.IndexOf("UIGameOver.SHow");
        // IndexOf gives -1 when the result panel never opened, and 0 would leave no earlier event
        // to read at shown - 1, so the index must be above zero.
        Assert.True(shown > 0);
        Assert.Equal("sound:click", events[shown - 1]);
        Assert.Equal(clicks, events.Count(e => e == "sound:click"));
        Assert.Null(PanelFixture.Shown(nameof(UIGameRevive)));
        var result = PanelFixture.Shown(nameof(UIGameOver))!;
        Assert.Equal(("12", "7"), (PanelFixture.TextAt(result, "Card/Score").Value, PanelFixture.TextAt(result, "Card/CoinRow/Coins").Value));
        Assert.Equal(GameState.gameover, _f.Manager.gameState);
        if (way is Decline.NoVideoToShow or Decline.NoAdNetwork)
        {
            Assert.Equal("No video right now. Please try again later.", Toast.Instance.Message);
        }
        else if (way is Decline.VideoClosedEarly or Decline.VideoSkippedOnUnityAds)
        {
            Assert.Equal("The video was closed before its end: no reward this time.", Toast.Instance.Message);
        }
    }

    [Fact]
    public void A_watched_video_puts_the_car_back_at_its_last_section_a_second_and_a_half_later_with_the_run_kept()
    {
        var panel = FirstCrash();
        var road = SingletonMono<LevelController>.Instance!;
        // Plants a known last section, so the position and angle checked after the revive can only
        // come from these two fields and not from where the car crashed.
        road._playerPositionCurrent = new Vector3(3f, 8f, -2f);
        road._playerRotoaotionCurrent = 90f;
        var car = SingletonMono<Car>.Instance!;
        // The engine must be off here, or the wait for it below would end at once and measure
        // nothing.
        Assert.False(car.carEngine);

        _f.Tap(panel, "Card/Revive");
        _f.FinishVideo(watch: true);
        var watched = Time.Elapsed;

        // While the car is brought back, giving up does nothing.
        _f.Tap(panel, "Card/NoThanks");
        Assert.True(_f.Host.StepUntil(() => car.carEngine, 200));
        // The wait is 1.5 s from the end of the video; the range leaves room for float rounding
        // and for the frame in which it ends.
        Assert.InRange(Time.Elapsed - watched, 1.49f, 1.55f);
        Assert.Null(PanelFixture.Shown(nameof(UIGameOver)));
        Assert.Equal(new Vector2(3f, 8f), new Vector2(car.Transform.Position.X, car.Transform.Position.Y));
        Assert.Equal(90f, car.Transform.Rotation, 3);
        Assert.Equal(GameState.game, _f.Manager.gameState);
        Assert.Equal((12, 7), (GameData.Instance.Score, GameData.Instance.RewardCoin));
        _f.Seconds(0.3);
        Assert.Null(PanelFixture.Shown(nameof(UIGameRevive)));
        var hud = PanelFixture.Shown(nameof(UIGamePlay))!;

        // The engine runs, but the car stands with "Hold to go" up until the player presses.
        Assert.True(car.waitingForPress);
        Assert.True(hud.Transform.Find("HoldToGo")!.GameObject.ActiveSelf);
        Assert.Equal("Hold to go", hud.Transform.Find("HoldToGo")!.GameObject.GetComponent<Text>()!.Value);
        _f.Seconds(1);
        Assert.Equal(new Vector2(3f, 8f), new Vector2(car.Transform.Position.X, car.Transform.Position.Y));
        _f.Host.Press(new Vector2(270f, 400f));
        _f.Host.Step(30);
        Assert.False(car.waitingForPress);
        Assert.False(hud.Transform.Find("HoldToGo")!.GameObject.ActiveSelf);
        // At 90 degrees the car drives towards smaller X, so starting from 3 it must be below 2.5
        // after 30 frames with the press held.
        Assert.True(car.Transform.Position.X < 2.5f, "the car did not drive off after the press");

        // A crash after the revive goes straight to the result.
        _f.Crash();
        Assert.NotNull(PanelFixture.Shown(nameof(UIGameOver)));
    }
}

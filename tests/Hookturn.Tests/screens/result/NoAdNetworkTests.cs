/*
 * Taps the video button of the result and free-coins panels when no video can be served, and
 * checks that the same panel is still up, the coins are unmoved and the toast shows the notice.
 * The test class is built anew for each test, so each has its own scene. Two tests empty the
 * manager's network list, the third destroys the manager itself.
 */
using Tarvo;

namespace Hookturn.Tests.screens.result;

/// <summary>With no ad network at all the ad manager never answers a video request: the panel
/// that asked stays up with the notice, so the player is never left without one.</summary>
public sealed class NoAdNetworkTests : IDisposable
{
    private const string NoVideo = "No video right now. Please try again later.";

    private readonly PanelFixture _f = new();

    /// <summary>
    /// Runs after the field's fixture has loaded its first ads, so only the emptied list keeps a
    /// video from showing.
    /// </summary>
    public NoAdNetworkTests() => _f.Ads.adNetworkSort = [];

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Double_reward_keeps_the_result_panel_and_the_coins_as_they_are()
    {
        GameData.Instance.Coin = 10;
        var panel = _f.EndlessResult(score: 12, stars: 7);
        var manager = _f.Manager;

        _f.Tap(panel, "Card/DoubleReward");
        _f.Seconds(1);

        Assert.Same(panel, PanelFixture.Shown(nameof(UIGameOver)));
        Assert.Same(manager, GameManager.instance);
        // 10 coins plus the run's 7 stars; a granted reward would make it 24.
        Assert.Equal(17, GameData.Instance.Coin);
        Assert.Equal(NoVideo, Toast.Instance.Message);
        // And its other buttons still work.
        _f.Tap(panel, "Card/Home");
        _f.Host.Step();
        // Home reloads the scene, which a new GameManager proves.
        Assert.NotSame(manager, GameManager.instance);
    }

    [Fact]
    public void Free_coins_stays_up_and_grants_nothing()
    {
        GameData.Instance.Coin = 10;
        var panel = UIBaseV2<UIWatchVideo>.Show()!;
        _f.Tap(panel, "Card/WatchVideo");
        _f.Seconds(1);
        Assert.Same(panel, PanelFixture.Shown(nameof(UIWatchVideo)));
        Assert.Equal(10, GameData.Instance.Coin);
        Assert.Equal(NoVideo, Toast.Instance.Message);
    }

    [Fact]
    public void Without_an_ad_manager_at_all_the_panels_behave_the_same()
    {
        EngineObject.Destroy(_f.Ads.GameObject);
        // One frame lets the queued destroy take effect before Instance is read.
        _f.Host.Step();
        Assert.Null(AdvertisementMgr.Instance);
        var panel = UIBaseV2<UIWatchVideo>.Show()!;
        _f.Tap(panel, "Card/WatchVideo");
        _f.Seconds(1);
        Assert.Same(panel, PanelFixture.Shown(nameof(UIWatchVideo)));
        Assert.Equal(NoVideo, Toast.Instance.Message);
    }
}

/*
 * Checks the panel that pays 200 coins for a watched video, and that it can be closed and shown
 * again. The tests open it through UIBaseV2, tap its buttons by path and wait 0.3 s for it to hide
 * before looking for it.
 */
using Tarvo;

namespace Hookturn.Tests.screens.result;

public sealed class UIWatchVideoTests : IDisposable
{
    private readonly PanelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// From a balance of 50, a full video gives 50 + 200 = 250; a broken-off one leaves 50.
    /// </summary>
    [Theory]
    [InlineData(true, 250)]
    [InlineData(false, 50)]
    public void The_offer_shows_200_and_pays_them_for_a_video_watched_to_the_end(bool watch, int balance)
    {
        GameData.Instance.Coin = 50;
        var panel = UIBaseV2<UIWatchVideo>.Show()!;
        Assert.Equal("200", PanelFixture.TextAt(panel, "Card/CoinRow/Coins").Value);

        _f.Tap(panel, "Card/WatchVideo");
        _f.FinishVideo(watch);
        _f.Seconds(0.3);

        Assert.Equal(balance, GameData.Instance.Coin);
        Assert.Null(PanelFixture.Shown(nameof(UIWatchVideo)));
        if (watch)
        {
            Assert.Equal("You got 200 coins!", Toast.Instance.Message);
        }
    }

    [Fact]
    public void Close_only_hides_the_offer_and_a_second_show_brings_it_back_whole()
    {
        var panel = UIBaseV2<UIWatchVideo>.Show()!;
        _f.Tap(panel, "Card/Close");
        _f.Seconds(0.3);
        Assert.Null(PanelFixture.Shown(nameof(UIWatchVideo)));

        UIBaseV2<UIWatchVideo>.Show();
        _f.Seconds(0.3);
        // Reads the object from the first Show, so reopening must undo whatever hiding did to its
        // alpha and scale.
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, panel.Transform.Find("Card")!.LocalScale);
        _f.Tap(panel, "Card/Close");
        Assert.Equal(2, _f.Clicks);
    }
}

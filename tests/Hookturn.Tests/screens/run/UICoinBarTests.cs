/*
 * Checks that the coin bar reads the balance when it appears and then again every half second, so
 * a change to GameData.Coin reaches the text with a delay. Frames last 0.05 s: 8 steps stay within
 * one period and 10 complete it.
 */
using Tarvo;

namespace Hookturn.Tests.screens.run;

public sealed class UICoinBarTests : IDisposable
{
    private readonly ScreenScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_bar_shows_the_balance_at_once_and_refreshes_every_half_second()
    {
        GameData.Instance.Coin = 120;
        var bar = CoinBarTemplate.Build(_scene.Canvas.Transform, Vector2.One, Vector2.Zero);
        _scene.Host.Step();
        Assert.Equal("120", bar.coinText!.Value);

        GameData.Instance.Coin = 95;
        _scene.Host.Step(8);
        Assert.Equal("120", bar.coinText.Value);
        _scene.Host.Step(2);
        Assert.Equal("95", bar.coinText.Value);
    }

    [Fact]
    public void A_panel_shown_again_shows_the_balance_of_now()
    {
        GameData.Instance.Coin = 10;
        var panel = new GameObject("Panel", typeof(RectTransform));
        panel.Transform.SetParent(_scene.Canvas.Transform, false);
        var bar = CoinBarTemplate.Build(panel.Transform, Vector2.One, Vector2.Zero);
        _scene.Host.Step();
        panel.SetActive(false);
        // Hidden for 20 frames, a full second, the bar has missed two refreshes; once shown it
        // must read the balance at once, not wait for the next one.
        _scene.Host.Step(20);

        GameData.Instance.Coin = 260;
        panel.SetActive(true);
        _scene.Host.Step();
        Assert.Equal("260", bar.coinText!.Value);

        // And it goes on at its half-second pace.
        GameData.Instance.Coin = 261;
        _scene.Host.Step(8);
        Assert.Equal("260", bar.coinText.Value);
        _scene.Host.Step(2);
        Assert.Equal("261", bar.coinText.Value);
    }
}

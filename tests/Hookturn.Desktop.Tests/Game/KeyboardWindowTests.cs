using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Game;

/// <summary>
/// The home screen and the shop played with the keyboard alone in the real window: the focus
/// ring is seen where it should be, Enter opens the shop, Escape closes it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = GameSession.Patience;

    /// <summary>The ring's bright band.</summary>
    private static bool Ring((int R, int G, int B) c) => c.R > 220 && c.G > 180 && c.G < 235 && c.B < 90;

    private readonly GameSession _game;

    public KeyboardWindowTests(XDisplay display) => _game = new GameSession(display, "keyboard");

    public void Dispose() => _game.Dispose();

    /// <summary>Ring pixels in a box of the given half size round a point.</summary>
    private static int RingAround(Shot shot, (int X, int Y) at, int half) =>
        shot.Count(at.X - half, at.Y - half, at.X + half, at.Y + half, Ring);

    [Fact]
    public void Tab_to_the_shop_Enter_opens_it_and_Escape_closes_it_with_the_ring_following()
    {
        _game.Launch("--seed", "1");
        Thread.Sleep(1200);
        var before = _game.Capture("keyboard-01-home");
        Assert.Equal(0, RingAround(before, GamePoints.HomeShop, 60));

        // Start, Challenge, Levels, Shop: the first Tab shows the ring on Start.
        for (var i = 0; i < 4; i++)
        {
            _game.Key("Tab");
            Thread.Sleep(150);
        }

        Thread.Sleep(400);
        var onShop = _game.Capture("keyboard-02-focus-on-shop");
        Assert.True(RingAround(onShop, GamePoints.HomeShop, 60) > 100, "no focus ring round the shop button");
        Assert.Equal(0, RingAround(onShop, GamePoints.HomeLevels, 40));
        Assert.Equal(0, RingAround(onShop, GamePoints.HomeStart, 60));

        _game.Key("Return");
        Assert.True(_game.Program.WaitFor("UIShop.Show", Patience), _game.Program.Transcript);
        Thread.Sleep(1000);
        var shop = _game.Capture("keyboard-03-shop");
        Assert.True(RingAround(shop, GamePoints.ShopClose, 60) > 100, "the ring did not move to the shop's close button");
        Assert.Equal(0, RingAround(shop, GamePoints.HomeShop, 60));

        _game.Key("Escape");
        Thread.Sleep(1200);
        var back = _game.Capture("keyboard-04-home-again");
        Assert.Equal(0, RingAround(back, GamePoints.ShopClose, 60));
        Assert.True(RingAround(back, GamePoints.HomeShop, 60) > 100, "the ring is not back on the shop button");

        // Enter again: the shop opens again, so the home took the key, not a closed panel.
        _game.Key("Return");
        Assert.True(_game.Program.WaitFor("UIShop.Show", Patience, atLeast: 2), _game.Program.Transcript);
    }
}

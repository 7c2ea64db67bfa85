/*
 * Prepares a settings store, plays one game session over it with clicks, then opens the store
 * again to check what the game left there. Between clicks the test waits for a log line or a fixed
 * pause, so the next press meets a settled screen, and colour probes on the captured shots stand
 * in for a player's eyes. The steps build on each other: the purchases need the seeded coins, and
 * the run at the end shows the car and road chosen just before it.
 */
using System.Globalization;
using Hookturn.Desktop.Tests.Support;
using Hookturn.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Hookturn.Desktop.Tests.Game;

/// <summary>
/// The money loop in the real window with real clicks: a bonus waiting since two hours is
/// claimed, a car and a road look are bought and selected in the shop, and the next run drives
/// the new car on the new road. Screens are kept in HOOKTURN_SHOTS_DIR when that is set.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = GameSession.Patience;

    /// <summary>
    /// The seed alone covers both purchases (100 + 600), so buying does not hinge on the bonus; the
    /// claim is proved by its log line and the final balance.
    /// </summary>
    private const int SeedCoins = 1000;
    private const int Bonus = 50;
    private const int CarPrice = 100;
    private const int RoadPrice = 600;

    // The asphalt of the first road look and the snow of the third; the red first car and the blue second.
    private static readonly (int R, int G, int B) Asphalt = (69, 75, 92);
    private static readonly (int R, int G, int B) Snow = (230, 243, 250);
    private static readonly (int R, int G, int B) Red = (239, 91, 91);
    private static readonly (int R, int G, int B) Blue = (77, 157, 224);
    private static readonly (int R, int G, int B) Green = (59, 178, 115);
    private static readonly (int R, int G, int B) Orange = (255, 159, 64);

    private readonly GameSession _game;
    private readonly ITestOutputHelper _output;

    public ShopWindowTests(XDisplay display, ITestOutputHelper output)
    {
        _game = new GameSession(display, "shop");
        _output = output;
    }

    /// <summary>
    /// xUnit calls this after a failed assertion too, so the session is disposed either way.
    /// </summary>
    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_claimed_bonus_and_a_car_and_road_bought_in_the_shop_show_in_the_next_run()
    {
        // The block closes the store before the launch, so the game starts with these values
        // already written.
        using (var store = SettingsStore.Open(_game.DataDir))
        {
            store.SetInt("Coin", SeedCoins);
            store.SetString("DailyBonus", (DateTime.Now - TimeSpan.FromHours(2)).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        }

        _game.Launch("--seed", "1");
        Thread.Sleep(1200);
        var home = Capture("shop-01-home-bonus-waiting");
        Assert.True(home.IsNear(GamePoints.BonusClaim.X - 60, GamePoints.BonusClaim.Y, Green, 14), "no Claim button on the waiting bonus");

        Click(GamePoints.BonusClaim);
        Assert.True(Program.WaitFor("Bonus: claimed 50 coins", Patience), Program.Transcript);
        Thread.Sleep(600);
        var claimed = Capture("shop-02-bonus-claimed");
        // The same point was green before the click, which is what makes its absence here mean
        // something.
        Assert.False(claimed.IsNear(GamePoints.BonusClaim.X - 60, GamePoints.BonusClaim.Y, Green, 14), "the Claim button stayed after the claim");

        Click(GamePoints.HomeShop);
        Assert.True(Program.WaitFor("UIShop.Show", Patience), Program.Transcript);
        Thread.Sleep(600);
        var cars = Capture("shop-03-cars");
        // Row 0 is orange before anything is bought, so orange on row 1 later is a real change of
        // choice.
        Assert.True(cars.IsNear(GamePoints.ShopRowButton(0).X, GamePoints.ShopRowButton(0).Y - 60, Orange, 20), "the chosen first car's row is not orange");

        // Row 1 is the 100-coin car: the first press buys it, the second selects it.
        Click(GamePoints.ShopRowButton(1));
        Assert.True(Program.WaitFor("Shop: bought Car 2", Patience), Program.Transcript);
        Thread.Sleep(300);
        Click(GamePoints.ShopRowButton(1));
        Assert.True(_game.CaptureUntil("shop-04-car-chosen", s => s.IsNear(GamePoints.ShopRowButton(1).X, GamePoints.ShopRowButton(1).Y - 60, Orange, 20)),
            "the bought car's row is not the chosen one");

        Click(GamePoints.ShopRoadTab);
        Thread.Sleep(500);
        // Rows count from 0 but the log and the store count from 1: row 2 is RoadScene 3.
        Click(GamePoints.ShopRowButton(2));
        Assert.True(Program.WaitFor("Shop: bought RoadScene 3", Patience), Program.Transcript);
        Thread.Sleep(300);
        Click(GamePoints.ShopRowButton(2));
        Thread.Sleep(600);
        Capture("shop-05-road-chosen");

        Click(GamePoints.ShopClose);
        Thread.Sleep(600);
        Click(GamePoints.HomeStart);
        Thread.Sleep(1200);
        var run = Capture("shop-06-run");
        var snow = run.Count(0, 0, run.Width, run.Height, c => Near(c, Snow, 10));
        var asphalt = run.Count(0, 0, run.Width, run.Height, c => Near(c, Asphalt, 10));
        // Only a 200 x 300 box is searched for the car, which keeps like colours elsewhere on the
        // screen out of the count.
        var blueCar = run.Count(170, 450, 370, 750, c => Near(c, Blue, 24));
        var redCar = run.Count(170, 450, 370, 750, c => Near(c, Red, 24));
        _output.WriteLine($"snow {snow}, asphalt {asphalt}, blue car {blueCar}, red car {redCar}");
        // In a 540 x 960 shot this asks for more than 86400 snow pixels; at 90000, fewer than 1800
        // asphalt pixels may remain.
        Assert.True(snow > run.Width * run.Height / 6, $"the road is not the snow look: {snow} snow pixels");
        Assert.True(asphalt < snow / 50, $"the first road look is still drawn: {asphalt} asphalt pixels");
        Assert.True(blueCar > 300 && redCar < 30, $"the car is not the blue one: {blueCar} blue, {redCar} red");

        _game.Stop();
        using var after = SettingsStore.Open(_game.DataDir);
        // 1000 + 50 - 100 - 600 leaves 350; had the second press on the car charged again, it
        // would be 250.
        Assert.Equal(SeedCoins + Bonus - CarPrice - RoadPrice, after.GetInt("Coin"));
        Assert.Equal(2, after.GetInt("CarSelected"));
        Assert.Equal(3, after.GetInt("RoadSceneSelected"));
    }

    /// <summary>
    /// Each channel must be within the tolerance, bounds included: Blue at 24 takes red values 53
    /// to 101, far from Red's 239, so no pixel counts for both cars.
    /// </summary>
    private static bool Near((int R, int G, int B) c, (int R, int G, int B) e, int tolerance) =>
        Math.Abs(c.R - e.R) <= tolerance && Math.Abs(c.G - e.G) <= tolerance && Math.Abs(c.B - e.B) <= tolerance;

    private LiveProgram Program => _game.Program;

    private Shot Capture(string name) => _game.Capture(name);

    private void Click((int X, int Y) at) => _game.Click(at);
}

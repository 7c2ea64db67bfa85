/*
 * Spoils the save directory before the game starts, either with a path where no directory can be
 * made or with a real one set read-only, then runs one frame of GameInit and reads the notice from
 * Toast.Instance. The obstacle must be in place before fx.Host is called, because the host works
 * on that directory. The last test reads the shipped language files directly and checks that both
 * notices have a key there.
 */
using Hookturn.Engine.Tests.Storage;
using Tarvo;

namespace Hookturn.Tests.data;

/// <summary>Start-up on a data directory the game cannot write: the free car and road are still
/// granted and selected, what was stored still shows, and a notice tells the player.</summary>
public class UnkeptProgressTests
{
    private static void Start(HeadlessHost host)
    {
        host.Build(() => new GameObject("GameInit").AddComponent<GameInit>());
        host.Step();
    }

    [Theory]
    [InlineData("file")]
    [InlineData("long")]
    public void A_directory_that_cannot_be_made_still_draws_the_car_and_the_road_and_says_so(string kind)
    {
        using var fx = new DataFixture(shippedResources: true);
        Directory.CreateDirectory(fx.Root);
        var data = Path.Combine(fx.Root, "taken");
        File.WriteAllText(data, "not a directory");
        if (kind == "long")
        {
            // 25 names of 200 characters with 24 separators make 5024 characters: each name is
            // acceptable by itself, but the whole path is too long.
            data = Path.Combine(fx.Root, string.Join('/', Enumerable.Repeat(new string('d', 200), 25)));
        }

        using var host = fx.Host("en", data);
        Start(host);

        var firstCar = CTblCar.Instance.Data.Values.First(c => c.Coin == 0);
        Assert.Equal(firstCar.CarID, GameData.Instance.CarSelected);
        Assert.NotEqual(-1, GameData.Instance.RoadSceneSelected);
        Assert.Empty(fx.Of(LogType.Exception));
        Assert.Equal(CTblString.Instance.GetValue(GameInit.PROGRESS_NOT_KEPT_KEY), Toast.Instance.Message);
        // The literal text is needed as well: the line above would also pass if the lookup and the
        // toast agreed on a missing text.
        Assert.Equal("Your progress cannot be saved", Toast.Instance.Message);
    }

    [Fact]
    public void A_read_only_directory_shows_the_stored_coins_and_says_that_new_ones_are_not_kept()
    {
        using var fx = new DataFixture(shippedResources: true);
        // The store is closed before the directory turns read-only, so the 98 coins are already on
        // disk.
        using (var store = SettingsStore.Open(fx.DataDirectory))
        {
            store.SetInt("Coin", 98);
        }

        using var readOnly = new ReadOnlyDirectory(fx.DataDirectory);
        Assert.True(readOnly.Made, "this machine can make no read-only directory");
        using var host = fx.Host("ja");
        Start(host);

        Assert.Equal(98, GameData.Instance.Coin);
        Assert.Equal(CTblString.Instance.GetValue(GameInit.PROGRESS_READ_ONLY_KEY), Toast.Instance.Message);
        Assert.Contains("保存", Toast.Instance.Message);
    }

    [Fact]
    public void Every_language_has_both_notices()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(DataFixture.ShippedResources, "Data", "lang"), "*.csv"))
        {
            var keys = File.ReadAllLines(file).Select(l => l.Split(',')[0]).ToHashSet();
            Assert.Contains(GameInit.PROGRESS_NOT_KEPT_KEY, keys);
            Assert.Contains(GameInit.PROGRESS_READ_ONLY_KEY, keys);
        }
    }
}

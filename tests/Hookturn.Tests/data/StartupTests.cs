/*
 * Runs the game's start-up component on a headless host over a chosen set of CSV files and checks
 * which tables fill, what is logged and what the player is granted. The start-up tests make a
 * DataFixture, write files into it or borrow the shipped ones, open a host and call Start, then
 * read the table singletons and GameData.Instance. Those singletons outlive a host, so a test that
 * plays a second launch disposes the first host and calls DataFixture.ResetProcessState before it
 * opens the next. Other tests leave GameInit out and drive Load and LoadFromWeb directly, stepping
 * frames with StepUntil while a download runs.
 */
using Tarvo;

namespace Hookturn.Tests.data;

public class StartupTests
{
    /// <summary>
    /// Steps a single frame, so whatever a test asserts next had to finish inside that frame; the
    /// FrameCount checks of 1 rest on this. The local is filled by the callback, and the return
    /// relies on Build having run it by then.
    /// </summary>
    private static GameInit Start(HeadlessHost host)
    {
        GameInit? init = null;
        host.Build(() => init = new GameObject("GameInit").AddComponent<GameInit>());
        host.Step();
        return init!;
    }

    [Fact]
    public void Start_up_loads_the_shipped_tables_in_order_and_grants_the_free_items_once()
    {
        using var fx = new DataFixture(shippedResources: true);
        using (var host = fx.Host("ko-KR"))
        {
            // Read before Start, so these are the values of a player with no stored data: -1 means
            // that no car is chosen yet.
            Assert.Equal(25, GameData.Instance.Coin);
            Assert.Equal(-1, GameData.Instance.CarSelected);
            Start(host);

            // Keeping just the messages that begin with Data/ leaves the file names, and comparing
            // lists fixes their order as well as their number. The host's ko-KR has to arrive at
            // ko.csv.
            var files = fx.Of(LogType.Log).Where(l => l.StartsWith("Data/", StringComparison.Ordinal)).ToList();
            Assert.Equal(
                ["Data/Config.csv", "Data/lang/ko.csv", "Data/ForbiddenWord.csv", "Data/Shop.csv", "Data/Car.csv", "Data/RoadScene.csv", "Data/Level.csv"],
                files);
            Assert.Empty(fx.Of(LogType.Exception));
            Assert.Contains("DataLoader success!", fx.Of(LogType.Log));
            Assert.True(GameInit.hasLoaded);

            Assert.Equal("선택", CTblString.Instance.GetValue("Select"));
            Assert.Equal(50, CTblConfig.Instance.GetInt("RewardOnline"));
            Assert.NotEmpty(CTblForbiddenWord.Instance.forbiddenWords);
            Assert.NotEmpty(CTblShop.Instance.Data);
            Assert.Equal(GameData.TotalLevel, CTblLevel.Instance.Data.Count);

            var data = GameData.Instance;
            var firstCar = CTblCar.Instance.Data.Values.First();
            var firstScene = CTblRoadScene.Instance.Data.Values.First();
            // Start-up selects the first free row, not simply the first one. The two coincide here
            // because the first shipped car costs nothing.
            Assert.Equal(0, firstCar.Coin);
            Assert.Equal(firstCar.CarID, data.CarSelected);
            Assert.Equal(firstScene.RoadSceneID, data.RoadSceneSelected);
            // Checked in both directions: a priced row that counted as bought fails just like a
            // free one that did not.
            Assert.All(CTblCar.Instance.Data.Values, c => Assert.Equal(c.Coin == 0, data.HasBuy(c.CarID, EShopItemType.Car)));
            Assert.All(CTblRoadScene.Instance.Data.Values, s => Assert.Equal(s.Coin == 0, data.HasBuy(s.RoadSceneID, EShopItemType.RoadScene)));

            // The scene reloads after a run: nothing is read again.
            fx.Lines.Clear();
            Start(host);
            Assert.Contains("Data Has Loaded", fx.Of(LogType.Log));
            Assert.DoesNotContain(fx.Lines, l => l.Message.StartsWith("Data/", StringComparison.Ordinal));
            Assert.Equal(GameData.TotalLevel, CTblLevel.Instance.Data.Count);
        }

        // Next launch: same player data, fresh process.
        DataFixture.ResetProcessState();
        using (var host = fx.Host("en"))
        {
            // Set before Start, so a start-up that chose the first free car again would overwrite
            // the 3 and be caught.
            GameData.Instance.CarSelected = 3;
            Start(host);
            Assert.Equal(3, GameData.Instance.CarSelected);
            Assert.Equal("Select", CTblString.Instance.GetValue("Select"));
        }
    }

    [Fact]
    public void Free_rows_are_all_granted_and_a_free_row_added_later_keeps_the_selection()
    {
        using var fx = new DataFixture();
        // The first road is priced on purpose: taking the first row would select 2, taking the
        // first free row selects 3.
        fx.Write("Data/Car.csv", "CarID,Coin\n4,0\n5,100\n6,0\n")
          .Write("Data/RoadScene.csv", "RoadSceneID,Coin\n2,50\n3,0\n");
        using (var host = fx.Host())
        {
            Start(host);
            var data = GameData.Instance;
            Assert.Equal((true, false, true), (data.HasBuy(4, EShopItemType.Car), data.HasBuy(5, EShopItemType.Car), data.HasBuy(6, EShopItemType.Car)));
            Assert.Equal(4, data.CarSelected);
            Assert.Equal(3, data.RoadSceneSelected);
            Assert.Equal(25, data.Coin);
            Assert.Contains("Data/Level.csv is not exits", fx.Of(LogType.Log));
            Assert.Empty(CTblLevel.Instance.Data);
        }

        DataFixture.ResetProcessState();
        // Car 7 is new while 4 and 6 are already owned, so the grant has to go over the table at
        // this launch too, and must not touch the selection while doing so.
        fx.Write("Data/Car.csv", "CarID,Coin\n4,0\n5,100\n6,0\n7,0\n");
        using (var host = fx.Host())
        {
            Start(host);
            Assert.True(GameData.Instance.HasBuy(7, EShopItemType.Car));
            Assert.Equal(4, GameData.Instance.CarSelected);
        }
    }

    [Fact]
    public void A_broken_table_is_logged_and_the_rest_still_loads_before_the_first_frame()
    {
        using var fx = new DataFixture();
        // The second Website key breaks off the config table at its third row: a is already stored
        // and Late is not reached. In the car table the cell lots cannot be read as a number, so
        // row 1 stays and row 3 is lost. Roads and levels load after the cars, so their rows show
        // that loading went on.
        fx.Write("Data/Config.csv", "Key,Value\nWebsite,a\nRewardOnline,50\nWebsite,b\nLate,x\n")
          .Write("Data/lang/en-us.csv", "Key,Value\nSelect,Select\n")
          .Write("Data/Car.csv", "CarID,Coin\n1,0\n2,lots\n3,0\n")
          .Write("Data/RoadScene.csv", "RoadSceneID,Coin\n1,0\n")
          .Write("Data/Level.csv", "LevelIndex,Coins,Turns,Times\n1,0,10,0\n2,5,0,0\n");
        using var host = fx.Host();
        Start(host);

        Assert.Equal(1, host.FrameCount);
        var errors = fx.Of(LogType.Exception).ToList();
        Assert.Equal(2, errors.Count);
        // Config keys are stored under a hash, so the duplicate is reported by that number and not
        // by the word. The two errors come in load order, config before cars.
        Assert.Contains("Key: " + Hash.RSHash("Website"), errors[0]);
        Assert.Contains("\"Coin\" holds \"lots\"", errors[1]);

        Assert.Equal("a", CTblConfig.Instance.GetValue("Website"));
        Assert.Equal("", CTblConfig.Instance.GetValue("Late"));
        Assert.Equal([1], CTblCar.Instance.Data.Keys);
        Assert.Equal("Select", CTblString.Instance.GetValue("Select"));
        Assert.Equal(2, CTblLevel.Instance.Data.Count);
        // The flag is set although two tables broke off. The reload below must leave the kept rows
        // alone, since adding them again would throw on the duplicate keys.
        Assert.True(GameInit.hasLoaded);
        Assert.Equal(1, GameData.Instance.CarSelected);
        Assert.Equal(1, GameData.Instance.RoadSceneSelected);

        // A scene reload does not trip over the rows already kept.
        fx.Lines.Clear();
        Start(host);
        Assert.Empty(fx.Of(LogType.Exception));
    }

    [Fact]
    public void Without_any_data_files_start_up_finishes_with_empty_tables()
    {
        using var fx = new DataFixture();
        using var host = fx.Host("fr");
        Start(host);
        Assert.Contains("Data/lang/en-us.csv is not exits", fx.Of(LogType.Log));
        // Seven tables give seven misses, so the language accounts for just one: fr goes to
        // en-us.csv without a logged miss of its own.
        Assert.Equal(7, fx.Of(LogType.Log).Count(l => l.EndsWith("is not exits", StringComparison.Ordinal)));
        Assert.DoesNotContain("DataLoader success!", fx.Of(LogType.Log));
        Assert.Equal(1, GameData.Instance.CarSelected);
        Assert.Equal(1, GameData.Instance.RoadSceneSelected);
        Assert.Equal("", CTblString.Instance.GetValue("Select"));
        Assert.Equal(1, host.FrameCount);
    }

    /// <summary>
    /// In each case the fault comes before any row is kept, either at the header or directly below
    /// it. Reading stops there, so the well-formed 2,100 and 1,0 further down do not count as
    /// usable rows.
    /// </summary>
    [Theory]
    [InlineData("", "Data/Car.csv line 1: the header has no column \"CarID\"")]
    [InlineData("CarID,Coin\n1,0,7\n2,100\n", "Data/Car.csv line 2 column 3: 3 cells where the header has 2")]
    [InlineData("\u0001\u0000%PNG\u001b[31m\nzz\n", "Data/Car.csv line 1: the header has no column \"CarID\"")]
    [InlineData("CarID,Coin\n\n1,0\n", "Data/Car.csv line 2 column 1: a blank line ends the table")]
    public void A_car_table_without_a_usable_row_falls_back_to_the_shipped_cars_and_says_where(string text, string error)
    {
        using var fx = new DataFixture();
        fx.Write("Data/Car.csv", text)
          .Write("Data/RoadScene.csv", "RoadSceneID,Coin,Extra\n1,0\n");
        using var host = fx.Host();
        Start(host);

        var errors = fx.Of(LogType.Error).ToList();
        Assert.Contains(errors, l => l.StartsWith(error, StringComparison.Ordinal));
        Assert.Contains(errors, l => l.StartsWith("Data/RoadScene.csv line 2 column 3: 2 cells where the header has 3", StringComparison.Ordinal));
        Assert.Contains("Data/Car.csv has no usable row: using the built-in cars", errors);
        Assert.Contains("Data/RoadScene.csv has no usable row: using the built-in road scenes", errors);
        Assert.DoesNotContain("DataLoader success!", fx.Of(LogType.Log));
        Assert.Contains(errors, l => l.StartsWith("DataLoader finished with faults in", StringComparison.Ordinal) && l.Contains("Data/Car.csv") && l.Contains("Data/RoadScene.csv"));

        // The files above hold at most two car rows and one road row, so 8 and 5 can come only
        // from the built-in tables.
        Assert.Equal(8, CTblCar.Instance.Data.Count);
        Assert.Equal(5, CTblRoadScene.Instance.Data.Count);
        Assert.Equal(1, GameData.Instance.CarSelected);
        Assert.Equal(1, GameData.Instance.RoadSceneSelected);
    }

    [Fact]
    public void The_built_in_tables_match_the_shipped_files()
    {
        var data = Path.Combine(DataFixture.ShippedResources, "Data");
        // The built-in copy and the CSV file have to be changed together. Line endings are evened
        // out first, so a checkout with CRLF passes; any other difference fails.
        Assert.Equal(CTblCar.Shipped, File.ReadAllText(Path.Combine(data, "Car.csv")).ReplaceLineEndings("\n"));
        Assert.Equal(CTblRoadScene.Shipped, File.ReadAllText(Path.Combine(data, "RoadScene.csv")).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Non_clearing_tables_fail_on_a_second_load_while_the_string_table_reloads()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var cars = new CTblCar();
        cars.Load("CarID,Coin\n1,0\n");
        Assert.Throws<ArgumentException>(() => cars.Load("CarID,Coin\n1,0\n"));
        Assert.Single(cars.Data);

        var level = new CTblLevel();
        // Columns are found by header name, not by position: 0,20,7 becomes level 7 with 20 turns,
        // and the absent Coins column leaves 0.
        level.Load("Times,Turns,LevelIndex\n0,20,7");
        var info = level.Data[7];
        Assert.Equal((0, 20, 0), (info.Coins, info.Turns, info.Times));
        Assert.Throws<KeyNotFoundException>(() => level.Data[8]);

        var shop = new CTblShop();
        shop.Load("ProductID,Coin,ProductType\n101,100,5");
        // The 5 in the file comes out as 0, so code that reads ProductType cannot go by the file's
        // value.
        Assert.Equal(0, shop.Data[101].ProductType);
    }

    [Fact]
    public void A_table_downloaded_from_the_web_service_replaces_the_resource_and_a_failure_falls_back()
    {
        using var fx = new DataFixture();
        // A local directory plays the web server. The loader puts com.hookturn.game between the
        // Website value and the requested path, so the file has to lie below a folder of that
        // name.
        var site = Path.Combine(fx.Root, "site");
        Directory.CreateDirectory(Path.Combine(site, "com.hookturn.game", "Data"));
        File.WriteAllText(Path.Combine(site, "com.hookturn.game", "Data", "Lang.csv"), "Key,Value\nSelect,from web\n");
        fx.Write("Data/Lang.csv", "Key,Value\nSelect,from resource\n");
        using var host = fx.Host();
        var runner = new GameObject("Runner").AddComponent<Runner>();

        CTblConfig.Instance.Load("Key,Value\nWebsite,file://" + site);
        runner.StartRoutine(CTblString.Instance.LoadFromWeb("Data/Lang.csv"));
        Assert.True(StepUntil(host, () => CTblString.Instance.GetValue("Select") != ""));
        Assert.Equal("from web", CTblString.Instance.GetValue("Select"));
        Assert.Contains(fx.Of(LogType.Log), l => l.EndsWith("/com.hookturn.game/Data/Lang.csv", StringComparison.Ordinal));

        // The config table does not clear itself on Load, so the old Website has to go first or
        // the second one would throw as a duplicate.
        CTblConfig.Instance.keyValues.Clear();
        CTblConfig.Instance.Load("Key,Value\nWebsite,file://" + Path.Combine(fx.Root, "nowhere"));
        runner.StartRoutine(CTblString.Instance.LoadFromWeb("Data/Lang.csv"));
        // Waits for the exact text, because the downloaded one stays in the table until the
        // fallback replaces it.
        Assert.True(StepUntil(host, () => CTblString.Instance.GetValue("Select") == "from resource"));
    }

    // The download runs off the main loop: give it real time between frames.
    private static bool StepUntil(HeadlessHost host, Func<bool> done)
    {
        // 500 rounds with 10 ms of sleep give a download about 5 seconds before the wait counts as
        // failed.
        for (var i = 0; i < 500; i++)
        {
            host.Step();
            if (done())
            {
                return true;
            }

            Thread.Sleep(10);
        }

        return false;
    }

    /// <summary>
    /// Needs no members: it is a concrete Behaviour to put on an object, and StartRoutine is
    /// inherited.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}

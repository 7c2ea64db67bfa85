/*
 * Tests how GameData keeps progress in Settings: defaults, a save and reload across a simulated
 * restart, purchases, stars and the daily check-in. Each test opens a DataFixture and a host
 * before touching GameData.Instance. Some tests write Settings directly to imitate older or
 * damaged stored values, then call Load and compare the properties.
 */
using System.Globalization;

namespace Hookturn.Tests.data;

public class GameDataTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var data = GameData.Instance;
        Assert.Equal((25, 0, -1, -1, 1, 1), (data.Coin, data.BestScore, data.CarSelected, data.RoadSceneSelected, data.LevelSelected, data.MaxLevelComplete));
        Assert.False(data.HasBuy(1, EShopItemType.Car));
        // The values above are readable before Load; those below are checked only after it.
        data.Load();
        Assert.Equal((10, 0, 0, 0), (data.MaxLevelUnlock, data.Score, data.TotalScore, data.CheckDayNum));
        Assert.Equal(DateTime.MinValue, data.CheckDayTime);
        Assert.True(data.CanCheckDay());
        Assert.True(data.NotCheckToday());
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        using var fx = new DataFixture();
        // The milliseconds are deliberate: DateTime equality compares ticks, so a stored form that
        // dropped the 123 ms would fail after the restart.
        var checkIn = new DateTime(2025, 3, 9, 17, 5, 42, 123, DateTimeKind.Local);
        using (var host = fx.Host())
        {
            var data = GameData.Instance;
            data.Coin = 140;
            data.BestScore = 33;
            data.LevelSelected = 5;
            data.MaxLevelComplete = 4;
            data.Buy(3, EShopItemType.Car);
            data.Buy(2, EShopItemType.RoadScene);
            data.SetLevelStars(5, 3);
            (data.MaxLevelUnlock, data.Score, data.TotalScore, data.TotalCoin, data.CheckDayNum, data.CheckDayTime) = (12, 7, 99, 400, 2, checkIn);
            data.Save();
        }

        // The first host is already disposed here and fx is still open. Stored settings therefore
        // carry over, while the reset keeps the second half from simply reading the objects of the
        // first.
        DataFixture.ResetProcessState();
        using (var host = fx.Host())
        {
            var data = GameData.Instance;
            data.Load();
            // CarSelected is 3 and RoadSceneSelected is 2 though neither was set directly: each
            // was the first purchase of its kind.
            Assert.Equal((140, 33, 5, 4, 3, 2), (data.Coin, data.BestScore, data.LevelSelected, data.MaxLevelComplete, data.CarSelected, data.RoadSceneSelected));
            Assert.True(data.HasBuy(3, EShopItemType.Car));
            Assert.True(Settings.HasKey("Car3"));
            Assert.True(Settings.HasKey("RoadScene2"));
            Assert.Equal(3, data.GetLevelStars(5));
            Assert.Equal((12, 7, 99, 2), (data.MaxLevelUnlock, data.Score, data.TotalScore, data.CheckDayNum));
            // Save writes TotalCoin but Load does not read it back, so the store holds 400 while
            // the property starts at 0.
            Assert.Equal(0, data.TotalCoin);
            Assert.Equal(400, Settings.GetInt("TotalCoin"));
            Assert.Equal(checkIn, data.CheckDayTime);
        }
    }

    [Fact]
    public void Buying_selects_only_the_first_item_of_each_kind_and_ownership_ignores_the_value()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var data = GameData.Instance;
        data.Buy(6, EShopItemType.Car);
        data.Buy(2, EShopItemType.Car);
        data.Buy(9, EShopItemType.RoadScene);
        // Car 6 was bought first and stays selected when car 2 follows. Buy does not touch the
        // coins either, so the balance is still the starting 25.
        Assert.Equal((6, 9), (data.CarSelected, data.RoadSceneSelected));
        Assert.Equal(25, data.Coin);

        // Ownership is the presence of the key, made of kind and id. Even a stored 0 under Car8
        // counts as bought, and only for cars.
        Settings.SetInt("Car8", 0);
        Assert.True(data.HasBuy(8, EShopItemType.Car));
        Assert.False(data.HasBuy(8, EShopItemType.RoadScene));
    }

    [Fact]
    public void Stars_only_go_up_and_the_completed_level_follows_the_selection()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var data = GameData.Instance;
        data.SetLevelStars(5, 3);
        data.SetLevelStars(5, 2);
        Assert.Equal(3, data.GetLevelStars(5));
        Assert.Equal(0, data.GetLevelStars(6));

        data.LevelSelected = 4;
        data.UpdateMaxLevelCompelete();
        Assert.Equal(4, data.MaxLevelComplete);
        data.LevelSelected = 2;
        // The update takes the selected level but never lowers the maximum: selecting 4 gives 4,
        // then selecting 2 leaves it at 4.
        data.UpdateMaxLevelCompelete();
        Assert.Equal(4, data.MaxLevelComplete);
    }

    [Fact]
    public void Check_in_days_compare_calendar_dates()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var data = GameData.Instance;
        // Two minutes apart across midnight are different days, while nearly 24 hours within one
        // date are the same day. The third pair shares day and month, so the year must count too.
        Assert.False(data.IsOneDay(new DateTime(2025, 1, 1, 23, 59, 0), new DateTime(2025, 1, 2, 0, 1, 0)));
        Assert.True(data.IsOneDay(new DateTime(2025, 1, 1, 0, 1, 0), new DateTime(2025, 1, 1, 23, 59, 0)));
        Assert.False(data.IsOneDay(new DateTime(2024, 1, 1), new DateTime(2025, 1, 1)));

        // Seven days checked in closes the check-in by itself. With 3 days the date decides: today
        // blocks it, yesterday opens it again.
        data.CheckDayNum = 7;
        Assert.False(data.CanCheckDay());
        data.CheckDayNum = 3;
        data.CheckDayTime = DateTime.Now;
        Assert.False(data.CanCheckDay());
        Assert.False(data.NotCheckToday());
        data.CheckDayTime = DateTime.Now.AddDays(-1);
        Assert.True(data.CanCheckDay());
    }

    [Fact]
    public void An_old_culture_date_is_still_read_and_an_unreadable_one_falls_back_with_an_error()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var data = GameData.Instance;
        // Whole seconds only, because the general date format written below has no fractions and
        // could not give them back.
        var old = new DateTime(2024, 11, 5, 8, 30, 0);
        Settings.SetString("CheckDayTime", old.ToString(CultureInfo.CurrentCulture));
        Settings.SetInt("CheckDayNum", 4);
        data.Load();
        Assert.Equal(old, data.CheckDayTime);

        Settings.SetString("CheckDayTime", "next tuesday");
        data.Load();
        Assert.Equal(DateTime.MinValue, data.CheckDayTime);
        // One unreadable value does not stop the rest of Load: the day count stored beside it is
        // still read.
        Assert.Equal(4, data.CheckDayNum);
        Assert.Contains(fx.Of(LogType.Error), l => l.Contains("CheckDayTime") && l.Contains("next tuesday"));

        // Saving replaces the unreadable text with the written form of the fallback, which the
        // next Load accepts.
        data.Save();
        Assert.Equal(GameData.WriteDateTime(DateTime.MinValue), Settings.GetString("CheckDayTime"));
        data.Load();
        Assert.Equal(DateTime.MinValue, data.CheckDayTime);
    }
}

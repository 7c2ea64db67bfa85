/*
 * Drives the hourly coin bonus through the home screen, with the time supplied by the test.
 * OpenHome can store a period start, shows the home and hands back its bonus component; the tests
 * then read the countdown, the claim button, the coins and the stored setting. Time has two sides
 * here: _now decides how much of the hour is left, while stepping the host gives the component
 * frames in which to notice. The last test leaves the screen aside and checks that coins and
 * period start on disk still agree after a writer process is killed.
 */
using Hookturn.Engine.Tests.Storage;
using Hookturn.Tests.screens.result;
using Tarvo;

namespace Hookturn.Tests.screens.home;

/// <summary>The timed bonus band on the real home screen, over the shipped configuration (50 coins an hour).</summary>
public sealed class UIDailyBonusTests : IDisposable
{
    private const int Bonus = 50;

    private readonly PanelFixture _game;

    // The bonus reads a clock held here, on a whole second: the stored time keeps whole seconds
    // only, so on the wall clock a slow machine could read a second less than expected.
    private DateTime _now = DateTime.Today.AddHours(12);

    public UIDailyBonusTests()
    {
        HomePanels.Register();
        _game = new PanelFixture();
        // The lambda reads the field at each call, so assigning _now later moves the component's
        // time without setting the clock again.
        UIDailyBonus.Clock = () => _now;
    }

    public void Dispose()
    {
        // The clock is static and would otherwise go on reading this instance's _now in later
        // tests.
        UIDailyBonus.Clock = () => DateTime.Now;
        _game.Dispose();
    }

    /// <summary>
    /// A null storedAgo leaves the setting as the test prepared it; a negative one puts the period
    /// start in the future, since _now - (-5 h) is five hours ahead.
    /// </summary>
    private UIDailyBonus OpenHome(TimeSpan? storedAgo)
    {
        if (storedAgo is { } ago)
        {
            Settings.SetString(GameData.BONUS_KEY, GameData.WriteBonusTime(_now - ago));
        }

        var home = UIBaseV2<UIHome>.Show()!;
        _game.Host.Step();
        return home.GetComponentInChildren<UIDailyBonus>()!;
    }

    private static DateTime Stored() =>
        GameData.TryReadBonusTime(Settings.GetString(GameData.BONUS_KEY), out var time) ? time : throw new InvalidOperationException("no period stored");

    private static void AssertShows(UIDailyBonus bonus, string countdown)
    {
        Assert.True(bonus.m_LeftTime!.GameObject.ActiveSelf, "the countdown is hidden");
        Assert.Equal(countdown, bonus.m_LeftTime.Value);
        Assert.Equal("+" + Bonus, bonus.m_CoinNum!.Value);
        Assert.False(bonus.claimButton!.ActiveSelf, "a bonus is offered before its time");
    }

    [Fact]
    public void A_first_start_stores_now_and_counts_a_full_hour_down()
    {
        var bonus = OpenHome(null);
        AssertShows(bonus, "01:00:00");
        Assert.Equal(_now, Stored());
    }

    [Fact]
    public void Half_an_hour_into_the_period_shows_the_half_hour_left()
    {
        var bonus = OpenHome(TimeSpan.FromMinutes(30));
        AssertShows(bonus, "00:30:00");
    }

    [Fact]
    public void A_period_that_ran_out_while_away_offers_the_bonus_once_and_then_starts_the_next_hour()
    {
        var stored = GameData.WriteBonusTime(_now - TimeSpan.FromHours(2));
        var bonus = OpenHome(TimeSpan.FromHours(2));
        Assert.True(bonus.claimButton!.ActiveSelf);
        Assert.False(bonus.m_LeftTime!.GameObject.ActiveSelf);

        // Waiting does not take the bonus away nor start a new period.
        _now = _now.AddSeconds(3);
        _game.Seconds(3);
        Assert.Equal(stored, Settings.GetString(GameData.BONUS_KEY));

        var coins = GameData.Instance.Coin;
        var home = PanelFixture.Shown(nameof(UIHome))!;
        _game.Tap(home, "DailyBonus/Claim");
        Assert.Equal(coins + Bonus, GameData.Instance.Coin);
        Assert.Equal(_now, Stored());
        AssertShows(bonus, "01:00:00");
        Assert.Contains(_game.Events, e => e.Contains("Bonus: claimed 50 coins"));

        // A second claim is not there to take.
        bonus.OnClick_Claim();
        Assert.Equal(coins + Bonus, GameData.Instance.Coin);
    }

    [Fact]
    public void The_claim_button_takes_the_countdowns_place_when_it_reaches_zero()
    {
        // The period began 3598 seconds ago, which leaves 2 of its 3600.
        Settings.SetString(GameData.BONUS_KEY, GameData.WriteBonusTime(_now.AddSeconds(2 - 3600)));
        var bonus = OpenHome(null);
        AssertShows(bonus, "00:00:02");

        _now = _now.AddSeconds(1);
        _game.Seconds(1.1);
        AssertShows(bonus, "00:00:01");

        // By now 2.5 seconds have gone against the 2 that were left, so the remainder is below
        // zero and not exactly on it.
        _now = _now.AddSeconds(1.5);
        _game.Seconds(1.1);
        Assert.True(bonus.claimButton!.ActiveSelf);
        Assert.False(bonus.m_LeftTime!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_period_start_in_the_future_begins_a_fresh_hour_at_once()
    {
        var bonus = OpenHome(TimeSpan.FromHours(-5));
        AssertShows(bonus, "01:00:00");
        Assert.Equal(_now, Stored());
    }

    [Fact]
    public void A_stored_text_that_is_not_a_time_starts_a_fresh_hour_and_says_so()
    {
        Settings.SetString(GameData.BONUS_KEY, "yesterday-ish");
        var bonus = OpenHome(null);
        AssertShows(bonus, "01:00:00");
        Assert.Contains(_game.Events, e => e.Contains("\"yesterday-ish\" is not a time"));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 3599.6 shows 00:59:59. The last case is one day plus 3661
    /// seconds, and 3661 = 3600 + 60 + 1 gives 01:01:01 with the day left out.
    /// </summary>
    [Theory]
    [InlineData(3600.0, "01:00:00")]
    [InlineData(3599.6, "00:59:59")]
    [InlineData(59.5, "00:00:59")]
    [InlineData(0.0, "00:00:00")]
    [InlineData(86400.0 + 3661.0, "01:01:01")]
    public void The_countdown_cuts_seconds_and_drops_whole_days(double remaining, string shown) =>
        Assert.Equal(shown, UIDailyBonus.FormatLeft(remaining));

    [Fact]
    public void A_process_killed_at_any_moment_of_its_claims_neither_loses_nor_repeats_one()
    {
        var directory = Path.Combine(Path.GetTempPath(), "hookturn-claims-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 1, 1, 8, 0, 0);
        using (var seed = SettingsStore.Open(directory))
        {
            seed.SetMany(SettingWrite.Int("Coin", 0), SettingWrite.Text(GameData.BONUS_KEY, GameData.WriteBonusTime(start)));
        }

        try
        {
            // The fixed seed repeats the same delays, 20 to 149 ms, though where a kill lands
            // still depends on the machine.
            var random = new System.Random(12);
            for (var round = 0; round < 5; round++)
            {
                using (var writer = SettingsWriterProcess.Start(directory, "claims"))
                {
                    Thread.Sleep(random.Next(20, 150));
                    writer.Kill();
                }

                using var after = SettingsStore.Open(directory);
                Assert.True(GameData.TryReadBonusTime(after.GetString(GameData.BONUS_KEY), out var period));
                // A claim is expected to move the period start on by one hour, so the hours since
                // start count the claims: a stored 11:00 means 3 claims and must go with 150
                // coins. Coins stored without their time, or the reverse, break the equality.
                var claims = (int)(period - start).TotalHours;
                // The directory is kept between rounds, so the total has to reach at least 1 after
                // the first round and 5 after the last.
                Assert.True(claims > round, $"round {round}: only {claims} claims stored");
                Assert.Equal(claims * Bonus, after.GetInt("Coin", -1));
            }
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }
}

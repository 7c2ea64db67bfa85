/*
 * Tests when the manager lets an interstitial through and which network gets the request, without
 * loads or overlays. Configured writes only a show configuration, so the adapter slots start empty
 * and the test fills the ones it wants with FakeNetwork. The fakes count requests and have
 * readiness switches, and they raise no events, so a test that needs one calls OnAdRewarded or
 * OnAdClosed itself. Countdown, multiple and cursor belong to the manager and carry over from one
 * request to the next.
 */
namespace Hookturn.Tests.ads;

/// <summary>Interstitial pacing, the shared rotation and readiness, on adapters the test controls.</summary>
public class AdPacingTests
{
    /// <summary>
    /// The fakes go in after the manager has started, at the index given by the network's enum
    /// value. The caller owns the returned fixture and must dispose it, which the tests do with a
    /// using on the discarded name.
    /// </summary>
    private static (AdFixture Fx, AdvertisementMgr Mgr) Configured(string sort, float interval, params AdvertisementMgr.EAdNetworkID[] fakes)
    {
        var fx = new AdFixture().AdShow(sort, interval);
        var mgr = fx.Manager();
        foreach (var id in fakes)
        {
            mgr.m_AdNetworkArray[(int)id] = new FakeNetwork();
        }

        return (fx, mgr);
    }

    private static FakeNetwork Fake(AdvertisementMgr mgr, AdvertisementMgr.EAdNetworkID id) => (FakeNetwork)mgr.m_AdNetworkArray[(int)id]!;

    [Fact]
    public void With_interval_60_scaled_time_and_replays_share_one_budget()
    {
        var (fx, mgr) = Configured("Admob", 60, AdvertisementMgr.EAdNetworkID.Admob);
        using var _ = fx;
        var admob = Fake(mgr, AdvertisementMgr.EAdNetworkID.Admob);
        var readings = new List<float>();
        foreach (var at in new[] { 20, 40, 58 })
        {
            // Elapsed time is a sum of frame times and may fall just short of a whole second, so
            // the small allowance avoids running one frame too many.
            fx.Host.StepUntil(() => Time.Elapsed >= at - 1e-3f, 10_000);
            var handled = mgr.ShowInterstitialAd(1);
            // True also comes back when no ad was due; only the fake's counter tells whether one
            // was shown.
            Assert.True(handled);
            readings.Add(mgr.showInterstitialAdDuration);
        }

        // Seconds and replays come off the same 60: 60 - 20 - 1 = 39, then 60 - 40 - 2 = 18, and
        // at 58 seconds 60 - 58 - 3 is below zero, so the ad is due.
        Assert.Equal(39f, readings[0], 0.05f);
        Assert.Equal(18f, readings[1], 0.05f);
        // The third was due: it was shown, and the next wait is the interval times the grown multiple.
        Assert.Equal(1, admob.Interstitials);
        Assert.Equal(120f, readings[2]);

        // A paused game does not count down.
        Time.TimeScale = 0;
        fx.Seconds(5);
        Assert.Equal(120f, mgr.showInterstitialAdDuration);
    }

    [Fact]
    public void Below_30_only_the_replays_count_and_the_wait_grows_to_four_times()
    {
        var (fx, mgr) = Configured("Admob", 5, AdvertisementMgr.EAdNetworkID.Admob);
        using var _ = fx;
        var admob = Fake(mgr, AdvertisementMgr.EAdNetworkID.Admob);
        var dueAfter = new List<int>();
        var sinceLast = 0;
        for (var replay = 0; replay < 70; replay++)
        {
            // Lets time pass between replays. If it counted at this interval, ads would come after
            // fewer replays than listed below.
            fx.Host.Step(30);
            var before = admob.Interstitials;
            mgr.ShowInterstitialAd(1);
            sinceLast++;
            if (admob.Interstitials > before)
            {
                dueAfter.Add(sinceLast);
                sinceLast = 0;
            }
        }

        // The waits are 5 times 1, 2, 3, 4 and 4. They add up to 70, which is why the loop runs
        // exactly 70 replays.
        Assert.Equal([5, 10, 15, 20, 20], dueAfter);
        Assert.Equal(4f, mgr.showInterstitialAdMultiple);
    }

    [Fact]
    public void Waits_after_shown_ads_grow_from_120_to_240_and_rewarded_videos_count_too()
    {
        var (fx, mgr) = Configured("Admob", 60, AdvertisementMgr.EAdNetworkID.Admob);
        using var _ = fx;
        var waits = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // Even rounds show a rewarded video and odd ones an interstitial, whose count of 1000
            // always makes it due. The multiple goes 2, 3, 4 and stays at 4, giving 120, 180, 240
            // and 240.
            Assert.True(i % 2 == 0 ? mgr.ShowRewardVideoAd(_ => { }) : mgr.ShowInterstitialAd(1000));
            waits.Add(mgr.showInterstitialAdDuration);
        }

        Assert.Equal([120f, 180f, 240f, 240f], waits);
    }

    [Fact]
    public void Interstitials_and_rewarded_videos_take_turns_in_one_rotation()
    {
        var (fx, mgr) = Configured("Admob,UnityAds", 60, AdvertisementMgr.EAdNetworkID.Admob, AdvertisementMgr.EAdNetworkID.UnityAds);
        using var _ = fx;
        var admob = Fake(mgr, AdvertisementMgr.EAdNetworkID.Admob);
        var unity = Fake(mgr, AdvertisementMgr.EAdNetworkID.UnityAds);

        mgr.ShowInterstitialAd(1000);
        Assert.Equal((1, 0), (admob.Interstitials, unity.Interstitials));
        mgr.ShowRewardVideoAd(_ => { });
        Assert.Equal((0, 1), (admob.Rewards, unity.Rewards));
        // The cursor has passed both entries and wraps, so Admob is next. With a separate cursor
        // for each kind, this interstitial would have gone to UnityAds.
        mgr.ShowInterstitialAd(1000);
        Assert.Equal((2, 0), (admob.Interstitials, unity.Interstitials));
        Assert.Contains("插屏广告显示成功:Admob", fx.Messages);
        Assert.Contains("奖励广告显示成功:UnityAds", fx.Messages);
    }

    [Fact]
    public void A_network_that_is_not_ready_is_passed_over_and_the_cursor_moves_past_the_one_that_showed()
    {
        var (fx, mgr) = Configured("UnityAds,Admob", 60, AdvertisementMgr.EAdNetworkID.Admob, AdvertisementMgr.EAdNetworkID.UnityAds);
        using var _ = fx;
        Fake(mgr, AdvertisementMgr.EAdNetworkID.UnityAds).InterstitialReady = false;

        Assert.True(mgr.ShowInterstitialAd(1000));
        // The order comes from the sort text, not from the enum, so UnityAds is tried first here.
        Assert.Equal(["尝试播放插屏广告:UnityAds", "尝试播放插屏广告:Admob"], fx.Messages.Where(m => m.StartsWith("尝试")));
        Assert.Equal(1, Fake(mgr, AdvertisementMgr.EAdNetworkID.Admob).Interstitials);
        // The cursor started at 0, failed on UnityAds and showed at entry 1, so it now stands at
        // 2. It is stored past the end and wraps only when next used.
        Assert.Equal(2, mgr.m_AdShowIndex);
    }

    [Fact]
    public void An_entry_with_a_leading_space_names_no_network_and_always_fails()
    {
        var (fx, mgr) = Configured("Admob, UnityAds", 60, AdvertisementMgr.EAdNetworkID.Admob, AdvertisementMgr.EAdNetworkID.UnityAds);
        using var _ = fx;
        Fake(mgr, AdvertisementMgr.EAdNetworkID.Admob).RewardReady = false;

        var outcomes = new List<bool>();
        Assert.False(mgr.ShowRewardVideoAd(outcomes.Add));
        Assert.Equal([false], outcomes);
        // The space belongs to the name, so the entry is tried and logged but matches no adapter,
        // although UnityAds itself is ready.
        Assert.Contains("尝试播放奖励广告: UnityAds", fx.Messages);
        Assert.Equal(0, Fake(mgr, AdvertisementMgr.EAdNetworkID.UnityAds).Rewards);
        // Failed tries move the cursor too: both entries were passed, so it stands at 2.
        Assert.Equal(2, mgr.m_AdShowIndex);
    }

    [Fact]
    public void When_nothing_can_show_callers_hear_back_at_once_and_a_due_interstitial_stays_due()
    {
        var (fx, mgr) = Configured("Admob,Vungle", 60, AdvertisementMgr.EAdNetworkID.Admob);
        using var _ = fx;
        var admob = Fake(mgr, AdvertisementMgr.EAdNetworkID.Admob);
        admob.InterstitialReady = admob.RewardReady = false;

        var closed = new List<bool>();
        // A count of 60 brings the wait of 60 down to zero, which is already due. Vungle is in the
        // order but its slot is empty, so neither entry can show.
        Assert.False(mgr.ShowInterstitialAd(60, closed.Add));
        Assert.Equal([true], closed);
        Assert.Contains("插屏广告显示失败", fx.Messages);

        // Still due: even a request that counts nothing tries again.
        admob.InterstitialReady = true;
        // The failed attempt did not restart the countdown, so a count of 0 still finds it due.
        // The preparation line logged twice confirms a second attempt.
        Assert.True(mgr.ShowInterstitialAd(0));
        Assert.Equal(1, admob.Interstitials);
        Assert.Equal(2, fx.Count("准备广告渠道"));

        var rewarded = new List<bool>();
        Assert.False(mgr.ShowRewardVideoAd(rewarded.Add));
        Assert.Equal([false], rewarded);
        Assert.Contains("RewardedVideo Ad is not available now, please wait..", fx.Messages);
    }

    [Fact]
    public void Readiness_looks_for_network_names_inside_the_raw_order_text()
    {
        var (fx, mgr) = Configured("NotAdmob", 60, AdvertisementMgr.EAdNetworkID.Admob, AdvertisementMgr.EAdNetworkID.UnityAds);
        using var _ = fx;
        var admob = Fake(mgr, AdvertisementMgr.EAdNetworkID.Admob);
        admob.RewardReady = admob.InterstitialReady = false;

        // UnityAds is ready but not named in the order; Admob is named (as part of a word) but not ready.
        Assert.False(mgr.IsReadyRewardAd());
        Assert.False(mgr.IsInterstitialAdReady());
        admob.RewardReady = true;
        Assert.True(mgr.IsReadyRewardAd());
        Assert.False(mgr.IsInterstitialAdReady());
    }

    [Fact]
    public void Each_request_answers_the_waiting_callback_and_an_event_reaches_the_new_one_once()
    {
        var (fx, mgr) = Configured("Admob", 60, AdvertisementMgr.EAdNetworkID.Admob);
        using var _ = fx;
        var first = new List<bool>();
        var second = new List<bool>();
        mgr.ShowRewardVideoAd(first.Add);
        mgr.ShowRewardVideoAd(second.Add);
        mgr.OnAdRewarded(true);
        // The first event clears the callback as it answers, so the repeated one finds nobody
        // waiting. The same holds for the two close events below, though both are logged.
        mgr.OnAdRewarded(true);
        Assert.Equal([false], first);
        Assert.Equal([true], second);

        var closed = new List<bool>();
        mgr.ShowInterstitialAd(1000, closed.Add);
        mgr.OnAdClosed(true);
        mgr.OnAdClosed(false);
        Assert.Equal([true], closed);
        Assert.Equal(2, fx.Count("OnAdClosed"));
    }
}

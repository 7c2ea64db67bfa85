/*
 * Drives the Admob, ByteDance and UnityAds adapters through a real manager, from the first load to
 * the answer the game hears. A test calls Configured, which writes the configuration, builds the
 * manager and runs enough frames for the first loads to finish or fail. Requests then go through
 * the manager or straight to an adapter, TapClose ends an open ad, and the checks read the
 * callback lists and the captured log. The log matters as much as the callbacks, because load
 * counts and event order show only there.
 */
namespace Hookturn.Tests.ads;

/// <summary>The three working adapters on their stand-in SDKs, through the manager.</summary>
public class AdNetworkTests
{
    /// <summary>
    /// The fill mode and both configuration files must be in place before fx.Manager builds the
    /// manager, which reads them as it starts. The 1.2 seconds then outlast the one-second
    /// AdLoadSeconds set by the fixture, so the first load has already succeeded or failed when a
    /// test gets the manager.
    /// </summary>
    private static AdvertisementMgr Configured(AdFixture fx, string sort, string mode = "fill", string networks = AdFixture.ThreeNetworks, bool testMode = false)
    {
        fx.Options.AdsMode = mode;
        fx.AdShow(sort).Networks(networks);
        var mgr = fx.Manager(testMode);
        fx.Seconds(1.2);
        return mgr;
    }

    /// <summary>
    /// Gives 3 networks times 6 cases, 18 in all. The flag is both the instruction to watch to the
    /// end and the answer expected, so only one "fill" case carries true.
    /// </summary>
    public static TheoryData<string, string, bool> RewardedRequests()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var network in new[] { "Admob", "ByteDance", "UnityAds" })
        {
            data.Add(network, "fill", true);
            data.Add(network, "fill", false);
            foreach (var mode in new[] { "nofill", "loadfail", "skip", "error" })
            {
                data.Add(network, mode, false);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RewardedRequests))]
    public void Every_rewarded_video_request_gets_exactly_one_answer(string network, string mode, bool watch)
    {
        using var fx = new AdFixture();
        var mgr = Configured(fx, network, mode);
        var outcomes = new List<bool>();
        var shown = mgr.ShowRewardVideoAd(outcomes.Add);
        // Without a loaded ad the request is refused at once. "skip" and "error" do open an ad, so
        // they return true here and still answer false later.
        Assert.Equal(mode is not ("nofill" or "loadfail"), shown);

        if (mode == "fill")
        {
            // A rewarded ad lasts 5 seconds in the fixture: 5.1 seconds earns the reward, while
            // closing after 1 second must answer false.
            fx.Seconds(watch ? 5.1 : 1);
            fx.TapClose();
        }
        else
        {
            // These modes need no tap. Either no overlay opened and the wait ends at once, or the
            // ad ends by itself; the extra frame lets its result reach the manager.
            fx.Host.StepUntil(() => AdOverlay.Current == null, 200);
            fx.Host.Step();
        }

        // Nothing more comes later, and nothing is left waiting.
        fx.Seconds(2);
        Assert.Null(AdOverlay.Current);
        // Comparing with a one-item list checks the value and the count together, so a missing or
        // a second answer fails as well.
        Assert.Equal([watch], outcomes);
        Assert.Null(mgr.m_OnAdRewarded_Callback);
    }

    [Fact]
    public void A_new_rewarded_request_answers_the_one_still_waiting()
    {
        using var fx = new AdFixture();
        var mgr = Configured(fx, "UnityAds");
        var first = new List<bool>();
        var second = new List<bool>();
        // Filling the field directly leaves a callback waiting without an ad on screen, which
        // would stop the game before the second request.
        mgr.m_OnAdRewarded_Callback = first.Add;
        Assert.True(mgr.ShowRewardVideoAd(second.Add));
        Assert.Equal([false], first);
        fx.Seconds(5.1);
        fx.TapClose();
        Assert.Equal([true], second);
    }

    [Fact]
    public void Admob_rewarded_video_to_the_end_rewards_then_closes_then_loads_the_next()
    {
        using var fx = new AdFixture();
        var mgr = Configured(fx, "Admob");
        var events = new List<string>();
        mgr.ShowRewardVideoAd(r => events.Add("rewarded " + r));
        mgr.m_OnAdClosed_Callback = s => events.Add("closed " + s);
        Assert.False(mgr.IsReadyRewardAd());
        // Each load of this unit logs its bare id, so counting that line counts loads.
        var loadsBefore = fx.Count("admob-reward");

        fx.Seconds(5.1);
        fx.TapClose();
        Assert.Equal(["rewarded True", "closed False"], events);
        var tail = fx.Messages.SkipWhile(m => m != "HandleRewardBasedVideoRewarded event received for 1 Reward").ToList();
        // The close handler tells the manager and starts the next load before it logs its own
        // line, hence the unit id between the two close messages.
        Assert.Equal(["HandleRewardBasedVideoRewarded event received for 1 Reward", "OnAdClosed", "admob-reward", "HandleRewardBasedVideoClosed event received"], tail.Take(4));
        Assert.Equal(loadsBefore + 1, fx.Count("admob-reward"));

        fx.Seconds(1.1);
        Assert.True(mgr.IsReadyRewardAd());
    }

    [Fact]
    public void Admob_in_test_mode_loads_the_test_units_but_keeps_the_configured_app()
    {
        using var fx = new AdFixture();
        var mgr = Configured(fx, "Admob", testMode: true);
        var admob = (AdmobNetwork)mgr.GetNetwork(AdvertisementMgr.EAdNetworkID.Admob)!;
        Assert.Equal("admob-app", admob.appId);
        Assert.Equal((ServiceSettings.AdmobTestBannerId, ServiceSettings.AdmobTestInterstitialId, ServiceSettings.AdmobTestRewardedVideoId),
            (admob.bannerId, admob.interstitialId, admob.rewardedVideoId));
        Assert.Equal(ServiceSettings.AdmobTestRewardedVideoId, AdmobRewardBasedVideoAd.Instance.UnitId);
        // The configured unit ids must not be loaded even once before the test ids replace them; a
        // load would have left its id in the log.
        Assert.DoesNotContain("admob-inter", fx.Messages);
        Assert.Contains("Admob's appId =admob-app", fx.Messages);
    }

    [Fact]
    public void Admob_failed_interstitial_load_tells_the_manager_nothing_and_tries_again_ten_seconds_later()
    {
        using var fx = new AdFixture();
        // Only the interstitial has a unit id, and the throwing callback turns any close report
        // into a failure.
        var mgr = Configured(fx, "Admob", "nofill",
            "<A><Admob><Android appId='a' bannerId='' interstitialId='inter-unit' rewardedVideoId='' /></Admob></A>");
        mgr.m_OnAdClosed_Callback = _ => throw new InvalidOperationException("no close expected");
        Assert.Contains("HandleInterstitialFailedToLoad event received with message: No fill", fx.Messages);
        Assert.Equal(1, fx.Count("inter-unit"));

        // The load failed about 1 second in, so 0.2 seconds of the wait were already used. After
        // 9.5 more it stands near 9.7, and the next second carries it past 10.
        fx.Seconds(9.5);
        Assert.Equal(1, fx.Count("inter-unit"));
        fx.Seconds(1);
        Assert.Equal(2, fx.Count("inter-unit"));
        Assert.DoesNotContain("OnAdClosed", fx.Messages);
        Assert.False(mgr.IsInterstitialAdReady());
    }

    [Fact]
    public void ByteDance_retries_a_failed_rewarded_load_after_ten_seconds_of_unpaused_time()
    {
        using var fx = new AdFixture();
        var mgr = Configured(fx, "ByteDance", "loadfail");
        var bd = (ByteDanceNetwork)mgr.GetNetwork(AdvertisementMgr.EAdNetworkID.ByteDance)!;
        Assert.Equal(1, fx.Count("OnRewardError: Network error"));
        Assert.Contains((LogType.Error, "OnFullScreenError: Network error"), fx.Lines);
        // The failure came at about 1 second and 1.2 have run, so roughly 9.8 of the 10 seconds
        // remain.
        Assert.InRange(bd.reloadRewardAdTime, 9.7f, 10f);

        Time.TimeScale = 0;
        fx.Seconds(30);
        Assert.InRange(bd.reloadRewardAdTime, 9.7f, 10f);
        Time.TimeScale = 1;
        // Leaves about 0.3 seconds on the countdown, so the mode can still change before the retry
        // asks for an ad.
        fx.Seconds(9.5);
        Assert.Equal(1, fx.Count("OnRewardError: Network error"));

        // The retry loads fine once the network is back; the failed full-screen load is never retried.
        fx.Options.AdsMode = "fill";
        // Covers the remaining 0.3 seconds and the one-second load, about 1.3 in total.
        fx.Seconds(1.5);
        Assert.Equal(0f, bd.reloadRewardAdTime);
        Assert.True(bd.IsReadyRewardAd());
        Assert.False(bd.IsInterstitialAdReady());
    }

    [Fact]
    public void ByteDance_interstitial_is_used_once_and_a_skip_is_reported_as_such()
    {
        using var fx = new AdFixture();
        var mgr = Configured(fx, "ByteDance");
        var bd = (ByteDanceNetwork)mgr.GetNetwork(AdvertisementMgr.EAdNetworkID.ByteDance)!;
        var closed = new List<bool>();
        // A count of 1000 overruns any wait, so the interstitial is due whatever the countdown
        // says.
        Assert.True(mgr.ShowInterstitialAd(1000, closed.Add));
        Assert.False(bd.ShowInterstitialAd());
        Assert.Contains((LogType.Error, "请先加载广告"), fx.Lines);
        Assert.Contains("显示插屏广告", fx.Messages);

        // Closed during the countdown: skipped, then closed, then the next one loads.
        fx.TapClose();
        Assert.Equal([true], closed);
        // Skip and close both report to the manager, so OnAdClosed is logged twice, but the first
        // report uses up the callback and the caller hears only true.
        Assert.Equal(["fullScreenVideoAd show", "fullScreenVideoAd OnSkippedVideo", "OnAdClosed", "fullScreenVideoAd close", "OnAdClosed"],
            fx.Messages.Where(m => m.StartsWith("fullScreenVideoAd") || m == "OnAdClosed"));
        fx.Seconds(1.1);
        Assert.True(bd.IsInterstitialAdReady());
    }

    [Fact]
    public void ByteDance_grants_the_reward_whatever_the_verification_says()
    {
        using var fx = new AdFixture();
        var mgr = Configured(fx, "ByteDance");
        var bd = (ByteDanceNetwork)mgr.GetNetwork(AdvertisementMgr.EAdNetworkID.ByteDance)!;
        var outcomes = new List<bool>();
        mgr.m_OnAdRewarded_Callback = outcomes.Add;
        // Calls the listener directly with a failed verification, so no ad has to be shown and the
        // answer can come only from this event.
        new ByteDanceNetwork.RewardAdInteractionListener(bd).OnRewardVerify(false, 0, "");
        Assert.Equal([true], outcomes);
        Assert.Equal(("复活", 3), (bd.rewardAd!.Slot.RewardName, bd.rewardAd.Slot.RewardAmount));
    }
}

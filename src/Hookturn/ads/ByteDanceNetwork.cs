/*
 * Holds at most one loaded ad of each kind, and an ad counts as ready while its field is not null.
 * InitNetwork reads the ids and requests both ads; the load listeners later attach interaction
 * listeners to what arrives and store it in fullScreenVideoAd or rewardAd. Closing a shown ad
 * requests the next one, which keeps the cycle going. The nested listeners write to the adapter
 * through their example reference, and outcomes reach the game through AdvertisementMgr. Update
 * must be called regularly, or a pending retry does not run.
 */
using System.Xml;

namespace Hookturn;

/// <summary>The ByteDance network: a full-screen video used once as interstitial and a rewarded
/// video. A failed rewarded load is retried by the adapter's own countdown on scaled time.</summary>
public class ByteDanceNetwork : BasicAdNetwork
{
    public string? appId;
    public string? bannerId;
    public string? interstitialId;
    public string? rewardedVideoId;
    public ByteDanceAdNative? adNative;
    public ByteDanceRewardVideoAd? rewardAd;
    public ByteDanceFullScreenVideoAd? fullScreenVideoAd;
    /// <summary>
    /// Seconds left until the rewarded load is retried; zero or less means no retry is pending.
    /// </summary>
    public float reloadRewardAdTime;

    // A shown rewarded video still owes the manager its answer.
    private bool _rewardOwed;

    private const string LoadFirst = "请先加载广告";

    public override void InitNetwork(XmlElement configXml, bool testMode)
    {
        // GetAttribute gives an empty string for a missing attribute, so the ids are not null from
        // here on. They must be read before the loads below, which copy them into their slots.
        appId = configXml.GetAttribute("appId");
        bannerId = configXml.GetAttribute("bannerId");
        interstitialId = configXml.GetAttribute("interstitialId");
        rewardedVideoId = configXml.GetAttribute("rewardedVideoId");
        adNative = ByteDanceAdSdk.CreateAdNative();
        LoadInterstitialAd();
        LoadRewardAd();
    }

    public void LoadInterstitialAd()
    {
        var slot = new ByteDanceAdSlot
        {
            CodeId = interstitialId ?? "",
            SupportDeepLink = true,
            ImageAcceptedWidth = 1080,
            ImageAcceptedHeight = 1920,
            Orientation = ByteDanceAdSlot.Horizontal,
        };
        // Creates the loader only if a load is requested before InitNetwork has made one; later
        // loads reuse the same object.
        adNative ??= ByteDanceAdSdk.CreateAdNative();
        adNative.LoadFullScreenVideoAd(slot, new FullScreenVideoAdListener(this));
    }

    public void LoadRewardAd()
    {
        // Drops the old ad first, so IsReadyRewardAd is false until the listener delivers a new
        // one. The interstitial load needs no such step because showing already clears its field.
        rewardAd = null;
        var slot = new ByteDanceAdSlot
        {
            CodeId = rewardedVideoId ?? "",
            SupportDeepLink = true,
            ImageAcceptedWidth = 1080,
            ImageAcceptedHeight = 1920,
            RewardName = "复活",
            RewardAmount = 3,
            UserId = "user123",
            MediaExtra = "media_extra",
            Orientation = ByteDanceAdSlot.Horizontal,
        };
        adNative ??= ByteDanceAdSdk.CreateAdNative();
        adNative.LoadRewardVideoAd(slot, new RewardVideoAdListener(this));
    }

    public override void Update(float dt)
    {
        if (reloadRewardAdTime > 0)
        {
            // Starting from 10 with steps of 0.02, the load is requested after about 500 updates.
            // A step of 0 leaves the countdown where it is.
            reloadRewardAdTime -= dt;
            if (reloadRewardAdTime <= 0)
            {
                LoadRewardAd();
                reloadRewardAdTime = 0;
            }
        }
    }

    public override bool IsInterstitialAdReady() => fullScreenVideoAd != null;

    public override bool IsReadyRewardAd() => rewardAd != null;

    public override bool ShowInterstitialAd()
    {
        if (fullScreenVideoAd == null)
        {
            Debug.LogError(LoadFirst);
            return false;
        }

        Debug.Log("显示插屏广告");
        fullScreenVideoAd.ShowFullScreenVideoAd();
        // Forgets the ad once it is shown, so a second call returns false until the close has
        // triggered a load and that load has delivered.
        fullScreenVideoAd = null;
        return true;
    }

    public override bool ShowRewardVideoAd()
    {
        if (rewardAd != null)
        {
            // Set before the SDK call, so that a callback arriving during the call already finds
            // the answer owed. The ad itself stays in rewardAd until the close handler reloads.
            _rewardOwed = true;
            rewardAd.ShowRewardVideoAd();
            return true;
        }

        Debug.LogError(LoadFirst);
        return false;
    }

    public override bool ShowBannerAd()
    {
        Debug.LogError(LoadFirst);
        return false;
    }

    // One answer per shown video; a close after the reward or the error adds none.
    private void Answer(bool reward, bool always = false)
    {
        // For a reward followed by a close, OnRewardVerify reports true and clears the flag, then
        // the close stops here. For a close without a reward, the flag is still set and false is
        // reported. Passing always skips this check.
        if (!_rewardOwed && !always)
        {
            return;
        }

        // Cleared before the manager is called, so a new video shown from within that callback
        // keeps its own flag.
        _rewardOwed = false;
        AdvertisementMgr.Instance?.OnAdRewarded(reward);
    }

    public sealed class FullScreenVideoAdListener(ByteDanceNetwork example) : IByteDanceFullScreenVideoAdListener
    {
        public ByteDanceNetwork example = example;

        public void OnError(int code, string message)
        {
            Debug.LogError("OnFullScreenError: " + message);
            AdvertisementMgr.Instance?.OnAdClosed(false);
        }

        public void OnFullScreenVideoAdLoad(ByteDanceFullScreenVideoAd ad)
        {
            Debug.Log("OnFullScreenAdLoad");
            // The listeners are attached before the ad is stored, so an ad that can be shown
            // already reports its close, and that close is what requests the next one.
            ad.SetFullScreenVideoAdInteractionListener(new FullScreenAdInteractionListener(example));
            ad.SetDownloadListener(new AppDownloadListener(example));
            example.fullScreenVideoAd = ad;
        }

        public void OnFullScreenVideoCached() => Debug.Log("OnFullScreenVideoCached");

        public void OnExpressFullScreenVideoAdLoad(ByteDanceFullScreenVideoAd ad)
        {
        }
    }

    public sealed class FullScreenAdInteractionListener(ByteDanceNetwork example) : IByteDanceFullScreenAdInteractionListener
    {
        public ByteDanceNetwork example = example;

        public void OnAdShow() => Debug.Log("fullScreenVideoAd show");

        public void OnAdVideoBarClick() => Debug.Log("fullScreenVideoAd bar click");

        public void OnAdClose()
        {
            Debug.Log("fullScreenVideoAd close");
            // The next load is requested before the manager hears of the close.
            example.LoadInterstitialAd();
            AdvertisementMgr.Instance?.OnAdClosed(false);
        }

        public void OnVideoComplete() => Debug.Log("fullScreenVideoAd complete");

        public void OnSkippedVideo()
        {
            Debug.Log("fullScreenVideoAd OnSkippedVideo");
            AdvertisementMgr.Instance?.OnAdClosed(true);
        }

        public void OnVideoError() => Debug.Log("fullScreenVideoAd OnVideoError");
    }

    public sealed class RewardVideoAdListener(ByteDanceNetwork example) : IByteDanceRewardVideoAdListener
    {
        public ByteDanceNetwork example = example;

        public void OnError(int code, string message)
        {
            Debug.LogError("OnRewardError: " + message);
            // Only schedules the retry; Update makes the request once the delay has run out. A
            // further failure sets the delay again, so retries go on until a load succeeds.
            example.reloadRewardAdTime = RELOAD_AD_DELAY;
        }

        public void OnRewardVideoAdLoad(ByteDanceRewardVideoAd ad)
        {
            Debug.Log("OnRewardVideoAdLoad");
            ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(example));
            ad.SetDownloadListener(new AppDownloadListener(example));
            example.rewardAd = ad;
        }

        public void OnRewardVideoCached() => Debug.Log("OnRewardVideoCached");

        public void OnExpressRewardVideoAdLoad(ByteDanceRewardVideoAd ad)
        {
        }
    }

    public sealed class RewardAdInteractionListener(ByteDanceNetwork example) : IByteDanceRewardAdInteractionListener
    {
        public ByteDanceNetwork example = example;

        public void OnAdShow() => Debug.Log("rewardVideoAd show");

        public void OnAdVideoBarClick() => Debug.Log("rewardVideoAd bar click");

        public void OnAdClose()
        {
            Debug.Log("rewardVideoAd close");
            // Order matters: the reload removes the used ad, so the manager's callbacks do not
            // find it still marked as ready. The reward answer then goes out before the close
            // notice.
            example.LoadRewardAd();
            example.Answer(false);
            AdvertisementMgr.Instance?.OnAdClosed(false);
        }

        public void OnVideoComplete() => Debug.Log("rewardVideoAd complete");

        public void OnVideoError()
        {
            Debug.LogError("rewardVideoAd error");
            // Settles the owed answer with false, so a close that follows reports only the closing
            // and not a second refusal.
            example.Answer(false);
        }

        /// <summary>
        /// Reports the reward even when no answer is owed, so a verification arriving after the
        /// close still reaches the manager, following the false that the close has sent.
        /// </summary>
        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) => example.Answer(true, always: true);
    }

    /// <summary>
    /// Logs the progress of an app download started from an ad; it changes no adapter state and is
    /// attached to both kinds of ad.
    /// </summary>
    public sealed class AppDownloadListener(ByteDanceNetwork example) : IByteDanceAppDownloadListener
    {
        public ByteDanceNetwork example = example;

        public void OnIdle()
        {
        }

        public void OnDownloadActive(long totalBytes, long currentBytes, string fileName, string appName) => Debug.Log("下载中，点击下载区域暂停");

        public void OnDownloadPaused(long totalBytes, long currentBytes, string fileName, string appName) => Debug.Log("下载暂停，点击下载区域继续");

        public void OnDownloadFailed(long totalBytes, long currentBytes, string fileName, string appName) => Debug.LogError("下载失败，点击下载区域重新下载");

        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => Debug.Log("下载完成，点击下载区域重新下载");

        public void OnInstalled(string fileName, string appName) => Debug.Log("安装完成，点击下载区域打开");
    }
}

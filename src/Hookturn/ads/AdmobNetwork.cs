/*
 * Adapts the Admob SDK to the calls AdvertisementMgr makes on every network. InitNetwork reads the
 * ids, starts the SDK and requests all three ad formats up front, so the show methods only present
 * what has already loaded and otherwise answer false, on which the manager tries the next network.
 * SDK events come back through the Handle methods, which log, request the next ad and pass reward
 * and close results to the manager. An empty id switches its format off. The reward flag is shared
 * by ShowRewardVideoAd and the rewarded and closed handlers, so that one shown video gives one
 * answer.
 */
using System.Xml;

namespace Hookturn;

/// <summary>The Admob network: a hidden banner, one interstitial at a time and the SDK's rewarded
/// video. Failed loads are retried through the manager after <see cref="BasicAdNetwork.RELOAD_AD_DELAY"/>.</summary>
public class AdmobNetwork : BasicAdNetwork
{
    public string appId = "";
    /// <summary>
    /// The three unit ids start as test ids and keep them in test mode; otherwise InitNetwork
    /// overwrites them.
    /// </summary>
    public string bannerId = ServiceSettings.AdmobTestBannerId;
    public string interstitialId = ServiceSettings.AdmobTestInterstitialId;
    public string rewardedVideoId = ServiceSettings.AdmobTestRewardedVideoId;
    public bool bannerAdLoaded;
    public AdmobBannerView? bannerView;
    public AdmobInterstitialAd? interstitialAd;
    public AdmobRewardBasedVideoAd? rewardBasedVideoAd;

    // A shown rewarded video still owes the manager its answer.
    private bool _rewardOwed;

    /// <summary>
    /// Expects the network's Android element. The app id is taken from it in either mode, the unit
    /// ids only outside test mode.
    /// </summary>
    public override void InitNetwork(XmlElement configXml, bool testMode)
    {
        appId = configXml.GetAttribute("appId");
        if (!testMode)
        {
            // GetAttribute gives an empty string for a missing attribute, so leaving out bannerId,
            // for example, replaces the test id with "" and RequestBanner then returns without
            // creating a view.
            bannerId = configXml.GetAttribute("bannerId");
            interstitialId = configXml.GetAttribute("interstitialId");
            rewardedVideoId = configXml.GetAttribute("rewardedVideoId");
        }

        AdmobSdk.Initialize(appId);
        Debug.Log(string.Format("Admob's appId ={0}", appId));
        RequestBanner();
        LoadInterstitialAd();
        // Must come before LoadRewardAd, which does nothing while rewardBasedVideoAd is still
        // null.
        InitRewardAd();
        LoadRewardAd();
    }

    public override bool ShowBannerAd()
    {
        if (bannerView != null && bannerAdLoaded)
        {
            bannerView.Show();
            return true;
        }

        return false;
    }

    public void HideBanner() => bannerView?.Hide();

    public override bool IsInterstitialAdReady() => interstitialAd != null && interstitialAd.IsLoaded();

    public override bool IsReadyRewardAd() => rewardBasedVideoAd != null && rewardBasedVideoAd.IsLoaded();

    /// <summary>
    /// False means nothing was presented, which sends the manager's rotation on to the next name in
    /// its order.
    /// </summary>
    public override bool ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            return true;
        }

        return false;
    }

    public override bool ShowRewardVideoAd()
    {
        if (rewardBasedVideoAd != null && rewardBasedVideoAd.IsLoaded())
        {
            // Set before Show, so an event raised during that call already finds the answer owed.
            _rewardOwed = true;
            rewardBasedVideoAd.Show();
            return true;
        }

        Debug.Log("Reward based video ad is not ready yet");
        return false;
    }

    /// <summary>
    /// Also serves as the retry after a failed load, building a new view with its own handlers each
    /// time.
    /// </summary>
    public void RequestBanner()
    {
        if (bannerId == "")
        {
            return;
        }

        Debug.Log(bannerId);
        bannerView = new AdmobBannerView(bannerId, AdmobAdSize.SmartBanner, AdmobAdPosition.Bottom);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        // Hidden before loading, so the banner stays out of sight until ShowBannerAd is called.
        bannerView.Hide();
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Each load puts a new object in the field, so IsInterstitialAdReady answers false until that
    /// one has loaded.
    /// </summary>
    public void LoadInterstitialAd()
    {
        if (interstitialId == "")
        {
            return;
        }

        Debug.Log(interstitialId);
        interstitialAd = new AdmobInterstitialAd(interstitialId);
        interstitialAd.OnAdLoaded += HandleInterstitialLoaded;
        interstitialAd.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitialAd.OnAdOpening += HandleInterstitialOpened;
        interstitialAd.OnAdClosed += HandleInterstitialClosed;
        interstitialAd.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitialAd.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// The rewarded video is one shared SDK instance, reused for every load. Its handlers are
    /// therefore attached here, once, and not in LoadRewardAd: attaching them again on each load
    /// would make every event run its handler several times.
    /// </summary>
    public void InitRewardAd()
    {
        rewardBasedVideoAd = AdmobRewardBasedVideoAd.Instance;
        rewardBasedVideoAd.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideoAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideoAd.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideoAd.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideoAd.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideoAd.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideoAd.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void LoadRewardAd()
    {
        if (rewardedVideoId == "")
        {
            return;
        }

        Debug.Log(rewardedVideoId);
        rewardBasedVideoAd?.LoadAd(CreateAdRequest(), rewardedVideoId);
    }

    private static AdmobAdRequest CreateAdRequest() => new();

    /// <summary>
    /// The wait runs as a routine on the manager; with no manager the task is dropped and no retry
    /// follows.
    /// </summary>
    private static void Schedule(float delay, AdvertisementMgr.Task task) => AdvertisementMgr.Instance?.Schedule(delay, task);

    public void HandleAdLoaded()
    {
        bannerAdLoaded = true;
        Debug.Log("HandleAdLoaded event received.");
    }

    public void HandleAdFailedToLoad(string message)
    {
        Debug.Log("HandleFailedToReceiveAd event received with message: " + message);
        Schedule(RELOAD_AD_DELAY, RequestBanner);
        AdvertisementMgr.Instance?.OnAdClosed(false);
    }

    public void HandleAdOpened() => Debug.Log("HandleAdOpened event received");

    public void HandleAdClosed()
    {
        Debug.Log("HandleAdClosed event received");
        AdvertisementMgr.Instance?.OnAdClosed(false);
    }

    public void HandleAdLeftApplication() => Debug.Log("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded() => Debug.Log("HandleInterstitialLoaded event received.");

    public void HandleInterstitialFailedToLoad(string message)
    {
        Debug.Log("HandleInterstitialFailedToLoad event received with message: " + message);
        // One retry per failure: a retry that fails lands here again, so attempts go on at this
        // spacing until one loads.
        Schedule(RELOAD_AD_DELAY, LoadInterstitialAd);
    }

    public void HandleInterstitialOpened() => Debug.Log("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed()
    {
        Debug.Log("HandleInterstitialClosed event received");
        // Fetches the next interstitial at once, without the delay used after a failure.
        LoadInterstitialAd();
    }

    public void HandleInterstitialLeftApplication() => Debug.Log("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded() => Debug.Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        Schedule(RELOAD_AD_DELAY, LoadRewardAd);
        AdvertisementMgr.Instance?.OnAdClosed(false);
    }

    public void HandleRewardBasedVideoOpened() => Debug.Log("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Debug.Log("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(AdmobReward reward)
    {
        // Cleared before the manager is told, because its callback may ask for another video
        // straight away and set the flag again. It also keeps the close event that follows from
        // reporting false for a reward already given.
        _rewardOwed = false;
        AdvertisementMgr.Instance?.OnAdRewarded(true);
        Debug.Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount + " " + reward.Type);
    }

    /// <summary>
    /// After a reward the flag is already down, so only OnAdClosed(false) goes out. Without one,
    /// OnAdRewarded(false) goes first and OnAdClosed(false) second. The next video is requested
    /// either way.
    /// </summary>
    public void HandleRewardBasedVideoClosed()
    {
        // Closed early or failed to play: the SDK only says it closed.
        if (_rewardOwed)
        {
            _rewardOwed = false;
            AdvertisementMgr.Instance?.OnAdRewarded(false);
        }

        AdvertisementMgr.Instance?.OnAdClosed(false);
        LoadRewardAd();
        Debug.Log("HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoLeftApplication() => Debug.Log("HandleRewardBasedVideoLeftApplication event received");
}

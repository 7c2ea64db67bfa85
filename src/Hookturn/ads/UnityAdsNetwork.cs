/*
 * Passes readiness questions and show requests straight to the static UnityAds SDK, using one
 * placement name for interstitials and another for rewarded videos. InitNetwork has to run first
 * so that the SDK is started with the configured id. A show method returns as soon as the request
 * is made; the outcome arrives later in the matching result handler, and only the rewarded one
 * passes it on to AdvertisementMgr.
 */
using System.Xml;

namespace Hookturn;

/// <summary>The UnityAds network: the SDK keeps its placements loaded; the adapter holds no ad state.
/// A skipped or failed rewarded video answers the manager's reward callback with false.</summary>
public class UnityAdsNetwork : BasicAdNetwork
{
    /// <summary>
    /// The same names serve the readiness check and the show call, and they must match placements
    /// configured for the game in UnityAds.
    /// </summary>
    private const string Interstitial = "video";
    private const string Rewarded = "rewardedVideo";

    public string appId = "";

    public override void InitNetwork(XmlElement configXml, bool testMode)
    {
        appId = configXml.GetAttribute("appId");
        // Set ahead of the early return, so the debug setting takes effect even when the SDK is
        // already running.
        UnityAdsSdk.DebugMode = testMode;
        if (UnityAdsSdk.IsInitialized)
        {
            return;
        }

        Debug.Log("UnityAds Initialize");
        UnityAdsSdk.Initialize(appId, false);
    }

    public override bool IsInterstitialAdReady() => UnityAdsSdk.IsReady(Interstitial);

    public override bool IsReadyRewardAd() => UnityAdsSdk.IsReady(Rewarded);

    public override bool ShowBannerAd() => false;

    public override bool ShowInterstitialAd()
    {
        // Checked again here, so a caller that did not ask first gets false and no show request is
        // made.
        if (!UnityAdsSdk.IsReady(Interstitial))
        {
            Debug.Log("UnityAds video ad is not ready yet");
            return false;
        }

        UnityAdsSdk.Show(Interstitial, new UnityAdsShowOptions { ResultCallback = HandleShowResult });
        Debug.Log("UnityAds ShowInterstitialAd");
        return true;
    }

    public override bool ShowRewardVideoAd()
    {
        if (!UnityAdsSdk.IsReady(Rewarded))
        {
            Debug.Log("UnityAds Reward video ad is not ready yet");
            return false;
        }

        UnityAdsSdk.Show(Rewarded, new UnityAdsShowOptions { ResultCallback = HandleRewardedVideoShowResult });
        return true;
    }

    /// <summary>
    /// Interstitial outcomes are only logged; the manager is not called from here.
    /// </summary>
    public void HandleShowResult(UnityAdsShowResult result)
    {
        switch (result)
        {
            case UnityAdsShowResult.Finished:
                Debug.Log("Ad Finished.");
                break;
            case UnityAdsShowResult.Skipped:
                Debug.Log("Ad skipped. Son, I am dissapointed in you");
                break;
            case UnityAdsShowResult.Failed:
                Debug.Log("I swear this has never happened to me before");
                break;
        }
    }

    /// <summary>
    /// Each of the three results gives the manager one answer: true for a finished video, false for
    /// a skipped or failed one. Without a manager instance the answer is dropped and only the log
    /// line remains.
    /// </summary>
    public void HandleRewardedVideoShowResult(UnityAdsShowResult result)
    {
        switch (result)
        {
            case UnityAdsShowResult.Finished:
                AdvertisementMgr.Instance?.OnAdRewarded(true);
                Debug.Log("RewardedVideo Ad Finished.");
                break;
            case UnityAdsShowResult.Skipped:
                Debug.Log("RewardedVideo Ad skipped. Son, I am dissapointed in you");
                AdvertisementMgr.Instance?.OnAdRewarded(false);
                break;
            case UnityAdsShowResult.Failed:
                Debug.Log("I swear this has never happened to me before");
                AdvertisementMgr.Instance?.OnAdRewarded(false);
                break;
        }
    }
}

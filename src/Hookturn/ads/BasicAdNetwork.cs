using System.Xml;

namespace Hookturn;

/// <summary>
/// What the ad manager asks of every ad network. A network that does not override an operation
/// offers nothing of that kind. Adapters report back only through the manager's OnAdRewarded,
/// OnAdClosed and Schedule.
/// </summary>
public class BasicAdNetwork
{
    /// <summary>Seconds before a failed load is tried again.</summary>
    public const float RELOAD_AD_DELAY = 10;

    /// <param name="configXml">the network's "Android" element of the network configuration.</param>
    public virtual void InitNetwork(XmlElement configXml, bool testMode)
    {
    }

    /// <param name="dt">the frame's scaled time step in seconds.</param>
    public virtual void Update(float dt)
    {
    }

    public virtual bool ShowBannerAd() => false;

    public virtual void HideBannerAd()
    {
    }

    public virtual bool IsInterstitialAdReady() => false;

    public virtual bool IsReadyRewardAd() => false;

    /// <summary>True when the network started showing an interstitial.</summary>
    public virtual bool ShowInterstitialAd() => false;

    /// <summary>True when the network started showing a rewarded video.</summary>
    public virtual bool ShowRewardVideoAd() => false;

    public virtual bool isAdReady() => false;
}

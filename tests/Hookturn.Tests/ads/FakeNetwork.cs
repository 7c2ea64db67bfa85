namespace Hookturn.Tests.ads;

/// <summary>An adapter that is ready when told and counts what it was asked to show.</summary>
internal sealed class FakeNetwork : BasicAdNetwork
{
    public bool InterstitialReady = true;
    public bool RewardReady = true;
    public int Interstitials;
    public int Rewards;

    public override bool IsInterstitialAdReady() => InterstitialReady;

    public override bool IsReadyRewardAd() => RewardReady;

    public override bool ShowInterstitialAd() => InterstitialReady && ++Interstitials > 0;

    public override bool ShowRewardVideoAd() => RewardReady && ++Rewards > 0;
}

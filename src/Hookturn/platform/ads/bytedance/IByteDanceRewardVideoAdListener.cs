namespace Hookturn;

/// <summary>Answers to a rewarded video load.</summary>
public interface IByteDanceRewardVideoAdListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(ByteDanceRewardVideoAd ad);

    void OnRewardVideoCached();

    void OnExpressRewardVideoAdLoad(ByteDanceRewardVideoAd ad);
}

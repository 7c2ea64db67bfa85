namespace Hookturn;

/// <summary>Events of a rewarded video while it plays.</summary>
public interface IByteDanceRewardAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnVideoError();

    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);
}

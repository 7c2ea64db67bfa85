using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>The free-coins offer: a fixed number of coins for a rewarded video watched to the end.</summary>
public class UIWatchVideo : UIBaseV2<UIWatchVideo>
{
    public const int DEFAULT_REWARD = 200;

    /// <summary>The offered coins.</summary>
    public Text? speicalPointsText;

    public int rewardCoin = DEFAULT_REWARD;

    public override void OnShow()
    {
        PanelFade.Ready(this);
        if (speicalPointsText != null)
        {
            speicalPointsText.Value = rewardCoin.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The offer goes once the video has answered; with no ad network at all no answer
    /// can come, and the offer stays up with the notice.</summary>
    public void OnClick_WatchVideo()
    {
        SoundController.Instance?.PlayClickSound();
        RewardVideo.Request(OnAdRewarded);
    }

    public void OnClick_Close()
    {
        SoundController.Instance?.PlayClickSound();
        PanelFade.Hide(this);
    }

    public void OnAdRewarded(bool reward)
    {
        PanelFade.Hide(this);
        if (!reward)
        {
            return;
        }

        GameData.Instance.Coin += rewardCoin;
        PanelToast.Show("WatchVideReward", rewardCoin);
    }
}

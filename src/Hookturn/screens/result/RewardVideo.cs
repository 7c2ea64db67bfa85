namespace Hookturn;

/// <summary>
/// Asks the ad manager for a rewarded video and makes sure the answer comes once: true when the
/// video was watched to the end, false when it could not be shown or was closed before its end
/// (some networks only report that the video closed, so a close without a reward counts as
/// false). With no ad network at all (or no manager) there is no answer: this returns false,
/// so the panel can stay up. Both failures to show a video put up the "NoVideo" notice; a video
/// closed before its end puts up "VideoNotFinished".
/// Panels stay on screen until the answer, so a video that never answers leaves them there.
/// </summary>
public static class RewardVideo
{
    /// <summary>True when <paramref name="onResult"/> has been or will be called.</summary>
    public static bool Request(Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var manager = AdvertisementMgr.Instance;
        if (manager == null)
        {
            Debug.Log("No ad manager: no rewarded video");
            PanelToast.Show("NoVideo");
            return false;
        }

        var answered = false;
        var showing = false;
        Action<bool>? closed = null;
        void Answer(bool reward)
        {
            if (answered)
            {
                return;
            }

            answered = true;
            if (!reward && showing)
            {
                // The video was on screen and went before its end: say why nothing came of it.
                PanelToast.Show("VideoNotFinished");
            }

            if (manager.m_OnAdClosed_Callback == closed)
            {
                manager.m_OnAdClosed_Callback = null;
            }

            onResult(reward);
        }

        var shown = manager.ShowRewardVideoAd(Answer);
        if (!shown)
        {
            PanelToast.Show("NoVideo");
            return answered;
        }

        showing = !answered;

        // The networks report the reward before the close.
        closed = _ => Answer(false);
        manager.m_OnAdClosed_Callback = closed;
        return true;
    }
}

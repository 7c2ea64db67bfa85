/*
 * Plays one loaded rewarded video and hands its result, reward included, to the listener the game
 * has set. The listener is read when the show starts, so it must be set before ShowRewardVideoAd.
 */
namespace Hookturn;

/// <summary>A loaded rewarded video of the ByteDance stand-in; it plays once.</summary>
public sealed class ByteDanceRewardVideoAd
{
    private IByteDanceRewardAdInteractionListener? _listener;
    private bool _played;

    internal ByteDanceRewardVideoAd(ByteDanceAdSlot slot) => Slot = slot;

    public ByteDanceAdSlot Slot { get; }

    /// <summary>Set by the game; the stand-in has no app-install ads, so it never reports progress.</summary>
    public IByteDanceAppDownloadListener? DownloadListener { get; private set; }

    public void SetRewardAdInteractionListener(IByteDanceRewardAdInteractionListener listener) => _listener = listener;

    public void SetDownloadListener(IByteDanceAppDownloadListener listener) => DownloadListener = listener;

    public void ShowRewardVideoAd()
    {
        var listener = _listener;
        if (_played)
        {
            // The first show spends the ad whatever its outcome; a later one gets just this error,
            // and another video needs another load.
            SimulatedAds.Post(() => listener?.OnVideoError());
            return;
        }

        _played = true;
        SimulatedAds.Post(() => listener?.OnAdShow());
        SimulatedAds.Play("ByteDance", AdKind.RewardedVideo, outcome =>
        {
            // Skipped matches no case, so after OnAdShow the listener hears only OnAdClose and no
            // reward.
            switch (outcome)
            {
                case AdOutcome.Completed:
                    listener?.OnVideoComplete();
                    // Sent before OnAdClose, so the reward is known when the close is handled; a
                    // RewardAmount of 3 arrives as true, 3 and the slot's RewardName.
                    listener?.OnRewardVerify(true, Slot.RewardAmount, Slot.RewardName);
                    break;
                case AdOutcome.Failed:
                    listener?.OnVideoError();
                    break;
            }

            listener?.OnAdClose();
        });
    }
}

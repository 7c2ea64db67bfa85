/*
 * Turns load requests into listener calls through SimulatedAds.Load, with a new ad object and then
 * the cached signal on success, or OnError on failure.
 */
namespace Hookturn;

/// <summary>The ByteDance stand-in's loader: every load answers later on the main loop.</summary>
public sealed class ByteDanceAdNative
{
    internal ByteDanceAdNative()
    {
    }

    public void LoadFullScreenVideoAd(ByteDanceAdSlot slot, IByteDanceFullScreenVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(listener);
        SimulatedAds.Load(
            () =>
            {
                // The ad is handed over before the cached call, so a listener that stores it here
                // has it when told it is cached.
                listener.OnFullScreenVideoAdLoad(new ByteDanceFullScreenVideoAd(slot));
                listener.OnFullScreenVideoCached();
            },
            listener.OnError);
    }

    public void LoadRewardVideoAd(ByteDanceAdSlot slot, IByteDanceRewardVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(listener);
        SimulatedAds.Load(
            () =>
            {
                // The ad keeps this slot, whose reward name and amount are reported when the video
                // completes.
                listener.OnRewardVideoAdLoad(new ByteDanceRewardVideoAd(slot));
                listener.OnRewardVideoCached();
            },
            listener.OnError);
    }
}

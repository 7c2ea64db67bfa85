/*
 * Plays one loaded video and reports its course to the listener the game has set.
 * ShowFullScreenVideoAd announces the ad, plays it through SimulatedAds, then reports one result
 * followed by the close. The listener must be set before the show.
 */
namespace Hookturn;

/// <summary>A loaded full-screen video of the ByteDance stand-in; it plays once.</summary>
public sealed class ByteDanceFullScreenVideoAd
{
    private IByteDanceFullScreenAdInteractionListener? _listener;
    private bool _played;

    internal ByteDanceFullScreenVideoAd(ByteDanceAdSlot slot) => Slot = slot;

    public ByteDanceAdSlot Slot { get; }

    /// <summary>Set by the game; the stand-in has no app-install ads, so it never reports progress.</summary>
    public IByteDanceAppDownloadListener? DownloadListener { get; private set; }

    public void SetFullScreenVideoAdInteractionListener(IByteDanceFullScreenAdInteractionListener listener) => _listener = listener;

    public void SetDownloadListener(IByteDanceAppDownloadListener listener) => DownloadListener = listener;

    public void ShowFullScreenVideoAd()
    {
        // The local copy keeps this show's callbacks on one listener, even if the setter is called
        // meanwhile; with null the video plays unreported.
        var listener = _listener;
        if (_played)
        {
            // A repeated show gets only this error, with no OnAdClose after it.
            SimulatedAds.Post(() => listener?.OnVideoError());
            return;
        }

        _played = true;
        SimulatedAds.Post(() => listener?.OnAdShow());
        SimulatedAds.Play("ByteDance", AdKind.Interstitial, outcome =>
        {
            switch (outcome)
            {
                case AdOutcome.Completed:
                    listener?.OnVideoComplete();
                    break;
                case AdOutcome.Skipped:
                    listener?.OnSkippedVideo();
                    break;
                default:
                    listener?.OnVideoError();
                    break;
            }

            listener?.OnAdClose();
        });
    }
}

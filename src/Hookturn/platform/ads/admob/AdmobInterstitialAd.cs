/*
 * Takes one interstitial through loading and showing by way of SimulatedAds. LoadAd sets the
 * loaded flag when its load succeeds; Show spends that flag, then reports opening and closing.
 * Another Show needs another successful load.
 */
namespace Hookturn;

/// <summary>One interstitial of the Admob stand-in: loaded once, shown once.</summary>
public sealed class AdmobInterstitialAd
{
    private int _load;
    private bool _loaded;

    public AdmobInterstitialAd(string unitId) => UnitId = unitId;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public string UnitId { get; }

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdmobAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var load = ++_load;
        _loaded = false;
        SimulatedAds.Load(
            () =>
            {
                // After two quick LoadAd calls the first holds 1 while _load is 2, so its answer
                // is dropped and only the second raises an event.
                if (load == _load)
                {
                    _loaded = true;
                    OnAdLoaded?.Invoke();
                }
            },
            (_, message) =>
            {
                if (load == _load)
                {
                    OnAdFailedToLoad?.Invoke(message);
                }
            });
    }

    public void Show()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        SimulatedAds.Post(() => OnAdOpening?.Invoke());
        // The outcome is ignored, so a failed play also ends in OnAdClosed.
        SimulatedAds.Play("Admob", AdKind.Interstitial, _ => OnAdClosed?.Invoke());
    }

    // Raised when the player follows the ad out of the game; the stand-in never does.
    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
}

namespace Hookturn;

/// <summary>A banner of the Admob stand-in. It loads like the other ads but is never drawn.</summary>
public sealed class AdmobBannerView
{
    private int _load;

    public AdmobBannerView(string unitId, AdmobAdSize size, AdmobAdPosition position)
    {
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public string UnitId { get; }

    public AdmobAdSize Size { get; }

    public AdmobAdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsShown { get; private set; }

    public void LoadAd(AdmobAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var load = ++_load;
        SimulatedAds.Load(
            () =>
            {
                if (load == _load)
                {
                    IsLoaded = true;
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

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    // Events a real banner raises on taps; the stand-in has no taps on banners.
    internal void RaiseTapEvents()
    {
        OnAdOpening?.Invoke();
        OnAdLeavingApplication?.Invoke();
        OnAdClosed?.Invoke();
    }
}

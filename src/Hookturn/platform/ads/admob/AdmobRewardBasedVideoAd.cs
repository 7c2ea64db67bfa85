/*
 * Keeps one rewarded-video object per SimulatedAds session and takes it through load, show and
 * reward. LoadAd sets the loaded flag on success, and Show spends it. Load numbers let only the
 * latest request raise an event.
 */
namespace Hookturn;

/// <summary>The Admob stand-in's single rewarded-video object, loaded again for each video.</summary>
public sealed class AdmobRewardBasedVideoAd
{
    private static AdmobRewardBasedVideoAd? s_instance;
    private static int s_session = -1;

    private int _load;
    private bool _loaded;

    private AdmobRewardBasedVideoAd()
    {
    }

    public static AdmobRewardBasedVideoAd Instance
    {
        get
        {
            var session = SimulatedAds.Session;
            // A new session gets a fresh object, so handlers and a loaded video do not carry over;
            // a caller that kept the earlier reference stays on the earlier object.
            if (s_instance == null || s_session != session)
            {
                s_instance = new AdmobRewardBasedVideoAd();
                s_session = session;
            }

            return s_instance;
        }
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdStarted;

    public event Action<AdmobReward>? OnAdRewarded;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public string UnitId { get; private set; } = "";

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdmobAdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        UnitId = unitId ?? "";
        // A new load gives up a ready video at once and makes an earlier load's answer stale: the
        // first of two calls compares 1 with 2 and does nothing.
        var load = ++_load;
        _loaded = false;
        SimulatedAds.Load(
            () =>
            {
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
        // With nothing loaded no event is raised, so a caller waiting for OnAdClosed must check
        // IsLoaded first.
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        SimulatedAds.Post(() => OnAdOpening?.Invoke());
        SimulatedAds.Play("Admob", AdKind.RewardedVideo, outcome =>
        {
            // OnAdStarted comes only once the outcome is known. Completed gives started, rewarded,
            // closed; Skipped gives started, closed; Failed gives closed alone.
            if (outcome != AdOutcome.Failed)
            {
                OnAdStarted?.Invoke();
            }

            if (outcome == AdOutcome.Completed)
            {
                OnAdRewarded?.Invoke(new AdmobReward(1, "Reward"));
            }

            OnAdClosed?.Invoke();
        });
    }

    // Raised when the player follows the ad out of the game; the stand-in never does.
    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
}

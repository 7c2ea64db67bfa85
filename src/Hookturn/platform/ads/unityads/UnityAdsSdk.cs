/*
 * Keeps a self-refilling set of ready placements for the current SimulatedAds session. Initialize
 * starts a load for both placements; success puts a placement in Ready, Show takes it out and
 * plays it, and the end of the play starts the next load. All changing state sits in one State
 * object, and delayed callbacks hold the one they began with so they can tell when it has been
 * replaced.
 */
namespace Hookturn;

/// <summary>
/// Stand-in for the UnityAds network's SDK: once initialised it loads its placements by itself
/// and loads each one again after it has been shown or after a failed load.
/// </summary>
public static class UnityAdsSdk
{
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Real seconds before a failed placement load is tried again.</summary>
    public const float RetrySeconds = 10f;

    private static State s_state = new(-1);

    public static bool DebugMode
    {
        get => Current.DebugMode;
        set => Current.DebugMode = value;
    }

    public static bool IsInitialized => Current.Initialized;

    public static string GameId => Current.GameId;

    public static bool TestMode => Current.TestMode;

    private static State Current
    {
        get
        {
            var session = SimulatedAds.Session;
            // A new session starts uninitialised, with DebugMode off and nothing ready, so
            // Initialize must be called again.
            if (s_state.Session != session)
            {
                s_state = new State(session);
            }

            return s_state;
        }
    }

    public static void Initialize(string gameId, bool testMode)
    {
        var state = Current;
        // Only the first call in a session counts; a later one keeps the game id and test mode and
        // starts no second pair of loads.
        if (state.Initialized)
        {
            return;
        }

        state.Initialized = true;
        state.GameId = gameId ?? "";
        state.TestMode = testMode;
        LoadPlacement(state, InterstitialPlacement);
        LoadPlacement(state, RewardedPlacement);
    }

    public static bool IsReady(string placementId)
    {
        var state = Current;
        return state.Initialized && state.Ready.Contains(placementId);
    }

    public static void Show(string placementId, UnityAdsShowOptions? options = null)
    {
        var state = Current;
        var callback = options?.ResultCallback;
        // Remove tests and spends the placement in one step, so a second Show before the reload
        // answers Failed, as does one before Initialize or with an unknown placement.
        if (!state.Ready.Remove(placementId))
        {
            SimulatedAds.Post(() => callback?.Invoke(UnityAdsShowResult.Failed));
            return;
        }

        var kind = placementId == RewardedPlacement ? AdKind.RewardedVideo : AdKind.Interstitial;
        SimulatedAds.Play("UnityAds", kind, outcome =>
        {
            // Reloading comes first, so an exception from the game's callback cannot stop the
            // refill; failed and skipped plays reload too.
            LoadPlacement(state, placementId);
            callback?.Invoke(outcome switch
            {
                AdOutcome.Completed => UnityAdsShowResult.Finished,
                AdOutcome.Skipped => UnityAdsShowResult.Skipped,
                _ => UnityAdsShowResult.Failed,
            });
        });
    }

    private static void LoadPlacement(State state, string placementId)
    {
        SimulatedAds.Load(
            () =>
            {
                if (state == s_state)
                {
                    state.Ready.Add(placementId);
                }
            },
            (_, message) =>
            {
                // A replaced State ends its retry chain here; while the State is current, a load
                // that keeps failing is retried without a limit.
                if (state != s_state)
                {
                    return;
                }

                if (state.DebugMode)
                {
                    Debug.Log($"UnityAds placement {placementId} not loaded: {message}");
                }

                SimulatedAds.After(RetrySeconds, () => LoadPlacement(state, placementId));
            });
    }

    private sealed class State(int session)
    {
        public int Session { get; } = session;

        public bool DebugMode { get; set; }

        public bool Initialized { get; set; }

        public string GameId { get; set; } = "";

        public bool TestMode { get; set; }

        public HashSet<string> Ready { get; } = [];
    }
}

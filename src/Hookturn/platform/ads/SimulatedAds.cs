namespace Hookturn;

/// <summary>
/// What the stand-in ad networks share: the answer mode, delayed loads on real time, and
/// playing an ad in the full-screen overlay. Every result reaches the caller on the main loop.
/// </summary>
public static class SimulatedAds
{
    private static EngineRuntime? s_runtime;
    private static int s_session;
    private static SimulatedAdsClock? s_clock;
    private static string? s_warnedMode;

    /// <summary>Changes with every new engine; each network keeps its process-wide state per session.</summary>
    public static int Session
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (!ReferenceEquals(runtime, s_runtime))
            {
                s_runtime = runtime;
                s_session++;
                s_clock = null;
            }

            return s_session;
        }
    }

    public static SimulatedAdMode Mode
    {
        get
        {
            // The networks serve the ad manager, so its options hold the mode.
            var text = (AdvertisementMgr.Instance?.Options.AdsMode ?? "").Trim().ToLowerInvariant();
            switch (text)
            {
                case "" or "fill":
                    return SimulatedAdMode.Fill;
                case "nofill":
                    return SimulatedAdMode.NoFill;
                case "loadfail":
                    return SimulatedAdMode.LoadFail;
                case "skip":
                    return SimulatedAdMode.Skip;
                case "error":
                    return SimulatedAdMode.Error;
                default:
                    if (s_warnedMode != text)
                    {
                        s_warnedMode = text;
                        Debug.LogWarning($"Unknown ads mode '{text}'; ads load normally");
                    }

                    return SimulatedAdMode.Fill;
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> on the main loop after <paramref name="seconds"/> of real time.</summary>
    public static void After(float seconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _ = Session;
        if (!EngineObject.IsAlive(s_clock))
        {
            var host = new GameObject("SimulatedAds");
            EngineObject.DontDestroyOnLoad(host);
            s_clock = host.AddComponent<SimulatedAdsClock>();
        }

        s_clock!.After(seconds, work);
    }

    /// <summary>Runs <paramref name="work"/> at the start of the next normal frame.</summary>
    public static void Post(Action work) => EngineRuntime.Current?.MainThread.Post(work);

    /// <summary>A load that answers after <see cref="ServiceSettings.AdLoadSeconds"/>, as the mode says.</summary>
    public static void Load(Action loaded, Action<int, string> failed)
    {
        var mode = Mode;
        After(ServiceSettings.AdLoadSeconds, () =>
        {
            switch (mode)
            {
                case SimulatedAdMode.NoFill:
                    failed(3, "No fill");
                    break;
                case SimulatedAdMode.LoadFail:
                    failed(2, "Network error");
                    break;
                default:
                    loaded();
                    break;
            }
        });
    }

    /// <summary>
    /// Shows an ad over the frozen game; <paramref name="ended"/> gets its outcome at the start
    /// of the first normal frame after it. When the screen is already taken the ad fails.
    /// </summary>
    public static void Play(string network, AdKind kind, Action<AdOutcome> ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        var runtime = EngineRuntime.Current;
        if (runtime == null)
        {
            return;
        }

        void Deliver(AdOutcome outcome)
        {
            Debug.Log($"Ad result: {network} {AdOverlay.KindName(kind)}: {outcome}");
            ended(outcome);
        }

        if (runtime.Interruption != null)
        {
            Debug.LogWarning($"Ad overlay busy: {network} {AdOverlay.KindName(kind)} not shown");
            runtime.MainThread.Post(() => Deliver(AdOutcome.Failed));
            return;
        }

        var overlay = new AdOverlay(runtime, network, kind, Mode, outcome => runtime.MainThread.Post(() => Deliver(outcome)));
        overlay.Open();
    }
}

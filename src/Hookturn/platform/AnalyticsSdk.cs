namespace Hookturn;

/// <summary>
/// Stand-in for the analytics service: it records and logs what the game hands it and sends
/// nothing anywhere. The device identifier is made once per install and kept in the settings.
/// </summary>
public static class AnalyticsSdk
{
    public const string DeviceIdKey = "AnalyticsDeviceId";

    private static readonly List<string> s_calls = [];
    private static EngineRuntime? s_runtime;

    /// <summary>The calls made in this run of the game, in order ("Start", "GetDeviceId", "SetAccount").</summary>
    public static IReadOnlyList<string> Calls
    {
        get
        {
            Follow();
            return s_calls;
        }
    }

    public static bool IsStarted { get; private set; }

    public static string AppId { get; private set; } = "";

    public static string Channel { get; private set; } = "";

    public static void Start(string appId, string channel)
    {
        Follow();
        s_calls.Add("Start");
        AppId = appId ?? "";
        Channel = channel ?? "";
        IsStarted = true;
        Debug.Log($"Analytics start: appId={AppId}, channel={Channel}");
    }

    public static string GetDeviceId()
    {
        Follow();
        s_calls.Add("GetDeviceId");
        var id = Settings.GetString(DeviceIdKey);
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString("N");
            Settings.SetString(DeviceIdKey, id);
            Settings.Save();
        }

        Debug.Log($"Analytics device id: {id}");
        return id;
    }

    public static AnalyticsAccount SetAccount(string accountId)
    {
        Follow();
        s_calls.Add("SetAccount");
        if (!IsStarted)
        {
            Debug.LogWarning("Analytics account registered before the service was started");
        }

        Debug.Log($"Analytics account: {accountId}");
        return new AnalyticsAccount(accountId ?? "");
    }

    // A new engine is a new run of the game: the record starts over.
    private static void Follow()
    {
        var runtime = EngineRuntime.Current;
        if (ReferenceEquals(runtime, s_runtime))
        {
            return;
        }

        s_runtime = runtime;
        s_calls.Clear();
        IsStarted = false;
        AppId = Channel = "";
    }
}

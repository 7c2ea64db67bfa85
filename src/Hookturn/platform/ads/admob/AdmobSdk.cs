namespace Hookturn;

/// <summary>Stand-in for the Admob network's SDK: set-up only; the ad objects do the rest.</summary>
public static class AdmobSdk
{
    private static int s_session = -1;
    private static string? s_appId;

    public static bool IsInitialized => s_session == SimulatedAds.Session && s_appId != null;

    public static string AppId => IsInitialized ? s_appId! : "";

    public static void Initialize(string appId)
    {
        s_session = SimulatedAds.Session;
        s_appId = appId ?? "";
    }
}

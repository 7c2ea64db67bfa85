namespace Hookturn;

/// <summary>
/// Where the game's online services live and how the stand-in ad networks behave. The desktop
/// host fills these from its command line before the first scene loads.
/// </summary>
public static class ServiceSettings
{
    /// <summary>The makers' web service, e.g. "https://example.org"; empty skips every web refresh.</summary>
    public static string BaseAddress { get; set; } = "";

    /// <summary>How the stand-in ad networks answer: "fill", "nofill", "loadfail", "skip" or "error".</summary>
    public static string AdsMode { get; set; } = "fill";

    /// <summary>Real seconds a stand-in ad load takes.</summary>
    public static float AdLoadSeconds { get; set; } = 1f;

    /// <summary>Countdown of a rewarded video; the reward is earned when it runs out.</summary>
    public static float RewardedAdSeconds { get; set; } = 5f;

    /// <summary>Countdown of an interstitial.</summary>
    public static float InterstitialAdSeconds { get; set; } = 3f;

    /// <summary>In the "skip" and "error" modes the ad ends by itself after this many real seconds.</summary>
    public static float AdAutoEndSeconds { get; set; } = 1f;

    /// <summary>The units Admob loads in test mode instead of the configured ones.</summary>
    public static string AdmobTestBannerId { get; set; } = "test/admob/banner";

    public static string AdmobTestInterstitialId { get; set; } = "test/admob/interstitial";

    public static string AdmobTestRewardedVideoId { get; set; } = "test/admob/rewarded-video";
}

namespace Hookturn;

/// <summary>
/// How long the stand-in ad networks take, and the units Admob loads in test mode: developer
/// settings of the stand-ins (the web service and the answer mode are in <see cref="GameOptions"/>).
/// </summary>
public static class ServiceSettings
{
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

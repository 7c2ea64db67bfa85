/*
 * Tells a UnityAds show callback whether the ad failed, was skipped or finished.
 */
namespace Hookturn;

public enum UnityAdsShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/*
 * Selects which countdown length and on-screen wording AdOverlay gives an ad.
 */
namespace Hookturn;

public enum AdKind
{
    Interstitial,
    RewardedVideo,
}

/*
 * Lets the caller pick the screen edge that an AdmobBannerView stores.
 */
namespace Hookturn;

public enum AdmobAdPosition
{
    Top,
    Bottom,
}

/*
 * Supplies the one banner size that AdmobBannerView takes and stores.
 */
namespace Hookturn;

public enum AdmobAdSize
{
    SmartBanner,
}

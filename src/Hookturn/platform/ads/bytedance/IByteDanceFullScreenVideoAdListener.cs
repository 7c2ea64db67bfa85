/*
 * Lets ByteDanceAdNative report a full-screen load: the ad and then the cached call, or an error.
 */
namespace Hookturn;

/// <summary>Answers to a full-screen video load.</summary>
public interface IByteDanceFullScreenVideoAdListener
{
    void OnError(int code, string message);

    void OnFullScreenVideoAdLoad(ByteDanceFullScreenVideoAd ad);

    void OnFullScreenVideoCached();

    void OnExpressFullScreenVideoAdLoad(ByteDanceFullScreenVideoAd ad);
}

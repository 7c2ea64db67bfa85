/*
 * Declares the callbacks for an app download, from idle to installed; both ByteDance ad classes
 * store an implementation but call none of its methods.
 */
namespace Hookturn;

/// <summary>Download progress of an app-install ad.</summary>
public interface IByteDanceAppDownloadListener
{
    void OnIdle();

    void OnDownloadActive(long totalBytes, long currentBytes, string fileName, string appName);

    void OnDownloadPaused(long totalBytes, long currentBytes, string fileName, string appName);

    void OnDownloadFailed(long totalBytes, long currentBytes, string fileName, string appName);

    void OnDownloadFinished(long totalBytes, string fileName, string appName);

    void OnInstalled(string fileName, string appName);
}

namespace Hookturn;

/// <summary>Events of a full-screen video while it plays.</summary>
public interface IByteDanceFullScreenAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnSkippedVideo();

    void OnVideoError();
}

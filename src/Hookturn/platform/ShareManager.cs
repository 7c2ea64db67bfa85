namespace Hookturn;

/// <summary>
/// The scene's share button target: <see cref="share"/> saves a picture of the screen (see
/// <see cref="NativeShare"/>) and tells the player where it is, or that it could not be saved.
/// </summary>
public class ShareManager : Behaviour
{
    /// <summary>The last share manager made.</summary>
    public static ShareManager? instance;

    /// <summary>The text that goes with the picture.</summary>
    public string shareMessage = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void share() => StartRoutine(NativeShare.ShareScreenshotWithText(shareMessage, Tell));

    private static void Tell(ShareResult result)
    {
        if (result.Saved)
        {
            PanelToast.Show("ShareSaved", result.Path);
        }
        else
        {
            PanelToast.Show("ShareFailed");
        }
    }
}

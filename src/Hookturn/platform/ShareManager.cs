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

    /// <summary>The folder as a player would type it: the home directory as "~", so the notice fits one line.</summary>
    public static string ShortFolder(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && folder.StartsWith(home, StringComparison.Ordinal)
            && (folder.Length == home.Length || folder[home.Length] == Path.DirectorySeparatorChar))
        {
            return "~" + folder[home.Length..];
        }

        return folder;
    }

    private static void Tell(ShareResult result)
    {
        if (result.Saved)
        {
            PanelToast.Show("ShareSaved", ShortFolder(Path.GetDirectoryName(result.Path) ?? ""), Path.GetFileName(result.Path));
        }
        else
        {
            PanelToast.Show("ShareFailed");
        }
    }
}

namespace Hookturn;

/// <summary>
/// The full-screen choice, stored as "FullScreen" (1 on, anything else off; absent is a window)
/// and handed to the host through <see cref="Screen.FullScreen"/>.
/// </summary>
public static class DisplaySettings
{
    public const string FULL_SCREEN_KEY = "FullScreen";

    public static bool StoredFullScreen => Settings.GetInt(FULL_SCREEN_KEY, 0) == 1;

    /// <summary>At start-up: the screen as the player left it.</summary>
    public static void ApplyStored() => Screen.FullScreen = StoredFullScreen;

    public static void SetFullScreen(bool on)
    {
        Settings.SetInt(FULL_SCREEN_KEY, on ? 1 : 0);
        Screen.FullScreen = on;
        Debug.Log(on ? "Full screen on" : "Full screen off");
    }

    public static void Toggle() => SetFullScreen(!Screen.FullScreen);
}

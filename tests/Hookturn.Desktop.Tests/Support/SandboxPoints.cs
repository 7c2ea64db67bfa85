namespace Hookturn.Desktop.Tests.Support;

/// <summary>Where the sandbox's UI sits in the 540x960 window, in window pixels from the top left.</summary>
public static class SandboxPoints
{
    public static readonly (int X, int Y) Button = (435, 155);
    public static readonly (int X, int Y) Video = (435, 220);
    public static readonly (int X, int Y) List = (435, 325);

    /// <summary>The ad overlay's close button, top right.</summary>
    public static readonly (int X, int Y) AdClose = (491, 49);
}

namespace Hookturn.Desktop.Tests.Support;

/// <summary>Where the sandbox's UI sits in the 540x960 window, in window pixels from the top left.</summary>
public static class SandboxPoints
{
    public static readonly (int X, int Y) Button = (435, 155);
    public static readonly (int X, int Y) Video = (435, 220);
    public static readonly (int X, int Y) List = (435, 325);

    /// <summary>Middles of the three pictures in the looks panel (bottom left): as it is, greyed, outlined.</summary>
    public static readonly (int X, int Y) NormalPicture = (70, 805);
    public static readonly (int X, int Y) GreyPicture = (180, 805);
    public static readonly (int X, int Y) OutlinedPicture = (290, 805);

    /// <summary>The outlined caption under the outlined picture.</summary>
    public static readonly (int X, int Y) OutlinedCaption = (290, 905);

    /// <summary>The ad overlay's close button, top right.</summary>
    public static readonly (int X, int Y) AdClose = (491, 49);
}

namespace Hookturn.Desktop.Tests.Support;

/// <summary>Where the sandbox's UI sits in the 540x960 window, in window pixels from the top left.</summary>
public static class SandboxPoints
{
    public static readonly (int X, int Y) Button = (435, 155);
    public static readonly (int X, int Y) List = (435, 293);
}

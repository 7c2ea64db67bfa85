namespace Hookturn.Desktop.Tests.Support;

/// <summary>Where the game's own buttons are in the default 540 x 960 window, for xdotool clicks.</summary>
public static class GamePoints
{
    /// <summary>The home screen's big Start button.</summary>
    public static readonly (int X, int Y) HomeStart = (270, 470);

    public static string X((int X, int Y) point) => point.X.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Y((int X, int Y) point) => point.Y.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

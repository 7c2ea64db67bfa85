namespace Hookturn.Desktop.Tests.Support;

/// <summary>Where the game's own buttons are in the default 540 x 960 window, for xdotool clicks.</summary>
public static class GamePoints
{
    /// <summary>The home screen's big Start button.</summary>
    public static readonly (int X, int Y) HomeStart = (270, 470);

    /// <summary>The round buttons along the bottom of the home screen, left to right.</summary>
    public static readonly (int X, int Y) HomeLevels = (55, 860);
    public static readonly (int X, int Y) HomeShop = (141, 860);
    public static readonly (int X, int Y) HomeFreeCoins = (227, 860);
    public static readonly (int X, int Y) HomeSettings = (313, 860);
    public static readonly (int X, int Y) HomeRate = (399, 860);
    public static readonly (int X, int Y) HomeMoreGames = (485, 860);

    /// <summary>The timed bonus's Claim button, in the top left corner once a bonus is waiting.</summary>
    public static readonly (int X, int Y) BonusClaim = (158, 50);

    /// <summary>The shop's tabs, its close button, and the action button of list row 0, 1, 2 ... (the list at its top).</summary>
    public static readonly (int X, int Y) ShopCarTab = (115, 262);
    public static readonly (int X, int Y) ShopRoadTab = (254, 262);
    public static readonly (int X, int Y) ShopClose = (466, 177);

    public static (int X, int Y) ShopRowButton(int row) => (277, 397 + 135 * row);

    public static string X((int X, int Y) point) => point.X.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Y((int X, int Y) point) => point.Y.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

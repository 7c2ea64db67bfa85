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

    /// <summary>The revive offer's leaderboard button (left of the score) and its "No thanks".</summary>
    public static readonly (int X, int Y) ReviveLeaderboard = (112, 365);
    public static readonly (int X, int Y) ReviveNoThanks = (270, 665);

    /// <summary>The result panel's leaderboard and share buttons beside the score, and its Home button.</summary>
    public static readonly (int X, int Y) ResultLeaderboard = (105, 325);
    public static readonly (int X, int Y) ResultShare = (435, 325);
    public static readonly (int X, int Y) ResultHome = (270, 745);

    /// <summary>The leaderboard panel's close button, and the middle of its line 1, 2, 3 ...</summary>
    public static readonly (int X, int Y) BoardClose = (451, 199);

    public static (int X, int Y) BoardLine(int line) => (270, 320 + 39 * (line - 1));

    public static string X((int X, int Y) point) => point.X.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Y((int X, int Y) point) => point.Y.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

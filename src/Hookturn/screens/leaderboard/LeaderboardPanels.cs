namespace Hookturn;

/// <summary>Registers the leaderboard panel ("Prefabs/UI/UILeaderboard") once per process; calling
/// it again keeps the template already there.</summary>
public static class LeaderboardPanels
{
    public static void Register()
    {
        PanelTemplates.RegisterOnce(UILeaderboardTemplate.PATH, UILeaderboardTemplate.Build);
    }
}

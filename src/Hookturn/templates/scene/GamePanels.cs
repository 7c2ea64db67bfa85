using Tarvo;

namespace Hookturn;

/// <summary>Registers every panel template of the game scene and puts the home panel up.</summary>
public static class GamePanels
{
    public static void RegisterAll()
    {
        RunPanels.Register();
        HomePanels.Register();
        ResultPanels.Register();
        LevelPanels.Register();
        ShopPanels.Register();
        SettingsPanels.Register();
        LeaderboardPanels.Register();
        PromoPanels.Register();
    }

    public static void ShowHome() => UIBaseV2<UIHome>.Show();
}

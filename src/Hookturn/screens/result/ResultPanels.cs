namespace Hookturn;

/// <summary>Registers the panels that interrupt or end a run ("Prefabs/UI/UIGamePause",
/// "UIGameRevive", "UIGameOver", "UIWatchVideo") once per process; calling it again keeps the
/// templates already there.</summary>
public static class ResultPanels
{
    public static void Register()
    {
        PanelTemplates.RegisterOnce(UIGamePauseTemplate.PATH, UIGamePauseTemplate.Build);
        PanelTemplates.RegisterOnce(UIGameReviveTemplate.PATH, UIGameReviveTemplate.Build);
        PanelTemplates.RegisterOnce(UIGameOverTemplate.PATH, UIGameOverTemplate.Build);
        PanelTemplates.RegisterOnce(UIWatchVideoTemplate.PATH, UIWatchVideoTemplate.Build);
    }
}

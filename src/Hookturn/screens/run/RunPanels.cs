namespace Hookturn;

/// <summary>Registers the panels of a run ("Prefabs/UI/UIGamePlay") once per process; calling
/// it again keeps the template already there.</summary>
public static class RunPanels
{
    public static void Register()
    {
        PanelTemplates.RegisterOnce(UIGamePlayTemplate.PATH, UIGamePlayTemplate.Build);
    }
}

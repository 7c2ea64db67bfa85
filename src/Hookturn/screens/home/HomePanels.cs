namespace Hookturn;

/// <summary>Registers the home panel ("Prefabs/UI/UIHome") once per process; calling it again
/// keeps the template already there.</summary>
public static class HomePanels
{
    public static void Register()
    {
        PanelTemplates.RegisterOnce(UIHomeTemplate.PATH, UIHomeTemplate.Build);
    }
}

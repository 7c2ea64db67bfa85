namespace Hookturn;

/// <summary>Registers the level screens ("Prefabs/UI/UILevel", "UILevelInfo"), the page of level
/// buttons they fill ("Prefabs/UI/UILevelPage") and the ready-made level button
/// ("Prefabs/UI/UILevelItem") once per process; calling it again keeps the templates already there.</summary>
public static class LevelPanels
{
    public static void Register()
    {
        PanelTemplates.RegisterOnce(UILevelPageTemplate.PATH, UILevelPageTemplate.Build);
        PanelTemplates.RegisterOnce(UILevelItemTemplate.PATH, UILevelItemTemplate.Build);
        PanelTemplates.RegisterOnce(UILevelTemplate.PATH, UILevelTemplate.Build);
        PanelTemplates.RegisterOnce(UILevelInfoTemplate.PATH, UILevelInfoTemplate.Build);
    }
}

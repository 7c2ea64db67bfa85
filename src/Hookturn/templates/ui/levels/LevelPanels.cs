namespace Hookturn;

/// <summary>Registers the level screens ("Prefabs/UI/UILevel", "UILevelInfo"), the page of level
/// buttons they fill ("Prefabs/UI/UILevelPage") and the ready-made level button
/// ("Prefabs/UI/UILevelItem") once per process; calling it again keeps the templates already there.</summary>
public static class LevelPanels
{
    public static void Register()
    {
        RegisterOnce(UILevelPageTemplate.PATH, UILevelPageTemplate.Build);
        RegisterOnce(UILevelItemTemplate.PATH, UILevelItemTemplate.Build);
        RegisterOnce(UILevelTemplate.PATH, UILevelTemplate.Build);
        RegisterOnce(UILevelInfoTemplate.PATH, UILevelInfoTemplate.Build);
    }

    private static void RegisterOnce(string path, Func<GameObject> build)
    {
        if (Templates.Find(path) == null)
        {
            Templates.Register(path, build);
        }
    }
}

namespace Hookturn;

/// <summary>Registers the panels of a run ("Prefabs/UI/UIGamePlay") once per process; calling
/// it again keeps the template already there.</summary>
public static class RunPanels
{
    public static void Register()
    {
        if (Templates.Find(UIGamePlayTemplate.PATH) == null)
        {
            Templates.Register(UIGamePlayTemplate.PATH, UIGamePlayTemplate.Build);
        }
    }
}

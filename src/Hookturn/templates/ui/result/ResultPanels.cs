namespace Hookturn;

/// <summary>Registers the panels that interrupt or end a run ("Prefabs/UI/UIGamePause",
/// "UIGameRevive", "UIGameOver", "UIWatchVideo") once per process; calling it again keeps the
/// templates already there.</summary>
public static class ResultPanels
{
    public static void Register()
    {
        RegisterOnce(UIGamePauseTemplate.PATH, UIGamePauseTemplate.Build);
        RegisterOnce(UIGameReviveTemplate.PATH, UIGameReviveTemplate.Build);
        RegisterOnce(UIGameOverTemplate.PATH, UIGameOverTemplate.Build);
        RegisterOnce(UIWatchVideoTemplate.PATH, UIWatchVideoTemplate.Build);
    }

    private static void RegisterOnce(string path, Func<GameObject> build)
    {
        if (Templates.Find(path) == null)
        {
            Templates.Register(path, build);
        }
    }
}

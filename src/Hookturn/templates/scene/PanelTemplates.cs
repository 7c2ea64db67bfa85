namespace Hookturn;

/// <summary>Registration shared by every screen's panels: a template goes in once per process, so a
/// scene reload or a second call keeps the one already there.</summary>
public static class PanelTemplates
{
    public static void RegisterOnce(string path, Func<GameObject> build)
    {
        if (Templates.Find(path) == null)
        {
            Templates.Register(path, build);
        }
    }
}

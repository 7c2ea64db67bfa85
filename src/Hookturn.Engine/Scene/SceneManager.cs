namespace Hookturn.Engine;

/// <summary>Scenes are builders registered by name; loading one destroys every object not kept
/// across loads and runs the builder again (at the end of the frame when asked during one).</summary>
public static class SceneManager
{
    public static void RegisterScene(string name, Action build) => EngineRuntime.Require().RegisterScene(name, build);

    public static void LoadScene(string name) => EngineRuntime.Require().LoadScene(name);

    public static string ActiveSceneName => EngineRuntime.Require().Scene.ActiveSceneName;
}

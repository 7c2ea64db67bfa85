namespace Hookturn.Engine;

/// <summary>Resources by path, without extension: text, sprites, textures, sounds and templates.
/// A missing one is null.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineRuntime.Require().Resources.Load<T>(path);

    /// <summary>The content folder on disk.</summary>
    public static string Root => EngineRuntime.Require().Resources.Root;
}

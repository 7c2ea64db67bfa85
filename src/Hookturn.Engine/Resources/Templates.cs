using System.Collections.Concurrent;

namespace Hookturn.Engine;

/// <summary>Where templates are registered under their resource paths ("Prefabs/UI/UIHome").</summary>
public static class Templates
{
    private static readonly ConcurrentDictionary<string, Template> s_byPath = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the template at a path and returns it.</summary>
    public static Template Register(string path, Func<GameObject> builder)
    {
        var template = new Template(path, builder);
        s_byPath[path] = template;
        return template;
    }

    public static Template? Find(string path) => s_byPath.TryGetValue(path, out var t) ? t : null;

    public static bool Unregister(string path) => s_byPath.TryRemove(path, out _);
}

namespace Hookturn.Engine;

/// <summary>
/// A named recipe for an object tree (a "prefab"): the builder makes a fresh copy each time it is
/// instantiated. Pools key on the template.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _builder;

    public Template(string path, Func<GameObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _builder = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public string Path { get; }

    /// <summary>The last segment of the path, also the default name of copies.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    internal GameObject Build() => _builder() ?? throw new InvalidOperationException($"template '{Path}' built nothing");

    public override string ToString() => Path;
}

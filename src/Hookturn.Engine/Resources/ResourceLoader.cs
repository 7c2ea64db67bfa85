using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Loads resources by path (no extension) from the content folder and keeps what it loaded.
/// A path that leaves the folder, or names nothing, gives null.
/// </summary>
internal sealed class ResourceLoader
{
    private static readonly string[] s_textExtensions = [".csv", ".txt", ".xml", ".json", ".bytes"];
    private static readonly string[] s_spriteExtensions = [".png", ".jpg"];
    private static readonly string[] s_audioExtensions = [".wav", ".ogg"];

    private readonly Dictionary<(Type, string), object?> _cache = new();
    private readonly string _root;

    public ResourceLoader(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    /// <summary>Decoders for formats that live outside the engine core (Ogg music, for one).</summary>
    public Func<string, string, byte[], AudioClip?>? ExtraAudioDecoder { get; set; }

    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var key = (typeof(T), path);
        if (_cache.TryGetValue(key, out var cached))
        {
            return cached as T;
        }

        var loaded = LoadUncached(typeof(T), path);
        _cache[key] = loaded;
        return loaded as T;
    }

    /// <summary>Forgets loaded resources, so changed files are read again.</summary>
    public void Clear() => _cache.Clear();

    private object? LoadUncached(Type type, string path)
    {
        if (type == typeof(Template))
        {
            return Templates.Find(path);
        }

        if (type == typeof(TextAsset))
        {
            return FindFile(path, s_textExtensions) is { } file ? new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)) : null;
        }

        if (type == typeof(Texture2D))
        {
            if (FindFile(path, s_spriteExtensions) is not { } file)
            {
                return null;
            }

            var texture = Texture2D.Decode(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
            if (texture == null)
            {
                Debug.LogWarning($"Resource '{path}' is not a readable picture");
            }

            return texture;
        }

        if (type == typeof(Sprite))
        {
            return LoadSprite(path);
        }

        if (type == typeof(AudioClip))
        {
            if (FindFile(path, s_audioExtensions) is not { } file)
            {
                return null;
            }

            var bytes = File.ReadAllBytes(file);
            var name = Path.GetFileNameWithoutExtension(file);
            var clip = file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
                ? WavReader.TryRead(name, bytes)
                : ExtraAudioDecoder?.Invoke(name, Path.GetExtension(file), bytes) ?? OggReader.TryRead(name, bytes);
            if (clip == null)
            {
                Debug.LogWarning($"Resource '{path}' is not a readable sound");
            }

            return clip;
        }

        return null;
    }

    /// <summary>
    /// The one way pictures become sprites, for the UI and the world alike: the whole picture,
    /// pivot in the middle, at the density and nine-slice border of the settings file beside it.
    /// The sprite shares the picture's texture, so a picture is decoded and uploaded once, and is
    /// named by its resource path.
    /// </summary>
    private Sprite? LoadSprite(string path)
    {
        if (Load<Texture2D>(path) is not { } texture || FindFile(path, s_spriteExtensions) is not { } file)
        {
            return null;
        }

        var settings = SpriteSettings.ReadBeside(file, texture.Width, texture.Height, path);
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), settings.PixelsPerUnit, settings.Border, path);
    }

    private string? FindFile(string path, string[] extensions)
    {
        // Resource paths come from data files too; keep them inside the content folder.
        var full = Path.GetFullPath(Path.Combine(_root, path));
        if (Path.IsPathRooted(path) || !full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        foreach (var ext in extensions)
        {
            var candidate = full + ext;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

using System.Text.RegularExpressions;

namespace Hookturn.DevService;

/// <summary>
/// The folder the answers come from. Names taken from a request are checked twice: by their
/// letters, and by where the joined path really lands, so nothing outside the folder is read.
/// </summary>
internal sealed partial class ContentFolder
{
    private readonly string _root;

    public ContentFolder(string root)
    {
        _root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
    }

    public string Root => _root;

    /// <summary>A file or folder name from a request: no separators, no "..", not empty, not hidden.</summary>
    public static bool IsSafeName(string name) => SafeName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The bytes of the file at the joined path, or null when it is not there.</summary>
    public byte[]? Read(params string[] parts)
    {
        var full = Path.GetFullPath(Path.Combine([_root, .. parts]));
        if (!full.StartsWith(_root, StringComparison.Ordinal) || !File.Exists(full))
        {
            return null;
        }

        return File.ReadAllBytes(full);
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,127}$")]
    private static partial Regex SafeName();
}

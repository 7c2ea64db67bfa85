namespace Hookturn.Engine;

/// <summary>
/// Where a player's data lives when the host names no folder: the platform's usual place for
/// program data, and the one-time carry-over from the folder earlier builds used.
/// </summary>
internal static class DataDirectoryPlace
{
    /// <summary>
    /// The usual folder: %APPDATA% on Windows, Application Support on macOS, elsewhere
    /// $XDG_DATA_HOME (when it is an absolute path, as the XDG rules ask) or ~/.local/share.
    /// The product's name is lower case, as folders there are by custom.
    /// </summary>
    public static string Usual(string productName, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        var name = productName.ToLowerInvariant();
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(folder(Environment.SpecialFolder.ApplicationData), name);
        }

        var home = environment("HOME") is { Length: > 0 } h ? h : folder(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", name);
        }

        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, name);
    }

    /// <summary>Where earlier builds kept the data: the local application data folder + the product's name.</summary>
    public static string Earlier(string productName, Func<Environment.SpecialFolder, string> folder) =>
        folder(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } root && Path.IsPathRooted(root)
            ? Path.Combine(root, productName)
            : string.Empty;

    /// <summary>
    /// Brings an earlier build's folder over once: only when it exists and the usual one does not.
    /// It is moved, or copied when it cannot be moved (another drive); a copy is made beside the
    /// target and renamed at the end, so a copy cut short is never taken for the player's data.
    /// Returns the folder to use: the usual one, or the earlier one when nothing could be brought
    /// over (so nothing the player has is hidden behind a fresh start).
    /// </summary>
    public static string CarryOver(string earlier, string usual)
    {
        if (string.IsNullOrEmpty(earlier) || PathsEqual(earlier, usual) || !Directory.Exists(earlier)
            || Directory.Exists(usual) || File.Exists(usual))
        {
            return usual;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(usual)!);
            Directory.Move(earlier, usual);
            Debug.Log($"Data directory moved from {earlier} to {usual}");
            return usual;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not movable (another file system, a file held open): try a copy.
        }

        var partial = usual + ".partial";
        try
        {
            if (Directory.Exists(partial))
            {
                Directory.Delete(partial, true);
            }

            CopyTree(earlier, partial);
            Directory.Move(partial, usual);
            Debug.Log($"Data directory copied from {earlier} to {usual}; the old folder is left as it was");
            return usual;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Data directory {earlier} could not be brought over to {usual} ({e.Message}); it is used where it is");
            try
            {
                if (Directory.Exists(partial))
                {
                    Directory.Delete(partial, true);
                }
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next start deletes it before its own try.
            }

            return earlier;
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}

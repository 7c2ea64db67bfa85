using System.Diagnostics;

namespace Hookturn.Engine;

/// <summary>
/// Hands http and https addresses to the desktop's browser. Other schemes (file:, javascript:,
/// custom app links) are refused: an address from a downloaded list must not start programs.
/// Tests replace <see cref="Launcher"/> to see what would have been opened.
/// </summary>
public sealed class UrlOpener
{
    /// <summary>Does the opening; by default the desktop's "xdg-open" (or the shell elsewhere).</summary>
    public Action<Uri> Launcher { get; set; } = LaunchWithDesktop;

    public bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open address '{url}': only http and https addresses are opened");
            return false;
        }

        try
        {
            Launcher(uri);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Could not open address '{uri}': {e.Message}");
            return false;
        }
    }

    private static void LaunchWithDesktop(Uri uri)
    {
        var start = OperatingSystem.IsLinux()
            ? new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false }
            : new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        using var process = Process.Start(start);
    }
}

/*
 * Asks kernel32 for the name and turns a failed call, a missing library or a missing export into
 * null, so callers need no platform check.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Hookturn.Engine;

/// <summary>The user's locale name ("ja-JP") from Windows itself, for a program without a culture.</summary>
internal static class WindowsLocale
{
    /// <summary>
    /// In characters, closing null included: "ja-JP" takes 6.
    /// </summary>
    private const int LocaleNameMaxLength = 85;

    public static string? UserDefault()
    {
        try
        {
            var name = new StringBuilder(LocaleNameMaxLength);
            // The call returns the length written, or 0 on failure.
            return GetUserDefaultLocaleName(name, LocaleNameMaxLength) > 0 ? name.ToString() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName(StringBuilder name, int size);
}

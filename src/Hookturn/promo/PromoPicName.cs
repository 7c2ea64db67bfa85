using System.Security.Cryptography;
using System.Text;

namespace Hookturn;

/// <summary>
/// The file name a promotion picture is kept under. It comes from the last part of the address
/// but only letters, digits, '-' and '_' survive, so no name can climb out of the data
/// directory or name a folder; a short hash of the whole address keeps two pictures with the
/// same last part (".../a/banner.png" and ".../b/banner.png") apart.
/// </summary>
public static class PromoPicName
{
    public const int MAX_STEM = 40;
    public const string EXTENSION = ".png";

    public static string From(string? url)
    {
        var text = url ?? string.Empty;
        var path = Uri.TryCreate(text, UriKind.Absolute, out var uri) ? uri.AbsolutePath : text;
        var last = path[(path.LastIndexOf('/') + 1)..];
        var dot = last.LastIndexOf('.');
        if (dot > 0)
        {
            last = last[..dot];
        }

        var stem = new StringBuilder();
        foreach (var c in last)
        {
            if (stem.Length >= MAX_STEM)
            {
                break;
            }

            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            {
                stem.Append(c);
            }
            else if (stem.Length > 0 && stem[^1] != '_')
            {
                stem.Append('_');
            }
        }

        var name = stem.ToString().Trim('_');
        if (name.Length == 0)
        {
            name = "picture";
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return $"{name}-{Convert.ToHexStringLower(hash, 0, 8)}{EXTENSION}";
    }
}

using System.Globalization;
using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// How a picture is cut into a sprite, kept in a small text file beside it ("car.png" has
/// "car.sprite"). One setting a line, blank lines and lines starting with '#' skipped:
/// <code>
/// pixelsPerUnit 128
/// border 48 48 48 48
/// </code>
/// The border is in picture pixels, in the order left, bottom, right, top. A setting left out
/// keeps its default: 100 pixels per unit, no border.
/// </summary>
public readonly record struct SpriteSettings(float PixelsPerUnit, Vector4 Border)
{
    public const string Extension = ".sprite";

    /// <summary>Longer files are not sprite settings; nothing of that size is read.</summary>
    public const int MaxFileBytes = 4096;

    public const float DefaultPixelsPerUnit = 100f;

    // Far beyond any real picture; keeps a typo like 1e30 from making a sprite of no size.
    private const float MaxPixelsPerUnit = 100_000f;

    public static SpriteSettings Default => new(DefaultPixelsPerUnit, Vector4.Zero);

    /// <summary>The file that holds the settings of a picture file.</summary>
    public static string FileBeside(string pictureFile) => Path.ChangeExtension(pictureFile, Extension);

    /// <summary>The settings as the file holds them.</summary>
    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var text = "pixelsPerUnit " + PixelsPerUnit.ToString(c) + "\n";
        return Border == Vector4.Zero
            ? text
            : text + string.Create(c, $"border {Border.X} {Border.Y} {Border.Z} {Border.W}\n");
    }

    /// <summary>Reads settings from text; on the first fault gives the defaults and says what was wrong.</summary>
    public static SpriteSettings Parse(string text, out string? error)
    {
        var pixelsPerUnit = DefaultPixelsPerUnit;
        var border = Vector4.Zero;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var key = parts[0];
            if (!seen.Add(key))
            {
                return Fail($"line {i + 1}: '{key}' is given twice", out error);
            }

            switch (key)
            {
                case "pixelsPerUnit":
                    if (parts.Length != 2 || !TryNumber(parts[1], out pixelsPerUnit) || pixelsPerUnit <= 0f || pixelsPerUnit > MaxPixelsPerUnit)
                    {
                        return Fail($"line {i + 1}: pixelsPerUnit needs one number above 0 and at most {MaxPixelsPerUnit.ToString(CultureInfo.InvariantCulture)}", out error);
                    }

                    break;
                case "border":
                    if (parts.Length != 5
                        || !TryNumber(parts[1], out var left) || !TryNumber(parts[2], out var bottom)
                        || !TryNumber(parts[3], out var right) || !TryNumber(parts[4], out var top)
                        || left < 0f || bottom < 0f || right < 0f || top < 0f)
                    {
                        return Fail($"line {i + 1}: border needs four numbers of at least 0 (left bottom right top)", out error);
                    }

                    border = new Vector4(left, bottom, right, top);
                    break;
                default:
                    return Fail($"line {i + 1}: unknown setting '{Shorten(key)}'", out error);
            }
        }

        error = null;
        return new SpriteSettings(pixelsPerUnit, border);
    }

    /// <summary>
    /// The settings beside a picture: the defaults when there is no file; the defaults and a
    /// warning when the file cannot be read, is not settings, or has a border wider or taller
    /// than the picture.
    /// </summary>
    public static SpriteSettings ReadBeside(string pictureFile, int width, int height, string resourcePath)
    {
        var file = FileBeside(pictureFile);
        if (!File.Exists(file))
        {
            return Default;
        }

        string? error;
        var settings = Default;
        try
        {
            var info = new FileInfo(file);
            error = info.Length > MaxFileBytes ? $"over {MaxFileBytes} bytes" : null;
            if (error == null)
            {
                settings = Parse(File.ReadAllText(file), out error);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot be read: " + e.Message;
        }

        if (error == null && (settings.Border.X + settings.Border.Z > width || settings.Border.Y + settings.Border.W > height))
        {
            error = $"the border does not fit in the {width} x {height} picture";
        }

        if (error != null)
        {
            Debug.LogWarning($"Sprite settings '{resourcePath}{Extension}' ignored ({error}); using {DefaultPixelsPerUnit.ToString(CultureInfo.InvariantCulture)} pixels per unit and no border");
            return Default;
        }

        return settings;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static SpriteSettings Fail(string why, out string? error)
    {
        error = why;
        return Default;
    }
}

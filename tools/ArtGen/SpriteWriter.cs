using System.Globalization;
using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>
/// Draws one picture onto a transparent canvas and saves it as a PNG under the sprite folder,
/// with its settings file beside it ("name.sprite": the pixels per unit the game draws it at
/// and, for nine-slice pictures, the border in pixels: left, bottom, right, top).
/// </summary>
internal sealed class SpriteWriter
{
    private readonly string _root;

    private readonly bool _withSettings;

    /// <summary>Pictures that are not game sprites (promotion pictures) go without settings files.</summary>
    public SpriteWriter(string root, bool withSettings = true)
    {
        _root = root;
        _withSettings = withSettings;
    }

    /// <summary>Resource paths written so far, with their pixel size, in order.</summary>
    public List<(string Path, int Width, int Height)> Written { get; } = new();

    public string FileOf(string path) => Path.Combine(_root, path + ".png");

    public void Save(string path, int width, int height, Action<SKCanvas> draw) => Save(path, width, height, 100f, 0f, draw);

    public void Save(string path, int width, int height, float pixelsPerUnit, Action<SKCanvas> draw) => Save(path, width, height, pixelsPerUnit, 0f, draw);

    public void Save(string path, int width, int height, float pixelsPerUnit, float border, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var file = FileOf(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using (var stream = File.Create(file))
        {
            data.SaveTo(stream);
        }

        if (_withSettings)
        {
            File.WriteAllText(Path.ChangeExtension(file, ".sprite"), Settings(pixelsPerUnit, border));
        }

        Written.Add(("Sprites/" + path, width, height));
    }

    private static string Settings(float pixelsPerUnit, float border)
    {
        var c = CultureInfo.InvariantCulture;
        var text = "pixelsPerUnit " + pixelsPerUnit.ToString(c) + "\n";
        return border == 0f ? text : text + string.Create(c, $"border {border} {border} {border} {border}\n");
    }
}

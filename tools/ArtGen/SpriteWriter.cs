using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>Draws one picture onto a transparent canvas and saves it as a PNG under the sprite folder.</summary>
internal sealed class SpriteWriter
{
    private readonly string _root;

    public SpriteWriter(string root) => _root = root;

    /// <summary>Resource paths written so far, with their pixel size, in order.</summary>
    public List<(string Path, int Width, int Height)> Written { get; } = new();

    public string FileOf(string path) => Path.Combine(_root, path + ".png");

    public void Save(string path, int width, int height, Action<SKCanvas> draw)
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

        Written.Add(("Sprites/" + path, width, height));
    }
}

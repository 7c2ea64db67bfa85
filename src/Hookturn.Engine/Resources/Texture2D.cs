using StbImageSharp;

namespace Hookturn.Engine;

/// <summary>
/// A picture in memory: RGBA bytes with straight alpha, row 0 at the top. It exists without a
/// GPU so headless runs know sizes and pixels; the window host uploads it when first drawn.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[] rgba, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        }

        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels change so the host uploads them again.</summary>
    public int Revision { get; private set; }

    /// <summary>The host's GPU copy; the engine never looks inside.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Decodes a PNG or JPEG; null when the bytes are not a picture.</summary>
    public static Texture2D? Decode(byte[] encoded, string name = "")
    {
        ArgumentNullException.ThrowIfNull(encoded);
        try
        {
            var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(image.Width, image.Height, image.Data, name);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The colour at (x, y), y counted from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void MarkChanged() => Revision++;
}

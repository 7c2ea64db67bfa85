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
        _changedLast = height - 1;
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

    /// <summary>The rows changed since the host last sent the pixels (all of them at first), so
    /// a texture written a little at a time, like the glyph atlas, goes up a few rows at a time.</summary>
    public (int First, int Count) ChangedRows => _changedLast < _changedFirst ? (0, 0) : (_changedFirst, _changedLast - _changedFirst + 1);

    private int _changedFirst;
    private int _changedLast;

    /// <summary>All the pixels changed.</summary>
    public void MarkChanged() => MarkChanged(0, Height);

    /// <summary>Rows <paramref name="firstRow"/> to <paramref name="firstRow"/> + <paramref name="rowCount"/> - 1 changed.</summary>
    public void MarkChanged(int firstRow, int rowCount)
    {
        Revision++;
        var first = System.Math.Clamp(firstRow, 0, Height);
        var last = System.Math.Clamp(firstRow + rowCount, 0, Height) - 1;
        if (last < first)
        {
            return;
        }

        if (_changedLast < _changedFirst)
        {
            (_changedFirst, _changedLast) = (first, last);
        }
        else
        {
            _changedFirst = System.Math.Min(_changedFirst, first);
            _changedLast = System.Math.Max(_changedLast, last);
        }
    }

    /// <summary>The host has sent every changed row.</summary>
    public void ClearChangedRows() => (_changedFirst, _changedLast) = (0, -1);
}

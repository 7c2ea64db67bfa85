using StbImageSharp;

namespace Hookturn;

/// <summary>
/// Checks a downloaded promotion picture and turns it into the PNG that is kept: bytes over the
/// cap, pictures larger than the side limit and anything that does not decode are refused.
/// Runs off the main loop, so a large picture never holds up a frame.
/// </summary>
public static class PromoPicture
{
    /// <summary>Largest download kept, in bytes.</summary>
    public const int MAX_BYTES = 2 * 1024 * 1024;

    /// <summary>Largest width or height kept, in pixels.</summary>
    public const int MAX_SIDE = 2048;

    /// <summary>The PNG to write, or null with the reason in <paramref name="refusal"/>.</summary>
    public static byte[]? ToPng(byte[] downloaded, out string? refusal)
    {
        refusal = null;
        if (downloaded.Length > MAX_BYTES)
        {
            refusal = $"picture too large: {downloaded.Length} bytes, the limit is {MAX_BYTES}";
            return null;
        }

        // The header first: a small file may claim a picture of gigabytes.
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(downloaded, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            info = null;
        }

        if (info is not { } header)
        {
            refusal = "not a picture";
            return null;
        }

        if (header.Width <= 0 || header.Height <= 0 || header.Width > MAX_SIDE || header.Height > MAX_SIDE)
        {
            refusal = $"picture of {header.Width} x {header.Height} pixels; the limit is {MAX_SIDE} a side";
            return null;
        }

        var texture = Texture2D.Decode(downloaded);
        if (texture == null)
        {
            refusal = "not a picture";
            return null;
        }

        return PngWriter.Encode(texture);
    }

    /// <summary>Reads a kept picture back; null when it is not one.</summary>
    public static Texture2D? Decode(byte[] png) => png.Length > MAX_BYTES * 4L ? null : Texture2D.Decode(png);
}

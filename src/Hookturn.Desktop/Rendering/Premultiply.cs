using System.Runtime.InteropServices;

namespace Hookturn.Desktop;

/// <summary>
/// Straight-alpha RGBA pixels to premultiplied ones, as the alpha blend state expects. Runs of
/// clear pixels are found and written a vector at a time: the glyph atlas is nearly all clear,
/// and going over its 4 MB a byte at a time was a tenth of the first frame.
/// </summary>
internal static class Premultiply
{
    public static void Copy(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        if (straight.Length % 4 != 0 || premultiplied.Length < straight.Length)
        {
            throw new ArgumentException("whole RGBA pixels, and room for all of them", nameof(straight));
        }

        // Read as little-endian words: alpha is the top byte.
        var source = MemoryMarshal.Cast<byte, uint>(straight);
        var target = MemoryMarshal.Cast<byte, uint>(premultiplied[..straight.Length]);
        var i = 0;
        while (i < source.Length)
        {
            var clear = source[i..].IndexOfAnyExcept(0u);
            if (clear < 0)
            {
                target[i..].Clear();
                break;
            }

            target.Slice(i, clear).Clear();
            i += clear;
            for (; i < source.Length && source[i] != 0; i++)
            {
                target[i] = Pixel(source[i]);
            }
        }
    }

    private static uint Pixel(uint straight)
    {
        var a = straight >> 24;
        if (a == 255)
        {
            return straight;
        }

        if (a == 0)
        {
            return 0;
        }

        var r = ((straight & 0xFF) * a + 127) / 255;
        var g = (((straight >> 8) & 0xFF) * a + 127) / 255;
        var b = (((straight >> 16) & 0xFF) * a + 127) / 255;
        return r | (g << 8) | (b << 16) | (a << 24);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace Hookturn.Desktop;

/// <summary>
/// Straight-alpha RGBA pixels to premultiplied ones, as the alpha blend state expects. Blocks of
/// clear or opaque pixels go a vector at a time: the glyph atlas is nearly all clear, and going
/// over its 4 MB a byte at a time took 10 ms of the first frame.
/// </summary>
internal static class Premultiply
{
    public static void Copy(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        if (straight.Length % 4 != 0 || premultiplied.Length < straight.Length)
        {
            throw new ArgumentException("whole RGBA pixels, and room for all of them", nameof(straight));
        }

        // Read as little-endian words: alpha is the top byte. Clear pixels may keep a colour
        // (the atlas's are white), so a block is clear when its alphas are.
        var source = MemoryMarshal.Cast<byte, uint>(straight);
        var target = MemoryMarshal.Cast<byte, uint>(premultiplied[..straight.Length]);
        var alpha = new Vector<uint>(0xFF000000u);
        var width = Vector<uint>.Count;
        var i = 0;
        for (; i + width <= source.Length; i += width)
        {
            var block = new Vector<uint>(source[i..]);
            var alphas = block & alpha;
            if (alphas == Vector<uint>.Zero)
            {
                Vector<uint>.Zero.CopyTo(target[i..]);
            }
            else if (alphas == alpha)
            {
                block.CopyTo(target[i..]);
            }
            else
            {
                for (var j = i; j < i + width; j++)
                {
                    target[j] = Pixel(source[j]);
                }
            }
        }

        for (; i < source.Length; i++)
        {
            target[i] = Pixel(source[i]);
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

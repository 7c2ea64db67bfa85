using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hookturn.Engine;

/// <summary>
/// Textures made from another texture's pixels for looks that have no shader stage: a grey copy,
/// a white copy that keeps only the alpha (a mask to draw a colour through) and a white copy
/// with a firmer alpha for outlines. Each is made once per source texture and rebuilt in place
/// only when the source's revision changes, so the host uploads it once. A source that already
/// looks the part (a white glyph atlas as its own mask) is used as it is. Main thread only.
/// </summary>
public static class DerivedTextures
{
    private static readonly ConditionalWeakTable<Texture2D, Entry> s_entries = new();
    private static readonly byte[] s_firmAlpha = FirmAlpha();

    /// <summary>The source in grey: Rec. 601 luma (77, 150, 29 in 256ths, so white stays white) of
    /// its straight-alpha colour in red, green and blue, alpha kept.</summary>
    public static Texture2D Grey(Texture2D source)
    {
        var entry = EntryOf(source);
        return Derive(source, ref entry.Grey, Kind.Grey);
    }

    /// <summary>White with the source's alpha, so a vertex colour drawn through it takes the source's shape.</summary>
    public static Texture2D AlphaMask(Texture2D source)
    {
        var entry = EntryOf(source);
        return Derive(source, ref entry.Mask, Kind.Mask);
    }

    /// <summary>White, with alpha below a quarter dropped and above three quarters made whole.
    /// Outlines are drawn as many overlapping copies, which would pile a soft shadow or a glyph's
    /// faint fringe up into a glow; this way the outline runs round the shape's own edge.</summary>
    public static Texture2D OutlineMask(Texture2D source)
    {
        var entry = EntryOf(source);
        return Derive(source, ref entry.OutlineMask, Kind.OutlineMask);
    }

    private static Entry EntryOf(Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!s_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry();
            s_entries.Add(source, entry);
        }

        return entry;
    }

    private static Texture2D Derive(Texture2D source, ref Slot slot, Kind kind)
    {
        if (slot.Texture != null && slot.Revision == source.Revision)
        {
            return slot.Texture;
        }

        slot.Revision = source.Revision;
        var fits = kind switch
        {
            Kind.Grey => IsGrey(source.Pixels),
            Kind.Mask => IsWhite(source.Pixels),
            _ => false,
        };
        if (fits)
        {
            slot.Texture = source;
            return source;
        }

        // Rebuilt in place when the source changes, so a growing atlas makes no garbage.
        if (slot.Texture == null || ReferenceEquals(slot.Texture, source))
        {
            slot.Texture = new Texture2D(source.Width, source.Height, new byte[source.Pixels.Length], $"{source.Name} ({kind})");
        }
        else
        {
            slot.Texture.MarkChanged();
        }

        switch (kind)
        {
            case Kind.Grey:
                WriteGrey(source.Pixels, slot.Texture.Pixels);
                break;
            case Kind.Mask:
                WriteMask(source.Pixels, slot.Texture.Pixels);
                break;
            default:
                WriteOutlineMask(source.Pixels, slot.Texture.Pixels);
                break;
        }

        return slot.Texture;
    }

    private static bool IsGrey(byte[] pixels)
    {
        // Red, green and blue sit in the same three bytes of each word whatever the byte order.
        var shift = BitConverter.IsLittleEndian ? 0 : 8;
        foreach (var word in MemoryMarshal.Cast<byte, uint>(pixels))
        {
            var p = word >> shift;
            var r = p & 0xFFu;
            if (r != ((p >> 8) & 0xFFu) || r != ((p >> 16) & 0xFFu))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsWhite(byte[] pixels)
    {
        // Four bytes at a time, alpha forced on: every pixel must then be all ones.
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        foreach (var p in MemoryMarshal.Cast<byte, uint>(pixels))
        {
            if ((p | alpha) != uint.MaxValue)
            {
                return false;
            }
        }

        return true;
    }

    // A pixel at a time as one 32-bit word (RGBA in memory order), without per-byte bounds checks.
    private static void WriteGrey(byte[] source, byte[] target)
    {
        var from = MemoryMarshal.Cast<byte, uint>(source);
        var to = MemoryMarshal.Cast<byte, uint>(target.AsSpan())[..from.Length];
        for (var i = 0; i < from.Length; i++)
        {
            var w = from[i];
            if (BitConverter.IsLittleEndian)
            {
                var l = (77u * (w & 0xFFu) + 150u * ((w >> 8) & 0xFFu) + 29u * ((w >> 16) & 0xFFu) + 128u) >> 8;
                to[i] = (w & 0xFF000000u) | (l << 16) | (l << 8) | l;
            }
            else
            {
                var l = (77u * (w >> 24) + 150u * ((w >> 16) & 0xFFu) + 29u * ((w >> 8) & 0xFFu) + 128u) >> 8;
                to[i] = (w & 0xFFu) | (l << 24) | (l << 16) | (l << 8);
            }
        }
    }

    private static void WriteMask(byte[] source, byte[] target)
    {
        var from = MemoryMarshal.Cast<byte, uint>(source);
        var to = MemoryMarshal.Cast<byte, uint>(target.AsSpan());
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        for (var i = 0; i < from.Length; i++)
        {
            to[i] = (from[i] & alpha) | ~alpha;
        }
    }

    private static void WriteOutlineMask(byte[] source, byte[] target)
    {
        var from = MemoryMarshal.Cast<byte, uint>(source);
        var to = MemoryMarshal.Cast<byte, uint>(target.AsSpan());
        var table = s_firmAlpha;
        for (var i = 0; i < from.Length; i++)
        {
            to[i] = BitConverter.IsLittleEndian
                ? ((uint)table[from[i] >> 24] << 24) | 0x00FFFFFFu
                : table[from[i] & 0xFFu] | 0xFFFFFF00u;
        }
    }

    private static byte[] FirmAlpha()
    {
        var table = new byte[256];
        for (var a = 0; a < 256; a++)
        {
            table[a] = (byte)System.Math.Clamp((a - 64) * 2, 0, 255);
        }

        return table;
    }

    private enum Kind
    {
        Grey,
        Mask,
        OutlineMask,
    }

    private struct Slot
    {
        public Texture2D? Texture;
        public int Revision;
    }

    private sealed class Entry
    {
        public Slot Grey;
        public Slot Mask;
        public Slot OutlineMask;
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hookturn.Engine;

/// <summary>
/// Textures made from another texture's pixels for looks that have no shader stage: a grey copy
/// and a white copy that keeps only the alpha (a mask to draw a colour through). Each is made
/// once per source texture and rebuilt in place only when the source's revision changes, so the
/// host uploads it once. A source that already looks the part (a white glyph atlas as its own
/// mask) is used as it is. Main thread only.
/// </summary>
public static class DerivedTextures
{
    private static readonly ConditionalWeakTable<Texture2D, Entry> s_entries = new();

    /// <summary>The source in grey: luminance in red, green and blue, alpha kept.</summary>
    public static Texture2D Grey(Texture2D source)
    {
        var entry = EntryOf(source);
        return Derive(source, ref entry.Grey, grey: true);
    }

    /// <summary>White with the source's alpha, so a vertex colour drawn through it takes the source's shape.</summary>
    public static Texture2D AlphaMask(Texture2D source)
    {
        var entry = EntryOf(source);
        return Derive(source, ref entry.Mask, grey: false);
    }

    /// <summary>Rec. 601 luma of straight (not premultiplied) colour, in 0..255; white stays 255.</summary>
    public static byte Luma(byte r, byte g, byte b) => (byte)((77 * r + 150 * g + 29 * b + 128) >> 8);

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

    private static Texture2D Derive(Texture2D source, ref Slot slot, bool grey)
    {
        if (slot.Texture != null && slot.Revision == source.Revision)
        {
            return slot.Texture;
        }

        slot.Revision = source.Revision;
        if (grey ? IsGrey(source.Pixels) : IsWhite(source.Pixels))
        {
            slot.Texture = source;
            return source;
        }

        // Rebuilt in place when the source changes, so a growing atlas makes no garbage.
        if (slot.Texture == null || ReferenceEquals(slot.Texture, source))
        {
            slot.Texture = new Texture2D(source.Width, source.Height, new byte[source.Pixels.Length], source.Name + (grey ? " (grey)" : " (mask)"));
        }
        else
        {
            slot.Texture.MarkChanged();
        }

        if (grey)
        {
            WriteGrey(source.Pixels, slot.Texture.Pixels);
        }
        else
        {
            WriteMask(source.Pixels, slot.Texture.Pixels);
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
        var to = MemoryMarshal.Cast<byte, uint>(target.AsSpan());
        for (var i = 0; i < from.Length; i++)
        {
            var p = from[i];
            if (BitConverter.IsLittleEndian)
            {
                var l = (uint)Luma((byte)p, (byte)(p >> 8), (byte)(p >> 16));
                to[i] = (p & 0xFF000000u) | (l << 16) | (l << 8) | l;
            }
            else
            {
                var l = (uint)Luma((byte)(p >> 24), (byte)(p >> 16), (byte)(p >> 8));
                to[i] = (p & 0xFFu) | (l << 24) | (l << 16) | (l << 8);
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

    private struct Slot
    {
        public Texture2D? Texture;
        public int Revision;
    }

    private sealed class Entry
    {
        public Slot Grey;
        public Slot Mask;
    }
}

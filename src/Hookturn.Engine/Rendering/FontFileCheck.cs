using System.Buffers.Binary;

namespace Hookturn.Engine;

/// <summary>
/// Looks a TrueType file over before the rasterizer gets it. The rasterizer trusts every offset in
/// the file and reads native memory with them, so a damaged file would take the process down
/// instead of raising an error. This checks the table directory, that every table lies inside the
/// file, that the tables the rasterizer needs are there, and the offsets it follows inside them
/// (character maps, glyph locations, metrics).
/// </summary>
public static class FontFileCheck
{
    /// <summary>Null when the file is safe to hand to the rasterizer; else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return "shorter than a font header";
        }

        var version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
        {
            return version == 0x74746366 /* 'ttcf' */ ? "a font collection, which is not supported" : "not a TrueType font";
        }

        var count = U16(data, 4);
        if (count == 0 || 12 + count * 16 > data.Length)
        {
            return "its table directory runs past the end of the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(count);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            var offset = U32(data, record + 8);
            var length = U32(data, record + 12);
            if (offset > (uint)data.Length || length > (uint)data.Length - offset)
            {
                return $"table '{tag.Trim()}' lies outside the file";
            }

            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var needed in s_needed)
        {
            if (!tables.ContainsKey(needed))
            {
                return $"table '{needed}' is missing";
            }
        }

        return Head(data, tables) ?? Cmap(data, tables["cmap"]);
    }

    private static readonly string[] s_needed = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    private static string? Head(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables)
    {
        var head = tables["head"];
        var maxp = tables["maxp"];
        var hhea = tables["hhea"];
        if (head.Length < 54 || maxp.Length < 6 || hhea.Length < 36)
        {
            return "a header table is too short";
        }

        var glyphs = U16(data, maxp.Offset + 4);
        var longLoca = U16(data, head.Offset + 50) != 0;
        var loca = tables["loca"];
        var glyf = tables["glyf"];
        var entry = longLoca ? 4 : 2;
        if (loca.Length < (glyphs + 1) * entry)
        {
            return "its glyph location table is too short";
        }

        for (var g = 0; g <= glyphs; g++)
        {
            var at = loca.Offset + g * entry;
            var place = longLoca ? U32(data, at) : U16(data, at) * 2u;
            if (place > (uint)glyf.Length)
            {
                return "a glyph lies outside the glyph table";
            }
        }

        var metrics = U16(data, hhea.Offset + 34);
        if (metrics == 0 || tables["hmtx"].Length < metrics * 4)
        {
            return "its metrics table is too short";
        }

        return null;
    }

    private static string? Cmap(ReadOnlySpan<byte> data, (int Offset, int Length) cmap)
    {
        if (cmap.Length < 4)
        {
            return "its character map is too short";
        }

        var count = U16(data, cmap.Offset + 2);
        if (4 + count * 8 > cmap.Length)
        {
            return "its character map directory runs past the table";
        }

        for (var i = 0; i < count; i++)
        {
            var offset = U32(data, cmap.Offset + 4 + i * 8 + 4);
            if (offset > (uint)cmap.Length - 4)
            {
                return "a character map lies outside its table";
            }

            var at = cmap.Offset + (int)offset;
            var format = U16(data, at);
            var length = format switch
            {
                0 or 2 or 4 or 6 => U16(data, at + 2),
                8 or 10 or 12 or 13 when offset <= (uint)cmap.Length - 8 => U32(data, at + 4),
                14 when offset <= (uint)cmap.Length - 6 => U32(data, at + 2),
                _ => uint.MaxValue,
            };
            if (length > (uint)cmap.Length - offset)
            {
                return "a character map lies outside its table";
            }
        }

        return null;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}

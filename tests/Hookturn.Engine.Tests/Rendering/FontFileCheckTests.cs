/*
 * Feeds FontFileCheck, the Font constructor and the folder loader with sound and damaged font
 * files. The damaged ones are made in memory from a shipped font by the functions in Damage, which
 * cut the file or edit its big-endian table directory through WithTables, Table, BreakLoca and
 * BreakCmap. Two further tests write bad files to a temporary folder to see how the chain carries
 * on, or fails when no file is left.
 */
using Hookturn.Engine.Tests.Support;
using System.Buffers.Binary;
using Hookturn.Engine.Tests.Storage;

namespace Hookturn.Engine.Tests.Rendering;

/// <summary>Damaged font files are turned away before the rasterizer reads them (it would read
/// outside the file and take the process down), and the chain goes on with the next font.</summary>
public class FontFileCheckTests
{
    private static byte[] Shipped(string file) => File.ReadAllBytes(Path.Combine(Scenes.FontDirectory, file));

    [Fact]
    public void The_shipped_fonts_pass()
    {
        Assert.All(Font.DefaultFiles, file => Assert.Null(FontFileCheck.Problem(Shipped(file))));
    }

    /// <summary>
    /// Each entry pairs a label, shown when the case fails, with a function from the sound file to
    /// the damaged one. A length of uint.MaxValue - 8 also catches a bounds check that adds in 32
    /// bits: offset 300 plus that length wraps round to 291 and would look as if it fitted.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "random bytes", _ => RandomBytes(200_000) },
        { "cut after the directory", f => f[..400] },
        { "cut in half", f => f[..(f.Length / 2)] },
        { "every table offset past the end", f => WithTables(f, (record, span) => BinaryPrimitives.WriteUInt32BigEndian(span[(record + 8)..], (uint)f.Length + 16)) },
        { "one table longer than the file", f => WithTables(f, (record, span) => BinaryPrimitives.WriteUInt32BigEndian(span[(record + 12)..], uint.MaxValue - 8)) },
        { "a table renamed away", f => WithTables(f, (record, span) => { if (span[record] == (byte)'g' && span[record + 1] == (byte)'l') { span[record] = (byte)'x'; } }) },
        { "a glyph location past the glyph table", BreakLoca },
        { "a character map outside its table", BreakCmap },
        { "a collection", _ => [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_named_and_refused_without_touching_the_rasterizer(string what, Func<byte[], byte[]> damage)
    {
        var bad = damage(Shipped("DejaVuSans.ttf"));
        // Problem returns null for a sound file, so a null here means the damage went unnoticed;
        // the label tells which case it was.
        Assert.False(FontFileCheck.Problem(bad) is null, what);
        var e = Assert.Throws<InvalidDataException>(() => new Font([bad], "test"));
        Assert.Contains("damaged", e.Message);
    }

    [Fact]
    public void A_damaged_first_font_is_skipped_with_one_line_and_the_next_leads()
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File("DejaVuSans.ttf"), RandomBytes(200_000));
        foreach (var file in Font.DefaultFiles.Skip(1))
        {
            File.Copy(Path.Combine(Scenes.FontDirectory, file), dir.File(file));
        }

        using var log = new LogLines();
        var font = Font.LoadFromDirectory(dir.Path);

        // Two of three faces remain. 'A' must now come from a fallback, since the file that
        // normally leads the chain was refused.
        Assert.Equal(2, font.FaceCount);
        Assert.True(font.HasCharacter('A'));
        Assert.True(font.HasCharacter('中'));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("'DejaVuSans.ttf'", line.Message);
        Assert.Contains("skipped", line.Message);
    }

    [Fact]
    public void No_sound_font_at_all_is_a_readable_error()
    {
        using var dir = new TempDirectory();
        foreach (var file in Font.DefaultFiles)
        {
            // The first 1000 bytes keep the start of the file, but the tables it points to are cut
            // off.
            File.WriteAllBytes(dir.File(file), Shipped(file)[..1000]);
        }

        using var log = new LogLines();
        Assert.Throws<FileNotFoundException>(() => Font.LoadFromDirectory(dir.Path));
        // One error for each file comes before the exception that ends the load.
        Assert.Equal(3, log.Of(LogType.Error).Count());
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new System.Random(15).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Calls change once for each table record, with the record's position and the whole file, and
    /// returns an edited copy so the input stays intact. The table count is at byte 4, and the
    /// 16-byte records start at byte 12: tag at +0, checksum at +4, offset at +8, length at +12.
    /// Record 2, for instance, starts at 12 + 2 * 16 = 44.
    /// </summary>
    private static byte[] WithTables(byte[] font, Action<int, Span<byte>> change)
    {
        var copy = (byte[])font.Clone();
        var count = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            change(12 + i * 16, copy);
        }

        return copy;
    }

    /// <summary>
    /// Finds a table by its four-letter tag and gives its place in the file. A missing tag throws,
    /// so a test cannot go on with damage that was never applied.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
            }
        }

        throw new InvalidOperationException(tag);
    }

    /// <summary>
    /// Moves the second glyph location, which ends glyph 0 and starts glyph 1, far out. The field
    /// at head + 50 tells the entry size: nonzero means 4-byte offsets, zero means 2-byte entries
    /// holding half the offset, so 0xFFF0 stands for byte 131,040.
    /// </summary>
    private static byte[] BreakLoca(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var loca = Table(copy, "loca");
        var head = Table(copy, "head");
        var longLoca = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(head.Offset + 50)) != 0;
        if (longLoca)
        {
            BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(loca.Offset + 4), 0x7FFFFFF0);
        }
        else
        {
            BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(loca.Offset + 2), 0xFFF0);
        }

        return copy;
    }

    /// <summary>
    /// Byte 8 of the table holds the first encoding record's subtable offset, counted from the
    /// table's start. It is set 100 bytes past the table's end, which may still be inside the file,
    /// so a check against the file length alone would miss it.
    /// </summary>
    private static byte[] BreakCmap(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var cmap = Table(copy, "cmap");
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(cmap.Offset + 8), (uint)cmap.Length + 100);
        return copy;
    }
}

/*
 * Checks how a texture tracks the rows its host must send again, as a first row and a count. Marks
 * widen one band until ClearChangedRows empties it, so each test clears the band that a new
 * texture starts with before marking anything.
 */
namespace Hookturn.Engine.Tests.Resources;

public class TextureChangedRowsTests
{
    /// <summary>
    /// Two marks give one band with the gap included: rows 3-4 and row 10 become 3 to 10, which is
    /// 8 rows. Marks are cut to the 16 rows: 14 plus 5 leaves rows 14 and 15, and -2 plus 3 leaves
    /// only row 0.
    /// </summary>
    [Theory]
    // rows marked after the host took the pixels (first, count pairs), and the band to send again
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 3, 2 }, 3, 2)]
    [InlineData(new[] { 3, 2, 10, 1 }, 3, 8)]
    [InlineData(new[] { 14, 5 }, 14, 2)]
    [InlineData(new[] { -2, 3 }, 0, 1)]
    [InlineData(new[] { 4, 0 }, 0, 0)]
    public void The_band_to_send_covers_every_row_marked_since_the_last_send(int[] marks, int first, int count)
    {
        var texture = new Texture2D(2, 16, new byte[2 * 16 * 4]);
        Assert.Equal((0, 16), texture.ChangedRows);
        texture.ClearChangedRows();

        for (var i = 0; i < marks.Length; i += 2)
        {
            texture.MarkChanged(marks[i], marks[i + 1]);
        }

        Assert.Equal((first, count), texture.ChangedRows);
    }

    [Fact]
    public void A_change_without_rows_is_every_row_and_a_new_revision()
    {
        var texture = new Texture2D(2, 16, new byte[2 * 16 * 4]);
        texture.ClearChangedRows();
        var revision = texture.Revision;

        texture.MarkChanged();

        Assert.Equal((0, 16), texture.ChangedRows);
        Assert.Equal(revision + 1, texture.Revision);
    }

    [Fact]
    public void The_glyph_atlas_names_the_rows_of_the_glyph_it_writes()
    {
        var atlas = new GlyphAtlas(64, 64);
        atlas.Texture.ClearChangedRows();

        // A glyph 3 wide and 4 high at x 5, y 9 takes 12 bytes and touches rows 9 to 12.
        atlas.Write(5, 9, 3, 4, new byte[12]);

        Assert.Equal((9, 4), atlas.Texture.ChangedRows);
    }
}

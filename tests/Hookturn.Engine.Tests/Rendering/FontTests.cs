/*
 * Checks glyph coverage, measuring, wrapping, anchoring, pixel alignment and atlas reuse of the
 * default font chain. Most tests go through F, the one font shared by the test scenes, whose atlas
 * keeps glyphs from earlier calls, so they compare sizes and sampled pixels and not fixed atlas
 * positions. Drawn text is read as a flat vertex list with six vertices to a quad, where vertices
 * i and i + 2 are opposite corners. The test that floods the atlas loads a font of its own.
 */
namespace Hookturn.Engine.Tests.Rendering;

public class FontTests
{
    private static Font F => Scenes.Font;

    [Theory]
    [InlineData("English: hold to turn")]
    [InlineData("简体中文：按住转弯")]
    [InlineData("繁體中文：按住轉彎")]
    [InlineData("日本語：長押しで曲がる")]
    [InlineData("한국어: 눌러서 회전")]
    public void Every_language_has_glyphs_and_draws_one_quad_per_visible_character(string text)
    {
        Assert.All(text.Where(c => c != ' '), c => Assert.True(F.HasCharacter(c), $"no glyph for '{c}' (U+{(int)c:X4})"));

        var tris = new List<UIVertex>();
        F.AppendQuads(text, 32f, new Vector2(0f, 100f), Color.White, tris);
        // Spaces advance the pen but add no vertices, so they are left out of the expected count.
        Assert.Equal(text.Count(c => c != ' ') * 6, tris.Count);

        // Glyphs sample covered pixels of the atlas.
        var atlas = F.Texture!;
        var centre = tris[0].Uv0 + (tris[2].Uv0 - tris[0].Uv0) * 0.5f;
        var covered = 0;
        for (var i = 0; i < tris.Count; i += 6)
        {
            // The two corners can come in either order on each axis, so Min and Max sort them
            // before the pixels are scanned.
            var uvMin = Vector2.Min(tris[i].Uv0, tris[i + 2].Uv0);
            var uvMax = Vector2.Max(tris[i].Uv0, tris[i + 2].Uv0);
            covered += Alpha(atlas, uvMin, uvMax) > 0 ? 1 : 0;
        }

        Assert.Equal(tris.Count / 6, covered);
        Assert.True(centre.X is >= 0f and <= 1f);
    }

    [Fact]
    public void Measuring_is_additive_and_linear_in_the_size()
    {
        var ab = F.Measure("AB", 20f);
        // This holds only while no kerning is applied between the two letters.
        Assert.Equal(F.Measure("A", 20f) + F.Measure("B", 20f), ab, 3);
        Assert.Equal(ab * 3f, F.Measure("AB", 60f), 3);
        Assert.True(F.Measure("i", 20f) < F.Measure("W", 20f));

        // Wide characters are about a size wide; a missing character leaves half a size.
        Assert.InRange(F.Measure("中", 40f), 30f, 44f);
        Assert.Equal(0f, F.Measure("\n", 40f));
        // U+E000 is a private use character without a glyph here: half of 40 is 20.
        Assert.Equal(20f, F.Measure("\uE000", 40f), 3);
    }

    [Fact]
    public void Blocks_break_at_newlines_and_wrap_at_words()
    {
        var line = F.LineHeight(30f);
        var two = F.MeasureBlock("one\ntwo three", 30f);
        Assert.Equal(2 * line, two.Y, 3);
        // The block is as wide as its widest line, here the second.
        Assert.Equal(F.Measure("two three", 30f), two.X, 3);

        // The limit fits "three" with one unit to spare but not "two three", so the break falls at
        // the space. The wider of the two lines, "three", then sets the width.
        var wrapped = F.MeasureBlock("two three", 30f, F.Measure("three", 30f) + 1f);
        Assert.Equal(2 * line, wrapped.Y, 3);
        Assert.Equal(F.Measure("three", 30f), wrapped.X, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 200f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Anchors_place_the_block_in_its_box(TextAnchor anchor, float fx, float fy)
    {
        var box = new Rect(0f, 0f, 400f, 200f);
        var tris = new List<UIVertex>();
        var size = F.AppendText(tris, "Hi\nthere", 40f, box, anchor, Color.White);
        var left = tris.Min(v => v.Position.X);
        var right = tris.Max(v => v.Position.X);

        // Left-aligned text starts at the box's left; right-aligned ends at its right.
        if (fx == 0f)
        {
            Assert.InRange(left, 0f, 6f);
        }
        else if (fx == 1f)
        {
            Assert.InRange(right, 394f, 400f);
        }
        else
        {
            Assert.InRange((left + right) / 2f, 190f, 210f);
        }

        // Y grows upwards, so the block's top is the box's top at 200, the block's own height when
        // it rests on the bottom, or half its height above the middle at 100. The highest glyph
        // may sit up to half a line below that.
        var blockTop = fy == 200f ? 200f : fy == 0f ? size.Y : 100f + size.Y / 2f;
        Assert.InRange(tris.Max(v => v.Position.Y), blockTop - F.LineHeight(40f) * 0.5f, blockTop);
    }

    [Theory]
    [InlineData(0.3125f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.7f)]
    public void Glyphs_are_made_for_the_pixels_they_cover_on_whole_pixels_and_the_layout_stays(float pixelsPerUnit)
    {
        const string text = "Settings 设定 설정";
        // A start off the pixel grid, so the glyphs reach whole pixels only if they are rounded
        // there.
        var topLeft = new Vector2(10.3f, 200.7f);
        var reference = new List<UIVertex>();
        F.AppendQuads(text, 52f, topLeft, Color.White, reference);
        var tris = new List<UIVertex>();
        F.AppendQuads(text, 52f, topLeft, Color.White, tris, pixelsPerUnit);
        // Equal counts let quad i of one list be compared with quad i of the other below.
        Assert.Equal(reference.Count, tris.Count);

        // Taken after both calls, since adding glyphs can replace the atlas texture and the
        // coordinates belong to the current one.
        var atlas = F.Texture!;
        for (var i = 0; i < tris.Count; i += 6)
        {
            var min = Vector2.Min(tris[i].Position.AsVector2(), tris[i + 2].Position.AsVector2()) * pixelsPerUnit;
            var max = Vector2.Max(tris[i].Position.AsVector2(), tris[i + 2].Position.AsVector2()) * pixelsPerUnit;
            var uvSize = Vector2.Abs(tris[i + 2].Uv0 - tris[i].Uv0) * new Vector2(atlas.Width, atlas.Height);

            // One texel to one pixel, starting on a whole pixel.
            Assert.Equal(uvSize.X, max.X - min.X, 0.05f);
            Assert.Equal(uvSize.Y, max.Y - min.Y, 0.05f);
            Assert.Equal(MathF.Round(min.X), min.X, 0.01f);
            Assert.Equal(MathF.Round(min.Y), min.Y, 0.01f);

            // Each glyph stays where the layout in units put it, give or take the rounding to a pixel.
            var left = MathF.Min(tris[i].Position.X, tris[i + 2].Position.X);
            var referenceLeft = MathF.Min(reference[i].Position.X, reference[i + 2].Position.X);
            // The slack is one pixel, expressed in units, plus one unit: at 0.5 pixels per unit
            // that is 2 + 1 = 3 units either way.
            Assert.InRange(left - referenceLeft, -1f / pixelsPerUnit - 1f, 1f / pixelsPerUnit + 1f);
        }
    }

    [Fact]
    public void Chinese_Japanese_and_Korean_stand_as_tall_beside_Latin_capitals_as_the_chain_ratio()
    {
        // Height of the drawn quad at size 100, not the line height, so it follows the visible
        // shape of the character.
        float Height(string c)
        {
            var tris = new List<UIVertex>();
            F.AppendQuads(c, 100f, new Vector2(0f, 100f), Color.White, tris);
            return tris.Max(v => v.Position.Y) - tris.Min(v => v.Position.Y);
        }

        var capital = Height("H");
        foreach (var c in new[] { "国", "中", "設", "한", "국" })
        {
            Assert.InRange(Height(c) / capital, Font.FullWidthToCapital - 0.08f, Font.FullWidthToCapital + 0.08f);
        }

        // The lead face is the reference the others are scaled against, so its own scale stays 1.
        Assert.Equal(1f, F.FaceScale(0));
    }

    [Fact]
    public void Changing_scale_again_and_again_drops_old_sizes_and_keeps_the_atlas_bounded()
    {
        // A separate font, because 300 scales make the atlas start over, which would disturb the
        // shared one.
        var font = Font.LoadFromDirectory(Scenes.FontDirectory);
        var firstRevision = font.Revision;
        var tris = new List<UIVertex>();
        for (var step = 0; step < 300; step++)
        {
            tris.Clear();
            // The scale runs from 0.3 to 3.29, so each step asks for glyphs at a new pixel size.
            font.AppendQuads("Hookturn 最高分 최고 기록 スタート", 84f, new Vector2(0f, 100f), Color.White, tris, 0.3f + step * 0.01f);
        }

        Assert.True(font.Revision > firstRevision, "the atlas never started over");
        Assert.InRange(font.Texture!.Width, 1, 2048);
        Assert.InRange(font.GlyphCount, 1, 2000);

        // The last scale's glyphs are all in the atlas that is there now.
        Assert.Equal(19 * 6, tris.Count);
        for (var i = 0; i < tris.Count; i += 6)
        {
            Assert.True(Alpha(font.Texture, Vector2.Min(tris[i].Uv0, tris[i + 2].Uv0), Vector2.Max(tris[i].Uv0, tris[i + 2].Uv0)) > 0);
        }
    }

    /// <summary>
    /// Highest alpha within a texture rectangle, 0 if nothing is drawn there or the rectangle is
    /// empty. The upper edges are exclusive, and alpha is the last of each pixel's four bytes.
    /// </summary>
    private static int Alpha(Texture2D atlas, Vector2 uvMin, Vector2 uvMax)
    {
        var max = 0;
        for (var y = (int)(uvMin.Y * atlas.Height); y < (int)(uvMax.Y * atlas.Height); y++)
        {
            for (var x = (int)(uvMin.X * atlas.Width); x < (int)(uvMax.X * atlas.Width); x++)
            {
                max = System.Math.Max(max, atlas.Pixels[(y * atlas.Width + x) * 4 + 3]);
            }
        }

        return max;
    }
}

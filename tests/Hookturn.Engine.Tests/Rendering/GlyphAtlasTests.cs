namespace Hookturn.Engine.Tests.Rendering;

public class GlyphAtlasTests
{
    /// <summary>Fills the atlas with one glyph nearly its size and starts it over, as the font does.</summary>
    private static void FillAndStartOver(GlyphAtlas atlas)
    {
        var side = atlas.Texture.Width - 2;
        Assert.True(atlas.TryPlace(side, side, out _, out _));
        Assert.False(atlas.TryPlace(side, side, out _, out _));
        atlas.Reset();
    }

    [Fact]
    public void A_full_atlas_grows_when_it_filled_soon_after_its_start_and_starts_over_as_large_when_it_was_in_use_a_while()
    {
        var now = 0.0;
        var atlas = new GlyphAtlas(64, 256, () => now);

        // What is on screen needs more room: it doubles, up to the cap.
        now = 1;
        FillAndStartOver(atlas);
        Assert.Equal((128, 1), (atlas.Texture.Width, atlas.Generation));
        now = 1 + GlyphAtlas.GrowWithinSeconds - 0.5;
        FillAndStartOver(atlas);
        Assert.Equal(256, atlas.Texture.Width);
        now += 1;
        FillAndStartOver(atlas);
        Assert.Equal(256, atlas.Texture.Width);

        // Full after a long while (glyphs of screens long gone): a fresh atlas of the same size.
        now += 600;
        var before = atlas.Texture;
        FillAndStartOver(atlas);
        Assert.Equal((256, 4), (atlas.Texture.Width, atlas.Generation));
        Assert.NotSame(before, atlas.Texture);
    }
}

using Xunit;

namespace Hookturn.Desktop.Tests.Rendering;

/// <summary>The host's straight-to-premultiplied copy (its own code, linked in), worked out by hand.</summary>
public sealed class PremultiplyTests
{
    [Theory]
    [InlineData(new byte[] { 200, 100, 50, 255 }, new byte[] { 200, 100, 50, 255 })]
    [InlineData(new byte[] { 200, 100, 50, 0 }, new byte[] { 0, 0, 0, 0 })]
    // 255 * 128 / 255 = 128; 100 * 128 = 12,800, + 127 = 12,927, / 255 = 50.69 -> 50; 51 * 128 / 255 = 25.6 -> 26 (rounded).
    [InlineData(new byte[] { 255, 100, 51, 128 }, new byte[] { 128, 50, 26, 128 })]
    [InlineData(new byte[] { 255, 255, 255, 1 }, new byte[] { 1, 1, 1, 1 })]
    public void One_pixel(byte[] straight, byte[] premultiplied)
    {
        var target = new byte[4];
        Premultiply.Copy(straight, target);
        Assert.Equal(premultiplied, target);
    }

    [Fact]
    public void Clear_runs_between_coloured_pixels_are_written_clear_over_whatever_was_there()
    {
        // A long clear run (the vector path), a pixel, a short run, a pixel at the very end.
        var straight = new byte[4 * 40];
        straight[4 * 33 + 0] = 255;
        straight[4 * 33 + 3] = 255;
        straight[4 * 36 + 0] = 255;
        straight[4 * 36 + 3] = 51;
        straight[4 * 39 + 2] = 10;
        straight[4 * 39 + 3] = 255;
        var target = Enumerable.Repeat((byte)0xAB, straight.Length + 8).ToArray();

        Premultiply.Copy(straight, target);

        for (var p = 0; p < 40; p++)
        {
            var expected = p switch
            {
                33 => new byte[] { 255, 0, 0, 255 },
                36 => new byte[] { 51, 0, 0, 51 },
                39 => new byte[] { 0, 0, 10, 255 },
                _ => new byte[4],
            };
            Assert.Equal(expected, target.AsSpan(4 * p, 4).ToArray());
        }

        // Past the pixels the target is not touched.
        Assert.All(target[(4 * 40)..], b => Assert.Equal(0xAB, b));
    }
}

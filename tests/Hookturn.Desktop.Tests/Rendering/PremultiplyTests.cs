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
    public void Blocks_of_clear_and_opaque_pixels_and_the_mixed_ones_between_them()
    {
        // 67 pixels: clear white (as the glyph atlas keeps them), an opaque run, one pixel half
        // covered, clear again, and an opaque one in the tail past the last whole vector.
        static byte[] Expected(int p) => p switch
        {
            < 32 => new byte[4],
            < 48 => new byte[] { (byte)p, 20, 30, 255 },
            48 => new byte[] { 51, 0, 0, 51 },
            < 66 => new byte[4],
            _ => new byte[] { 0, 0, 10, 255 },
        };

        var straight = new byte[4 * 67];
        for (var p = 0; p < 67; p++)
        {
            byte[] pixel = p switch
            {
                < 32 => new byte[] { 255, 255, 255, 0 },
                < 48 => new byte[] { (byte)p, 20, 30, 255 },
                48 => new byte[] { 255, 0, 0, 51 },
                < 66 => new byte[] { 255, 255, 255, 0 },
                _ => new byte[] { 0, 0, 10, 255 },
            };
            pixel.CopyTo(straight, 4 * p);
        }

        var target = Enumerable.Repeat((byte)0xAB, straight.Length + 8).ToArray();
        Premultiply.Copy(straight, target);

        for (var p = 0; p < 67; p++)
        {
            Assert.Equal(Expected(p), target.AsSpan(4 * p, 4).ToArray());
        }

        // Past the pixels the target is not touched.
        Assert.All(target[(4 * 67)..], b => Assert.Equal(0xAB, b));
    }
}

/*
 * Checks the arithmetic behind the tweens against values worked out by hand: linear blending,
 * factorials, binomial coefficients and Catmull-Rom interpolation.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.tween;

public class TweenUtilTests
{
    [Fact]
    public void Blend_is_unclamped_and_factorials_do_not_wrap()
    {
        // 5 + (10 - 5) * 2 = 15, so a factor beyond 0..1 extrapolates.
        Assert.Equal(15f, TweenUtil.Linear(5f, 10f, 2f));
        Assert.Equal(2.5f, TweenUtil.Linear(5f, 10f, -0.5f));
        Assert.Equal(1f, TweenUtil.Factorial(0));
        Assert.Equal(120f, TweenUtil.Factorial(5));
        // 13! no longer fits in a 32-bit integer.
        Assert.Equal(6227020800f, TweenUtil.Factorial(13), 1f);
        // 4! / (2! * 2!) = 6.
        Assert.Equal(6f, TweenUtil.Bernstein(4, 2));
        Assert.Equal(1716f, TweenUtil.Bernstein(13, 6), 1e-2f);
    }

    [Fact]
    public void Catmull_rom_passes_through_the_inner_points()
    {
        Assert.Equal(1f, TweenUtil.CatmullRom(0f, 1f, 2f, 3f, 0f));
        Assert.Equal(2f, TweenUtil.CatmullRom(0f, 1f, 2f, 3f, 1f));
        Assert.Equal(1.5f, TweenUtil.CatmullRom(0f, 1f, 2f, 3f, 0.5f), 1e-5f);
        // At 1 the curve stands on the third point.
        var v = TweenUtil.CatmullRom(Vector3.Zero, Vector3.UnitX, new Vector3(1f, 1f, 0f), Vector3.UnitY, 1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), v);
    }
}

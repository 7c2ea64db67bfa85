/*
 * Checks the easing curves as plain functions from progress k in 0..1 to a blend factor, with no
 * host or tween involved. One table-driven test pins each enum value at k = 0, 0.5 and 1, and the
 * others look at what three points cannot show: overshoot, bounce joints, mirroring and monotonic
 * rise. Curves are reached either through the lookup by enum value or directly by method name, and
 * a sampling helper finds their lowest or highest point.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.tween;

public class TweenEaseTests
{
    /// <summary>
    /// Allows for float rounding in the curve arithmetic; checks that sample a steep or rounded
    /// spot pass a wider tolerance of their own.
    /// </summary>
    private const float Tol = 1e-5f;

    // Value at k = 0, 0.5 and 1, worked out by hand from the curve formulas.
    public static TheoryData<Ease, float> HalfwayValues => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.QuadraticIn, 0.25f },
        { Ease.QuadraticOut, 0.75f },
        { Ease.CubicIn, 0.125f },
        { Ease.CubicOut, 0.875f },
        { Ease.CubicInOut, 0.5f },
        { Ease.QuarticIn, 0.0625f },
        { Ease.QuarticOut, 0.9375f },
        { Ease.QuarticInOut, 0.5f },
        { Ease.QuinticIn, 0.03125f },
        { Ease.QuinticOut, 0.96875f },
        { Ease.QuinticInOut, 0.5f },
        { Ease.SineIn, 1f - MathF.Sqrt(0.5f) },
        { Ease.SineOut, MathF.Sqrt(0.5f) },
        { Ease.SineInOut, 0.5f },
        { Ease.ExponentialIn, 1f / 32f },
        { Ease.ExponentialOut, 1f - 1f / 32f },
        { Ease.ExponentialInOut, 0.5f },
        { Ease.CircularIn, 1f - MathF.Sqrt(0.75f) },
        { Ease.CircularOut, MathF.Sqrt(0.75f) },
        { Ease.CircularInOut, 0.5f },
        { Ease.ElasticIn, 0f },
        { Ease.ElasticOut, 1f },
        { Ease.ElasticInOut, 0.5f },
        { Ease.BackIn, 0.25f * (0.5f * 2.70158f - 1.70158f) },
        { Ease.BackOut, 1f + 0.25f * (1.70158f - 0.5f * 2.70158f) },
        { Ease.BackInOut, 0.5f },
        { Ease.BounceIn, 0.234375f },
        { Ease.BounceOut, 0.765625f },
        { Ease.BounceInOut, 0.5f },
    };

    /// <summary>
    /// The end checks are strict enough to need exact ends: the bare exponential 2^(10(k-1)) gives
    /// 1/32 at 0.5 but about 0.001 at 0, well outside the tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(HalfwayValues))]
    public void Every_curve_starts_at_0_ends_at_1_and_passes_its_halfway_value(Ease ease, float half)
    {
        var f = TweenEase.Get(ease)!;
        Assert.Equal(0f, f(0f), Tol);
        Assert.Equal(half, f(0.5f), Tol);
        Assert.Equal(1f, f(1f), Tol);
    }

    [Fact]
    public void Table_covers_all_thirty_values_and_numbering_skips_quadratic_in_out()
    {
        // The two counts tie the table to the enum, so a new enum value without a row fails here.
        Assert.Equal(30, HalfwayValues.Count);
        Assert.Equal(30, Enum.GetValues<Ease>().Length);
        // The numbers are cast directly because the order itself is under test. At 0.3, CubicIn
        // gives 0.027; a QuadraticInOut placed at number 3 would give 0.18.
        Assert.Equal(TweenEase.QuadraticOut(0.3f), TweenEase.Get((Ease)2)!(0.3f));
        Assert.Equal(TweenEase.CubicIn(0.3f), TweenEase.Get((Ease)3)!(0.3f));
        Assert.Null(TweenEase.Get((Ease)30));
        Assert.Null(TweenEase.Get((Ease)(-1)));

        // Reachable only by name.
        Assert.Equal(0f, TweenEase.QuadraticInOut(0f), Tol);
        Assert.Equal(0.5f, TweenEase.QuadraticInOut(0.5f), Tol);
        // On the second half the curve is 1 - 2(1 - k)^2, so 0.75 gives 1 - 2 * 0.0625 = 0.875.
        Assert.Equal(0.875f, TweenEase.QuadraticInOut(0.75f), Tol);
        Assert.Equal(1f, TweenEase.QuadraticInOut(1f), Tol);
    }

    [Fact]
    public void Back_curves_overshoot_on_their_own_side()
    {
        // BackIn is k^2(2.70158k - 1.70158), lowest near k = 0.42 at about -0.1. BackOut mirrors
        // it, which puts its peak near 1.1.
        var (minK, min) = Extreme(TweenEase.BackIn, lowest: true);
        Assert.InRange(min, -0.102f, -0.098f);
        Assert.InRange(minK, 0.40f, 0.44f);

        var (_, max) = Extreme(TweenEase.BackOut, lowest: false);
        Assert.InRange(max, 1.098f, 1.102f);

        Assert.True(Extreme(TweenEase.BackInOut, lowest: true).Value < 0f);
        Assert.True(Extreme(TweenEase.BackInOut, lowest: false).Value > 1f);
    }

    [Fact]
    public void Elastic_curves_swing_past_their_ends()
    {
        // In rings around 0 before it leaves, Out rings around 1 after it arrives; InOut does both.
        Assert.True(Extreme(TweenEase.ElasticIn, lowest: true).Value < -0.1f);
        Assert.True(Extreme(TweenEase.ElasticOut, lowest: false).Value > 1.1f);
        Assert.True(Extreme(TweenEase.ElasticInOut, lowest: true).Value < 0f);
        Assert.True(Extreme(TweenEase.ElasticInOut, lowest: false).Value > 1f);
    }

    [Fact]
    public void Bounce_touches_1_at_each_breakpoint_and_dips_between()
    {
        // Neighbouring arcs meet at these edges, so sampling just before and exactly at each one
        // exposes a jump caused by a wrong offset in either arc.
        foreach (var edge in new[] { 1f / 2.75f, 2f / 2.75f, 2.5f / 2.75f })
        {
            Assert.Equal(1f, TweenEase.BounceOut(edge - 1e-6f), 1e-4f);
            Assert.Equal(1f, TweenEase.BounceOut(edge), 1e-4f);
        }

        // These are the midpoints of the three later arcs, where the dips below 1 are 1/4, 1/16
        // and 1/64.
        Assert.Equal(0.75f, TweenEase.BounceOut(1.5f / 2.75f), Tol);
        Assert.Equal(0.9375f, TweenEase.BounceOut(2.25f / 2.75f), Tol);
        Assert.Equal(0.984375f, TweenEase.BounceOut(2.625f / 2.75f), Tol);

        // Never leaves 0..1, unlike Back and Elastic.
        for (var i = 0; i <= 1000; i++)
        {
            var k = i / 1000f;
            Assert.InRange(TweenEase.BounceOut(k), 0f, 1.00001f);
            // BounceIn must be BounceOut turned about the centre: at 0.5 they give 0.234375 and
            // 0.765625, which add up to 1.
            Assert.Equal(1f - TweenEase.BounceOut(1f - k), TweenEase.BounceIn(k), Tol);
        }
    }

    [Fact]
    public void Circular_and_sine_curves_are_monotonic()
    {
        Assert.Equal(0.134f, TweenEase.CircularIn(0.5f), 1e-3f);
        Assert.Equal(0.866f, TweenEase.CircularOut(0.5f), 1e-3f);
        foreach (var f in new EaseFun[] { TweenEase.CircularIn, TweenEase.CircularOut, TweenEase.SineIn, TweenEase.SineOut })
        {
            var previous = f(0f);
            for (var i = 1; i <= 100; i++)
            {
                var v = f(i / 100f);
                // Equal neighbours pass, since a curve may be flat near an end at float precision.
                Assert.True(v >= previous, $"{f.Method.Name} fell at {i / 100f}");
                previous = v;
            }
        }
    }

    /// <summary>
    /// Samples 1001 evenly spaced points, so the result is within 0.001 in k of the sampled peak
    /// and not an exact extreme. The strict comparison keeps the earliest k on a tie.
    /// </summary>
    private static (float K, float Value) Extreme(EaseFun f, bool lowest)
    {
        var best = (K: 0f, Value: f(0f));
        for (var i = 1; i <= 1000; i++)
        {
            var k = i / 1000f;
            var v = f(k);
            if (lowest ? v < best.Value : v > best.Value)
            {
                best = (k, v);
            }
        }

        return best;
    }
}

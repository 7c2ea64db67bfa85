/*
 * Maps a progress k to an eased value, called by name or through a delegate that Get picks from a
 * table. The curves are stateless formulas that run from 0 at k = 0 to 1 at k = 1, within float
 * rounding. They do not clamp k, and the Back and Elastic ones leave the 0..1 range on the way. An
 * Out curve is its In curve turned about, 1 - In(1 - k), and an InOut curve joins a halved In
 * shape to a halved Out shape at k = 0.5.
 */
namespace Tarvo;

/// <summary>
/// Penner's easing curves in their one-parameter form: linear progress in, eased progress out.
/// Single precision throughout. The InOut forms work on j = 2k.
/// </summary>
public static class TweenEase
{
    private const float Pi = MathF.PI;
    private const float BackS = 1.70158f;
    /// <summary>
    /// Must stay BackS + 1, so that BackIn(1) = 2.70158 - 1.70158 = 1; BackS21 is tied to BackS2
    /// the same way.
    /// </summary>
    private const float BackS1 = 2.70158f;
    private const float BackS2 = 2.5949094f;
    private const float BackS21 = 3.5949094f;

    // Indexed by Ease; built once so picking a curve never allocates a delegate.
    private static readonly EaseFun[] s_byEase =
    [
        Linear, QuadraticIn, QuadraticOut, CubicIn, CubicOut, CubicInOut,
        QuarticIn, QuarticOut, QuarticInOut, QuinticIn, QuinticOut, QuinticInOut,
        SineIn, SineOut, SineInOut, ExponentialIn, ExponentialOut, ExponentialInOut,
        CircularIn, CircularOut, CircularInOut, ElasticIn, ElasticOut, ElasticInOut,
        BackIn, BackOut, BackInOut, BounceIn, BounceOut, BounceInOut,
    ];

    /// <summary>The shared Linear delegate a fresh tween starts with.</summary>
    public static EaseFun LinearFun => s_byEase[0];

    /// <summary>The curve named like <paramref name="ease"/>, or null for a value outside the enum.</summary>
    public static EaseFun? Get(Ease ease)
    {
        // The table has no QuadraticInOut, so index 3 is CubicIn; an entry inserted midway would
        // shift every curve after it.
        var i = (int)ease;
        return i >= 0 && i < s_byEase.Length ? s_byEase[i] : null;
    }

    public static float Linear(float k) => k;

    public static float QuadraticIn(float k) => k * k;

    public static float QuadraticOut(float k) => k * (2f - k);

    /// <summary>No Ease value selects this one.</summary>
    public static float QuadraticInOut(float k)
    {
        var j = k * 2f;
        // At k = 0.75, j is 1.5 and this gives -0.5 * (0.5 * -1.5 - 1) = 0.875.
        return j < 1f ? 0.5f * j * j : -0.5f * ((j - 1f) * (j - 3f) - 1f);
    }

    public static float CubicIn(float k) => k * k * k;

    public static float CubicOut(float k)
    {
        // m runs from -1 to 0, so the cube climbs from -1 to 0 and the added 1 lifts it to 0..1.
        var m = k - 1f;
        return m * m * m + 1f;
    }

    public static float CubicInOut(float k)
    {
        var j = k * 2f;
        if (j < 1f)
        {
            return 0.5f * j * j * j;
        }

        var m = j - 2f;
        return 0.5f * (m * m * m + 2f);
    }

    public static float QuarticIn(float k) => k * k * k * k;

    public static float QuarticOut(float k)
    {
        var m = k - 1f;
        // An even power loses the sign of m, so it is subtracted from 1 here where the cubic and
        // quintic forms add.
        return 1f - m * m * m * m;
    }

    public static float QuarticInOut(float k)
    {
        var j = k * 2f;
        if (j < 1f)
        {
            return 0.5f * j * j * j * j;
        }

        var m = j - 2f;
        return -0.5f * (m * m * m * m - 2f);
    }

    public static float QuinticIn(float k) => k * k * k * k * k;

    public static float QuinticOut(float k)
    {
        var m = k - 1f;
        return m * m * m * m * m + 1f;
    }

    public static float QuinticInOut(float k)
    {
        var j = k * 2f;
        if (j < 1f)
        {
            return 0.5f * j * j * j * j * j;
        }

        var m = j - 2f;
        return 0.5f * (m * m * m * m * m + 2f);
    }

    public static float SineIn(float k) => 1f - MathF.Cos(k * Pi / 2f);

    public static float SineOut(float k) => MathF.Sin(k * Pi / 2f);

    public static float SineInOut(float k) => 0.5f * (1f - MathF.Cos(Pi * k));

    /// <summary>
    /// The power alone would start at 1/1024, so zero is pinned; at k = 1 it is already 1024^0 = 1.
    /// </summary>
    public static float ExponentialIn(float k) => k == 0f ? 0f : MathF.Pow(1024f, k - 1f);

    /// <summary>
    /// Without the pin the curve would end at 1 - 1/1024 and stop just short of its target.
    /// </summary>
    public static float ExponentialOut(float k) => k == 1f ? 1f : 1f - MathF.Pow(2f, -10f * k);

    public static float ExponentialInOut(float k)
    {
        if (k == 0f)
        {
            return 0f;
        }

        if (k == 1f)
        {
            return 1f;
        }

        var j = k * 2f;
        return j < 1f ? 0.5f * MathF.Pow(1024f, j - 1f) : 0.5f * (2f - MathF.Pow(2f, -10f * (j - 1f)));
    }

    /// <summary>
    /// k beyond 1 makes the root's argument negative and the result NaN.
    /// </summary>
    public static float CircularIn(float k) => 1f - MathF.Sqrt(1f - k * k);

    public static float CircularOut(float k)
    {
        var m = k - 1f;
        return MathF.Sqrt(1f - m * m);
    }

    public static float CircularInOut(float k)
    {
        var j = k * 2f;
        if (j < 1f)
        {
            return -0.5f * (MathF.Sqrt(1f - j * j) - 1f);
        }

        var m = j - 2f;
        return 0.5f * (MathF.Sqrt(1f - m * m) + 1f);
    }

    // Period 0.4, amplitude 1: the phase shift 1.1 / 0.1 and the factor 5π.
    public static float ElasticIn(float k)
    {
        // Unpinned, the sine term would start the curve at about -1/1024 instead of 0.
        if (k == 0f)
        {
            return 0f;
        }

        if (k == 1f)
        {
            return 1f;
        }

        return -MathF.Pow(2f, 10f * (k - 1f)) * MathF.Sin((k - 1.1f) * 5f * Pi);
    }

    public static float ElasticOut(float k)
    {
        if (k == 0f)
        {
            return 0f;
        }

        if (k == 1f)
        {
            return 1f;
        }

        return MathF.Pow(2f, -10f * k) * MathF.Sin((k - 0.1f) * 5f * Pi) + 1f;
    }

    public static float ElasticInOut(float k)
    {
        if (k == 0f)
        {
            return 0f;
        }

        if (k == 1f)
        {
            return 1f;
        }

        var j = k * 2f;
        if (j < 1f)
        {
            // At j = 1 the sine is -1, so this half arrives at 0.5 and the other leaves from -0.5
            // + 1 = 0.5.
            return -0.5f * MathF.Pow(2f, 10f * (j - 1f)) * MathF.Sin((j - 1.1f) * 5f * Pi);
        }

        return 0.5f * MathF.Pow(2f, -10f * (j - 1f)) * MathF.Sin((j - 1.1f) * 5f * Pi) + 1f;
    }

    /// <summary>
    /// Dips to about -0.1 near k = 0.42 before rising, so whatever receives the value must accept
    /// results below the start.
    /// </summary>
    public static float BackIn(float k) => k * k * (BackS1 * k - BackS);

    public static float BackOut(float k)
    {
        var m = k - 1f;
        return m * m * (BackS1 * m + BackS) + 1f;
    }

    public static float BackInOut(float k)
    {
        var j = k * 2f;
        if (j < 1f)
        {
            // Halving the curve would halve its dip too; the larger BackS2 keeps it at about -0.1.
            return 0.5f * j * j * (BackS21 * j - BackS2);
        }

        var m = j - 2f;
        return 0.5f * (m * m * (BackS21 * m + BackS2) + 2f);
    }

    public static float BounceIn(float k) => 1f - BounceOut(1f - k);

    public static float BounceOut(float k)
    {
        // Equals 2.75 squared, so the first parabola reaches 1 exactly where the next begins, at k
        // = 1 / 2.75. Each later arc is centred on its own m = 0 and touches 1 at both ends: the
        // second spans 0.5 / 2.75 either side, giving 0.25 + 0.75.
        const float spring = 7.5625f;
        if (k < 1f / 2.75f)
        {
            return spring * k * k;
        }

        if (k < 2f / 2.75f)
        {
            var m = k - 1.5f / 2.75f;
            return spring * m * m + 0.75f;
        }

        if (k < 2.5f / 2.75f)
        {
            var m = k - 2.25f / 2.75f;
            return spring * m * m + 0.9375f;
        }

        var n = k - 2.625f / 2.75f;
        return spring * n * n + 0.984375f;
    }

    public static float BounceInOut(float k) =>
        k < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * k)) : 0.5f * BounceOut(2f * k - 1f) + 0.5f;
}

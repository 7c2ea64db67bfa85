namespace Hookturn.Engine;

/// <summary>
/// The one global random generator. The host seeds it (--seed, or a test), so a run with the
/// same seed and fixed step plays the same every time.
/// </summary>
public static class Random
{
    private static System.Random s_rng = new();

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;
        s_rng = new System.Random(seed);
    }

    /// <summary>An integer in [min, maxExclusive); min itself when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : s_rng.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(s_rng.Next(0, (1 << 24) + 1) / (double)(1 << 24));
}

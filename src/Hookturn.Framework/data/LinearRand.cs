namespace Tarvo;

/// <summary>A tiny seeded generator: the same seed gives the same sequence on every device.</summary>
public class LinearRand
{
    public int seed = 12345678;

    public void srand(int seed) => this.seed = seed;

    public int rand()
    {
        seed = unchecked(seed * 31 + 13) % 32767;
        return seed;
    }
}

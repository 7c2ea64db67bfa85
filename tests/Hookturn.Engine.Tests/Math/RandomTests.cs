/*
 * Checks that the static generator replays its sequence after reseeding and that its ranges hold.
 */
namespace Hookturn.Engine.Tests.Math;

public class RandomTests
{
    [Fact]
    public void The_generator_repeats_for_a_seed_and_keeps_its_bounds()
    {
        Random.InitState(42);
        var first = Enumerable.Range(0, 200).Select(_ => Random.Range(0, 10)).ToList();
        Random.InitState(42);
        var again = Enumerable.Range(0, 200).Select(_ => Random.Range(0, 10)).ToList();

        Assert.Equal(first, again);
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        Assert.Equal(10, first.Distinct().Count());
        // An empty or reversed integer range answers its first argument: (5, 3) gives 5, with no
        // exception.
        Assert.Equal(5, Random.Range(5, 5));
        Assert.Equal(5, Random.Range(5, 3));
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
        }
    }
}

namespace Hookturn.Engine.Tests.Hosting;

public class GarbagePacerTests
{
    private long _allocated;
    private int _runtimeCollections;
    private int _collected;

    private GarbagePacer MakePacer(long budget) =>
        new(() => _allocated, () => _runtimeCollections + _collected, () => _collected++) { BudgetBytes = budget };

    [Theory]
    // allocations before each frame, in bytes, and the collections expected after all of them
    [InlineData(1000, new long[] { 999 }, 0)]
    [InlineData(1000, new long[] { 1000 }, 1)]
    [InlineData(1000, new long[] { 600, 600 }, 1)]
    [InlineData(1000, new long[] { 1500, 10, 500, 500 }, 2)]
    [InlineData(0, new long[] { 1_000_000_000 }, 0)]
    public void CollectsEachTimeTheBudgetIsUsedUp(long budget, long[] perFrame, int expected)
    {
        var pacer = MakePacer(budget);
        foreach (var bytes in perFrame)
        {
            _allocated += bytes;
            pacer.AfterFrame();
        }

        Assert.Equal(expected, _collected);
        Assert.Equal(expected, pacer.Collections);
    }

    [Fact]
    public void ACollectionByTheRuntimeStartsTheCountAgain()
    {
        var pacer = MakePacer(1000);
        _allocated += 900;
        _runtimeCollections++;
        pacer.AfterFrame();
        _allocated += 900;
        pacer.AfterFrame();

        Assert.Equal(0, _collected);

        _allocated += 100;
        pacer.AfterFrame();
        Assert.Equal(1, _collected);
    }

    [Fact]
    public void AFullCollectionAskedForRunsOnceAtTheFrameEndAndStartsTheCountAgain()
    {
        var full = 0;
        var pacer = new GarbagePacer(() => _allocated, () => _runtimeCollections + _collected + full, () => _collected++, () => full++) { BudgetBytes = 1000 };
        _allocated += 900;
        pacer.CollectAllAfterFrame();
        pacer.AfterFrame();
        pacer.AfterFrame();
        Assert.Equal((1, 0), (full, _collected));

        // The budget counts from the full collection.
        _allocated += 900;
        pacer.AfterFrame();
        Assert.Equal(0, _collected);
        _allocated += 100;
        pacer.AfterFrame();
        Assert.Equal((1, 1, 2), (full, _collected, pacer.Collections));
    }

    [Fact]
    public void APacedCollectionIsAFullOneOnceTheOldestGenerationHasGrownByItsBudget()
    {
        long older = 5000;
        var full = 0;
        var pacer = new GarbagePacer(() => _allocated, () => _runtimeCollections + _collected + full, () => _collected++, () => full++, () => older)
        {
            BudgetBytes = 1000,
            FullBudgetBytes = 300,
        };

        // Each young collection leaves a little more in the oldest generation.
        var kinds = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            var (young, all) = (_collected, full);
            _allocated += 1000;
            pacer.AfterFrame();
            kinds.Add(full > all ? "full" : _collected > young ? "young" : "none");
            older += full > all ? -250 : 100;
        }

        // The oldest generation at each frame: 5000, 5100, 5200, then 5300 (300 over the last full
        // collection's 5000), then 5050 and 5150 (less than 300 over the full one's 5300).
        Assert.Equal(["young", "young", "young", "full", "young", "young"], kinds);
        Assert.Equal((6, 1), (pacer.Collections, pacer.FullCollections));
    }

    [Fact]
    public void TheRuntimeRunsThePacerAfterEveryFrame()
    {
        using var host = new HeadlessHost();
        host.Runtime.Garbage.BudgetBytes = 1;
        host.Build(() => new GameObject("Litter").AddComponent<Litter>());

        // One frame may be skipped when the runtime happens to collect on its own in it.
        host.Step(3);

        Assert.True(host.Runtime.Garbage.Collections >= 1);
    }

    private sealed class Litter : Behaviour
    {
        public static object? Last;

        protected override void Update() => Last = new byte[4096];
    }
}

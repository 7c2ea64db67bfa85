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
    public void ACollectionAskedForRunsOnceAtTheFrameEndAndStartsTheCountAgain()
    {
        var pacer = MakePacer(1000);
        _allocated += 900;
        pacer.CollectAllAfterFrame();
        pacer.AfterFrame();
        pacer.AfterFrame();
        Assert.Equal(1, _collected);

        // The budget counts from the collection asked for.
        _allocated += 900;
        pacer.AfterFrame();
        Assert.Equal(1, _collected);
        _allocated += 100;
        pacer.AfterFrame();
        Assert.Equal((2, 2), (_collected, pacer.Collections));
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

    [Fact]
    public void ThePacersOwnCollectionIsAFullOne()
    {
        var pacer = new GarbagePacer { BudgetBytes = 1 };
        var before = GC.CollectionCount(2);

        // A frame is skipped when the runtime happens to collect on its own in it, which tests
        // running beside this one in the process can make happen in frame after frame.
        for (var frame = 0; frame < 1000 && pacer.Collections == 0; frame++)
        {
            Litter.Last = new byte[4096];
            pacer.AfterFrame();
        }

        Assert.Equal(1, pacer.Collections);
        Assert.True(GC.CollectionCount(2) > before);
    }

    private sealed class Litter : Behaviour
    {
        public static object? Last;

        protected override void Update() => Last = new byte[4096];
    }
}

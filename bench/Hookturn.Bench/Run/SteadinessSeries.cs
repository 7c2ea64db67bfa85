namespace Hookturn.Bench.Run;

/// <summary>
/// The figures of a steadiness series, in storage made before the first run: the series itself
/// must not grow the heap it watches (keeping an object per run did, by about a kilobyte a run).
/// </summary>
internal sealed class SteadinessSeries
{
    /// <summary>More different counts than a census has.</summary>
    private const int MAX_COUNTS = 64;

    private readonly double[,] _counts;
    private readonly List<string> _names = new(MAX_COUNTS);

    public SteadinessSeries(int runs)
    {
        _counts = new double[runs, MAX_COUNTS];
        FrameMicroseconds = new double[runs];
        FrameBytes = new long[runs];
        HeapBytes = new long[runs];
        CrashedWhilePiloted = new bool[runs];
    }

    public int Runs { get; private set; }

    /// <summary>The count names in the order they first appeared.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Mean cost of the timed frames of each run; NaN when the car crashed in them.</summary>
    public double[] FrameMicroseconds { get; }

    public long[] FrameBytes { get; }

    public long[] HeapBytes { get; }

    public bool[] CrashedWhilePiloted { get; }

    /// <summary>Records a run; answers its index.</summary>
    public int Add(SceneCensus census, double frameMicroseconds, long frameBytes, bool crashedWhilePiloted)
    {
        var run = Runs++;
        foreach (var (name, value) in census.Counts)
        {
            var column = _names.IndexOf(name);
            if (column < 0)
            {
                if (_names.Count == MAX_COUNTS)
                {
                    throw new InvalidOperationException($"a census with more than {MAX_COUNTS} counts");
                }

                column = _names.Count;
                _names.Add(name);
            }

            _counts[run, column] = value;
        }

        FrameMicroseconds[run] = frameMicroseconds;
        FrameBytes[run] = frameBytes;
        CrashedWhilePiloted[run] = crashedWhilePiloted;
        return run;
    }

    /// <summary>One count over the runs (0 in runs before it first appeared, as for a pool not made yet).</summary>
    public List<double> Series(string name)
    {
        var column = _names.IndexOf(name);
        var values = new List<double>(Runs);
        for (var run = 0; run < Runs; run++)
        {
            values.Add(column < 0 ? 0 : _counts[run, column]);
        }

        return values;
    }
}

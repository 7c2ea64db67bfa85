using System.Diagnostics;

namespace Hookturn.Bench.Rendering;

/// <summary>
/// A measured loop, not a BenchmarkDotNet job: BenchmarkDotNet runs setup and measurement on
/// different threads, and a GL context (MonoGame's device) only works on the thread that made it.
/// Both ways of drawing run in one window, in alternating rounds after a warm-up, and the median
/// round is reported with the bytes allocated per frame. Needs a display: run under Xvfb.
/// Goal: host / SpriteBatch at most 1.3, and 0 bytes per host frame.
/// </summary>
public static class RenderComparison
{
    public sealed record Result(double HostMicroseconds, double BareMicroseconds, double HostBytesPerFrame, double BareBytesPerFrame)
    {
        public double Ratio => HostMicroseconds / BareMicroseconds;

        public override string ToString() =>
            $"2000 sprites + 100 UI quads per frame: host {HostMicroseconds:F0} us, SpriteBatch {BareMicroseconds:F0} us, ratio {Ratio:F2}; " +
            $"allocated per frame: host {HostBytesPerFrame:F1} B, SpriteBatch {BareBytesPerFrame:F1} B";
    }

    /// <summary>Must be called on the process's main thread.</summary>
    public static Result Run(int rounds = 15, int framesPerRound = 100, int warmupFrames = 200)
    {
        using var game = new RenderBenchGame();
        game.RunOneFrame();
        for (var i = 0; i < warmupFrames; i++)
        {
            game.UseHost = i % 2 == 0;
            game.RunOneFrame();
        }

        var host = new List<double>();
        var bare = new List<double>();
        long hostBytes = 0;
        long bareBytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var (t, b) = Round(game, useHost: true, framesPerRound);
            host.Add(t);
            hostBytes += b;
            (t, b) = Round(game, useHost: false, framesPerRound);
            bare.Add(t);
            bareBytes += b;
        }

        var frames = (double)rounds * framesPerRound;
        return new Result(Median(host), Median(bare), hostBytes / frames, bareBytes / frames);
    }

    private static (double MicrosecondsPerFrame, long Bytes) Round(RenderBenchGame game, bool useHost, int frames)
    {
        game.UseHost = useHost;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            game.RunOneFrame();
        }

        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (clock.Elapsed.TotalMicroseconds / frames, bytes);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}

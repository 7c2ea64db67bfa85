using System.Diagnostics;

namespace Hookturn.Bench.Run;

/// <summary>
/// Frames per second and allocation of a stretch of autopilot endless play on this thread,
/// starting a new run whenever the car crashes (those frames count too).
/// </summary>
internal static class SpeedMeasurement
{
    public static SpeedResult Measure(GameSceneRun run, int frames)
    {
        var counting = run.CountingLog;
        run.CountingLog = false;
        try
        {
            var gen0 = GC.CollectionCount(0);
            var gen1 = GC.CollectionCount(1);
            var gen2 = GC.CollectionCount(2);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();

            var restarts = run.PlayKeepingAlive(frames);

            clock.Stop();
            return new SpeedResult(
                frames,
                clock.Elapsed.TotalSeconds,
                GC.GetAllocatedBytesForCurrentThread() - allocated,
                GC.CollectionCount(0) - gen0,
                GC.CollectionCount(1) - gen1,
                GC.CollectionCount(2) - gen2,
                restarts);
        }
        finally
        {
            run.CountingLog = counting;
        }
    }
}

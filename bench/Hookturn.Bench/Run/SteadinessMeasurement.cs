using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Hookturn.Bench.Run;

/// <summary>
/// Many runs in a row on one scene, each started with StartGame after the last one crashed: the
/// autopilot plays a fixed number of frames (the second half is timed), then lets go, so the car
/// drives straight into the wall of the next corner; after the game-over routine has shown its
/// panel, a census counts what is left. Anything a run fails to give back climbs from run to run.
/// </summary>
internal static class SteadinessMeasurement
{
    /// <summary>Frames after the crash for the game-over routine and its panel.</summary>
    public const int SETTLE_FRAMES = 60;

    /// <summary>A car driving straight meets a corner's wall well within this.</summary>
    public const int MAX_FRAMES_TO_CRASH = 1200;

    public static SteadinessSeries Measure(GameSceneRun run, int runs, int playFrames)
    {
        var series = new SteadinessSeries(runs);

        // Every run of the series starts after a crash, so the speed stretches' run ends in one too.
        run.Pilot.Enabled = false;
        run.StepUntilCrash(MAX_FRAMES_TO_CRASH);
        run.Host.Step(SETTLE_FRAMES);
        for (var i = 1; i <= runs; i++)
        {
            run.StartRun();
            run.Pilot.Enabled = true;
            var crashedWhilePiloted = Play(run, playFrames / 2);
            var (microseconds, bytes) = crashedWhilePiloted ? (double.NaN, 0L) : TimedPlay(run, playFrames - playFrames / 2, out crashedWhilePiloted);

            // Disabling the pilot lifts its finger: no more swings.
            run.Pilot.Enabled = false;
            if (!run.StepUntilCrash(MAX_FRAMES_TO_CRASH))
            {
                var car = run.Car;
                throw new InvalidOperationException($"run {i}: the car did not crash within {MAX_FRAMES_TO_CRASH} frames without the autopilot " +
                    $"(at {car.Transform.Position}, heading {car.Transform.Rotation:F0}, section {run.Generator?._sectionCounter}, " +
                    $"speed {car._cForce:F1}, time scale {Hookturn.Engine.Time.TimeScale}, state {run.Manager.gameState})");
            }

            run.Host.Step(SETTLE_FRAMES);
            var index = Record(series, run, microseconds, bytes, crashedWhilePiloted);

            // Measured once the census is garbage, so only the game's own objects are counted.
            series.HeapBytes[index] = GC.GetTotalMemory(forceFullCollection: true);
        }

        run.Pilot.Enabled = true;
        return series;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Record(SteadinessSeries series, GameSceneRun run, double microseconds, long bytes, bool crashed) =>
        series.Add(SceneCensus.Take(run), microseconds, bytes, crashed);

    /// <summary>Answers whether the car crashed while the autopilot played.</summary>
    private static bool Play(GameSceneRun run, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            run.Host.Step();
            if (run.Crashed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Mean cost of a frame (none if the car crashed) and bytes allocated, with the log
    /// quiet as in <see cref="SpeedMeasurement"/>.</summary>
    private static (double Microseconds, long Bytes) TimedPlay(GameSceneRun run, int frames, out bool crashed)
    {
        run.CountingLog = false;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        crashed = Play(run, frames);
        clock.Stop();
        var spent = GC.GetAllocatedBytesForCurrentThread() - bytes;
        run.CountingLog = true;
        return (crashed ? double.NaN : clock.Elapsed.TotalMilliseconds * 1000 / frames, spent);
    }
}

/*
 * Plays the endless game on autopilot and turns what it measures into a text report. One scene
 * carries through the phases in a fixed order: warm-up, timed stretches, early and late stages,
 * then the crash-and-restart series, with profiles in between if asked for. Each phase starts from
 * the state the one before left, so moving one changes what the next measures. Run writes the
 * finished parts to the console as it goes and returns only the last. The Append methods format
 * results already taken, while the Reach methods drive the scene to the point a profile starts
 * from.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hookturn.Bench.Run;

/// <summary>
/// `--run`: an autopilot endless run on the real game scene, headless on one core. Prints its
/// speed and allocation over long stretches, and a census after each of many crash-and-restart
/// runs, which should stay flat.
/// </summary>
internal static class RunScenarioReport
{
    /// <summary>
    /// Held against the median stretch, not the slowest; 20,000 frames/s leaves 50 us for a frame.
    /// </summary>
    public const double TARGET_FRAMES_PER_SECOND = 20_000;

    /// <summary>
    /// At 60 frames to a simulated second this allows about 68 bytes a frame, and the median has to
    /// stay strictly below it.
    /// </summary>
    public const double TARGET_BYTES_PER_SIMULATED_SECOND = 4_096;

    /// <summary>Late play may cost at most this multiple of early play per frame.</summary>
    public const double TARGET_LATE_OVER_EARLY = 1.3;

    /// <summary>Bytes a new run may allocate in the frame it starts in.</summary>
    public const double TARGET_NEW_RUN_BYTES = 20_000;

    public static string Run(RunOptions options)
    {
        // A digest replaces the whole report, so it returns before the pinning and the timing
        // below.
        if (options.Digest)
        {
            return PlayDigest.Run(options.Seed);
        }

        // Null when all cores were asked for or no processor was pinned; the header then says "not
        // pinned".
        var core = options.AllCores ? null : MachineInfo.PinToOneCore();
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Run scenario: autopilot endless run on the game scene, headless, 60 frames/s, seed {options.Seed}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Machine: {MachineInfo.Describe()}; {(core is { } c ? $"pinned to processor {c}" : "not pinned")}");

        using var run = new GameSceneRun(options.Seed);
        run.StartRun();
        var warming = Stopwatch.StartNew();
        // The clock is read only between blocks of 600 frames, so the warm-up runs over by up to
        // one block.
        while (warming.Elapsed.TotalSeconds < options.WarmupSeconds)
        {
            run.PlayKeepingAlive(600);
        }

        // A fresh run makes the stretches begin a set number of frames into play, not wherever the
        // clock happened to stop the warm-up.
        run.StartRun();
        run.PlayKeepingAlive(options.WarmupFrames);

        var stretches = new List<SpeedResult>();
        for (var i = 0; i < options.Stretches; i++)
        {
            stretches.Add(SpeedMeasurement.Measure(run, options.StretchFrames));
        }

        text.AppendLine();
        AppendSpeed(text, options, stretches);

        // Shown at once: the series below takes a while.
        Console.Out.Write(text.ToString());
        // Without this the part already shown would be printed again with the stages.
        text.Clear();

        if (options.Profile)
        {
            // Off while profiling, as in SpeedMeasurement, so the profile is taken under the same
            // conditions as the speed figures. It goes back on because the closing error and
            // warning counts come from the time it is on.
            run.CountingLog = false;
            text.AppendLine();
            text.AppendLine("Busy play:");
            text.Append(FrameProfile.Run(run, options.StretchFrames));
            run.CountingLog = true;
        }

        // Runs that crash early yield no result, so the attempts are capped at ten per wanted
        // stage (3 stages, 30 runs). The list can therefore come back empty, which AppendStages
        // handles.
        var stages = PlayStageMeasurement.Measure(run, options.Stages, options.StretchFrames, maxRuns: options.Stages * 10);
        text.AppendLine();
        AppendStages(text, options, stages);
        // The order of the test matters: without profiling no extra runs are started. If no run
        // gets far enough, the section is left out.
        if (options.Profile && ReachEarlyPlay(run))
        {
            run.CountingLog = false;
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"Early play (from frame {PlayStageMeasurement.EARLY_FROM}):");
            text.Append(FrameProfile.Run(run, options.StretchFrames));
            run.CountingLog = true;
        }

        if (options.Profile && ReachLatePlay(run))
        {
            run.CountingLog = false;
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"Late play ({PlayStageMeasurement.LATE_LEVEL_UPS} level-ups):");
            text.Append(FrameProfile.Run(run, options.StretchFrames));
            run.CountingLog = true;
        }

        Console.Out.Write(text.ToString());
        text.Clear();

        // Taken before the series so its errors can be told apart: 5 before and 7 after print as
        // "7 errors (2 in the series)".
        var errorsBefore = run.Errors;
        var series = SteadinessMeasurement.Measure(run, options.Runs, options.RunFrames);
        text.AppendLine();
        AppendSteadiness(text, options, series);
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Log while the log was counted (warm-up and the series outside its timed frames): {run.Errors} errors ({run.Errors - errorsBefore} in the series), {run.Warnings} warnings{(run.FirstError is { } first ? $"; first error: {first}" : "")}{(run.FirstWarning is { } warning ? $"; first warning: {warning}" : "")}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Runs started: {run.RunsStarted}; most level-ups in one run: {run.BestLevelUps}");
        return text.ToString();
    }

    private static void AppendSpeed(StringBuilder text, RunOptions options, List<SpeedResult> stretches)
    {
        text.AppendLine(CultureInfo.InvariantCulture, $"Speed and allocation: {options.Stretches} stretches of {options.StretchFrames:N0} frames, after {options.WarmupSeconds:F0} s of whole runs and {options.WarmupFrames:N0} frames into a fresh run; a crash starts a new run with StartGame (its frames count)");
        // The column widths here have to match those of the rows below, or the table falls out of
        // line.
        text.AppendLine($"  {"stretch",-8} {"frames/s",10} {"us/frame",9} {"B/sim s",9} {"bytes",12} {"gen0",5} {"gen1",5} {"gen2",5} {"restarts",9}");
        for (var i = 0; i < stretches.Count; i++)
        {
            var s = stretches[i];
            text.AppendLine(CultureInfo.InvariantCulture, $"  {i + 1,-8} {s.FramesPerSecond,10:N0} {s.MicrosecondsPerFrame,9:F1} {s.BytesPerSimulatedSecond,9:N0} {s.AllocatedBytes,12:N0} {s.Gen0,5} {s.Gen1,5} {s.Gen2,5} {s.Restarts,9}");
        }

        var speed = Median(stretches.Select(s => s.FramesPerSecond));
        var bytes = Median(stretches.Select(s => s.BytesPerSimulatedSecond));
        // The time per frame is worked out from the median speed, not as a median of its column.
        // Stretches at 20,000 and 30,000 frames/s give 25,000 and so 40.0 us, where the column's
        // own median would be 41.7.
        text.AppendLine(CultureInfo.InvariantCulture, $"  {"median",-8} {speed,10:N0} {1e6 / speed,9:F1} {bytes,9:N0}");
        text.AppendLine(CultureInfo.InvariantCulture, $"  target: at least {TARGET_FRAMES_PER_SECOND:N0} frames/s ({Verdict(speed >= TARGET_FRAMES_PER_SECOND)}); under {TARGET_BYTES_PER_SIMULATED_SECOND:N0} B per simulated second ({Verdict(bytes < TARGET_BYTES_PER_SIMULATED_SECOND)})");
    }

    private static void AppendStages(StringBuilder text, RunOptions options, List<PlayStageResult> stages)
    {
        text.AppendLine(CultureInfo.InvariantCulture, $"Early and late play: {options.StretchFrames:N0} frames of a fresh run from frame {PlayStageMeasurement.EARLY_FROM}, then {options.StretchFrames:N0} frames of the same run after its {PlayStageMeasurement.LATE_LEVEL_UPS}th level-up; runs that crash first are dropped");
        // Has to return here, since Median cannot take an empty list.
        if (stages.Count == 0)
        {
            text.AppendLine("  no run reached its late stretch");
            return;
        }

        text.AppendLine($"  {"run",-4} {"early us/frame",15} {"sections",9} {"stars",6} {"late us/frame",14} {"sections",9} {"stars",6} {"late/early",11} {"without stars",14} {"start B",9}");
        for (var i = 0; i < stages.Count; i++)
        {
            var (e, l) = (stages[i].Early, stages[i].Late);
            text.AppendLine(CultureInfo.InvariantCulture, $"  {i + 1,-4} {e.MicrosecondsPerFrame,15:F2} {e.Sections,9} {e.Stars,6} {l.MicrosecondsPerFrame,14:F2} {l.Sections,9} {l.Stars,6} {stages[i].Ratio,11:F2} {stages[i].StarlessRatio,14:F2} {stages[i].StartBytes,9:N0}");
        }

        // The median of each run's own ratio, so early and late are compared within one run. It
        // need not equal the late median divided by the early median printed beside it.
        var ratio = Median(stages.Select(s => s.Ratio));
        text.AppendLine(CultureInfo.InvariantCulture, $"  median late/early {ratio:F2} (early {Median(stages.Select(s => s.Early.MicrosecondsPerFrame)):F2} us, late {Median(stages.Select(s => s.Late.MicrosecondsPerFrame)):F2} us); target: at most {TARGET_LATE_OVER_EARLY:F1} ({Verdict(ratio <= TARGET_LATE_OVER_EARLY)})");
        text.AppendLine(CultureInfo.InvariantCulture, $"  frames without a star: median late/early {Median(stages.Select(s => s.StarlessRatio)):F2} (early {Median(stages.Select(s => s.Early.StarlessMicrosecondsPerFrame)):F2} us, late {Median(stages.Select(s => s.Late.StarlessMicrosecondsPerFrame)):F2} us)");
        var startBytes = Median(stages.Select(s => (double)s.StartBytes));
        text.AppendLine(CultureInfo.InvariantCulture, $"  a new run (the frame StartGame runs in): median {startBytes:N0} B allocated; target: under {TARGET_NEW_RUN_BYTES:N0} B ({Verdict(startBytes < TARGET_NEW_RUN_BYTES)})");
    }

    /// <summary>Starts runs until one is at the early stretch's first frame; false if none gets there.</summary>
    private static bool ReachEarlyPlay(GameSceneRun run)
    {
        for (var tries = 0; tries < 20; tries++)
        {
            run.StartRun();
            // False means the frame limit was reached without a crash, which leaves the run
            // standing at the wanted frame.
            if (!run.Host.StepUntil(() => run.Crashed, PlayStageMeasurement.EARLY_FROM))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts runs until one reaches late play; false if none does.</summary>
    private static bool ReachLatePlay(GameSceneRun run)
    {
        for (var tries = 0; tries < 20; tries++)
        {
            run.StartRun();
            // Stepping stops at a crash as well as at the level-up, so a lost run does not use up
            // the frame limit; the second check of Crashed then tells the two apart.
            if (run.Host.StepUntil(() => run.Crashed || GameSceneRun.LevelUps(run.Car) >= PlayStageMeasurement.LATE_LEVEL_UPS, PlayStageMeasurement.MAX_FRAMES_TO_LATE) && !run.Crashed)
            {
                return true;
            }
        }

        return false;
    }

    private static void AppendSteadiness(StringBuilder text, RunOptions options, SteadinessSeries series)
    {
        text.AppendLine(CultureInfo.InvariantCulture, $"Steadiness: {series.Runs} runs, each started with StartGame after the last crashed; the autopilot plays {options.RunFrames} frames (the second half timed), then lets go and the car drives into the next corner's wall; census {SteadinessMeasurement.SETTLE_FRAMES} frames after the crash");
        // Run numbers start at 1: of 100 runs this is run 50, which AppendSeries reads at index
        // (100 - 1) / 2 = 49.
        var middle = (series.Runs + 1) / 2;
        text.AppendLine($"  {"count",-38} {"run 1",8} {$"run {middle}",8} {$"run {series.Runs}",8} {"min",8} {"max",8} {"max drift",10} {"Q4-Q3",11}  verdict");
        foreach (var name in series.Names)
        {
            AppendSeries(text, name, series.Series(name), "F0");
        }

        // Not judged: it rises in steps whenever a pool or one of the physics library's arrays
        // reaches a new high-water mark.
        AppendSeries(text, "heap after full collection (KB)", series.HeapBytes.Take(series.Runs).Select(b => b / 1024.0).ToList(), "F0", judge: false);
        // Mirrors how SteadinessMeasurement splits a run: of 601 frames 300 are untimed and 301
        // timed. If the split changes there it must change here, or the bytes per second come out
        // wrong.
        var timedFrames = options.RunFrames - options.RunFrames / 2;
        // NaN marks a run that crashed under the autopilot. Such runs are dropped from both rows
        // below, as one NaN would spread through the averages and their bytes do not cover the
        // full timed half.
        var timed = Enumerable.Range(0, series.Runs).Where(i => !double.IsNaN(series.FrameMicroseconds[i])).ToList();
        AppendSeries(text, "frame cost, timed frames (us)", timed.Select(i => series.FrameMicroseconds[i]).ToList(), "F1", judge: false);
        AppendSeries(text, "allocated, timed frames (B/sim s)", timed.Select(i => series.FrameBytes[i] * 60.0 / timedFrames).ToList(), "F0", judge: false);
        var piloted = series.CrashedWhilePiloted.Take(series.Runs).Count(c => c);
        if (piloted > 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"  {piloted} runs crashed while the autopilot still played (their frames are not timed)");
        }
    }

    /// <summary>A count grows when, over the second half of the series, its last quarter sits
    /// above the quarter before by more than that quarter's own spread: a leak climbs every run,
    /// while a pool still finding its size in the first runs, or a count that follows the road, does not.</summary>
    private static void AppendSeries(StringBuilder text, string name, List<double> values, string format, bool judge = true)
    {
        // Happens when no run has timed frames; the row is left out, since there is no first value
        // to compare with.
        if (values.Count == 0)
        {
            return;
        }

        var first = values[0];
        // The furthest any run strays from the first, in either direction: 10, 12, 7 gives 3.
        var drift = values.Max(v => Math.Abs(v - first));
        // With 100 runs the quarters are runs 51 to 75 and 76 to 100. A single value lands in
        // both, so its rise is 0 and it reads as flat.
        var quarter = Math.Max(1, values.Count / 4);
        var third = values.Skip(values.Count - 2 * quarter).Take(quarter).ToList();
        var fourth = values.Skip(values.Count - quarter).ToList();
        var rise = fourth.Average() - third.Average();
        var spread = Math.Sqrt(third.Average(v => (v - third.Average()) * (v - third.Average())));
        // The rise must exceed twice the standard deviation of the third quarter, and at least
        // 1.0, so a count that held still is not condemned for a fraction. A leak of one object a
        // run over 100 runs rises by 25 against a limit of about 14.4, and so GROWS.
        var verdict = !judge ? "" : rise > Math.Max(1.0, 2 * spread) ? "GROWS" : "flat";
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        text.AppendLine(CultureInfo.InvariantCulture, $"  {name,-38} {F(first),8} {F(values[(values.Count - 1) / 2]),8} {F(values[^1]),8} {F(values.Min()),8} {F(values.Max()),8} {F(drift),10} {rise,11:+0.0;-0.0;0.0}  {verdict}");
    }

    private static double Median(IEnumerable<double> values)
    {
        // Needs at least one value. An even count takes the mean of the middle two: 1, 3, 4, 10
        // gives 3.5.
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Verdict(bool met) => met ? "met" : "MISSED";
}

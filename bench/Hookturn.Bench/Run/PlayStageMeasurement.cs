using System.Diagnostics;

namespace Hookturn.Bench.Run;

/// <summary>
/// Early play against late play of the same runs: a fresh run is timed from frame
/// <see cref="EARLY_FROM"/> for a stretch, then played on untimed until its
/// <see cref="LATE_LEVEL_UPS"/>th level-up and timed again for a stretch of the same length. The
/// road comes faster with the speed, so anything a section or a star costs weighs more late. A
/// run that crashes before it is done is dropped and the next one started; the frame a run
/// crashes in is never timed.
/// </summary>
internal static class PlayStageMeasurement
{
    public const int EARLY_FROM = 300;

    public const int LATE_LEVEL_UPS = 12;

    /// <summary>Untimed frames allowed for a run to reach its late stretch.</summary>
    public const int MAX_FRAMES_TO_LATE = 200_000;

    public static List<PlayStageResult> Measure(GameSceneRun run, int pairs, int frames, int maxRuns)
    {
        var counting = run.CountingLog;
        run.CountingLog = false;
        var results = new List<PlayStageResult>(pairs);
        try
        {
            for (var tries = 0; results.Count < pairs && tries < maxRuns; tries++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                run.StartRun();
                var startBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!Untimed(run, EARLY_FROM, () => false) || Timed(run, frames) is not { } early)
                {
                    continue;
                }

                if (!Untimed(run, MAX_FRAMES_TO_LATE, () => GameSceneRun.LevelUps(run.Car) >= LATE_LEVEL_UPS)
                    || GameSceneRun.LevelUps(run.Car) < LATE_LEVEL_UPS || Timed(run, frames) is not { } late)
                {
                    continue;
                }

                results.Add(new PlayStageResult(early, late, startBytes));
            }
        }
        finally
        {
            run.CountingLog = counting;
        }

        return results;
    }

    /// <summary>Plays until <paramref name="done"/> or the frame limit; false if the car crashed.</summary>
    private static bool Untimed(GameSceneRun run, int maxFrames, Func<bool> done)
    {
        for (var f = 0; f < maxFrames && !done(); f++)
        {
            run.Host.Step();
            if (run.Crashed)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A stretch timed frame by frame, with the sections and stars it held; none if the car crashed in it.</summary>
    private static PlayStageResult.Stretch? Timed(GameSceneRun run, int frames)
    {
        var sections = run.Generator?._sectionCounter ?? 0;
        var coins = GameData.Instance.RewardCoin;
        var levelUps = GameSceneRun.LevelUps(run.Car);
        long ticks = 0;
        long starlessTicks = 0;
        var starless = 0;
        for (var f = 0; f < frames; f++)
        {
            var before = GameData.Instance.RewardCoin;
            var start = Stopwatch.GetTimestamp();
            run.Host.Step();
            var spent = Stopwatch.GetTimestamp() - start;
            ticks += spent;
            if (run.Crashed)
            {
                return null;
            }

            if (GameData.Instance.RewardCoin == before)
            {
                starlessTicks += spent;
                starless++;
            }
        }

        return new PlayStageResult.Stretch(
            ticks * 1e6 / Stopwatch.Frequency / frames,
            starlessTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, starless),
            (run.Generator?._sectionCounter ?? 0) - sections,
            GameData.Instance.RewardCoin - coins,
            levelUps);
    }
}

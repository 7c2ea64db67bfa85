/*
 * Measures how far a press or release can stray from its ideal moment before the car no longer
 * survives, and returns the findings as text. Run picks the reports, and all of them rest on Play,
 * which drives one seeded run frame by frame with a TimingBot whose error comes from a callback.
 * Table and Ratios play an error-free baseline to list the corners, then Window has Try replay the
 * run from its start for each offset at one corner. A baseline corner index is valid in a replay
 * because the seed and the timing before that corner are the same.
 */
using System.Globalization;
using System.Text;
using Hookturn.Bench.Run;
using System.Numerics;
using Hookturn.Engine;

namespace Hookturn.Bench.Timing;

/// <summary>
/// How much timing the corners allow, measured on the real game scene at 60 frames a second with
/// finger input only. Runs are replayed from the start with the same seed, so everything before
/// the corner under test is the same; at that corner the press (or the release) is moved frame by
/// frame away from the ideal until the car no longer survives. Also plays whole runs with a player
/// of perfect timing and with players whose every press and release is off by a uniform error.
/// </summary>
internal static class TimingWindows
{
    private const float FRAME = (float)GameSceneRun.FRAME_SECONDS;

    public static string Run(IReadOnlyList<string> args)
    {
        var seeds = Arg(args, "--seeds", 10);
        // The first argument that is one of the three report names wins; with none of them, all
        // three reports are made.
        var part = args.FirstOrDefault(a => a is "table" or "players" or "ratio") ?? "all";
        // Zero means no seed was chosen: Table then uses seed 1 and Ratios uses 1 to --seeds.
        // Players ignores this option.
        var onlySeed = Arg(args, "--seed", 0);
        var text = new StringBuilder();
        if (part is "all" or "table")
        {
            text.AppendLine(Table(onlySeed > 0 ? onlySeed : 1));
        }

        if (part is "all" or "players")
        {
            text.AppendLine(Players(seeds));
        }

        if (part is "all" or "ratio")
        {
            text.AppendLine(Ratios(onlySeed > 0 ? [onlySeed] : Enumerable.Range(1, seeds).ToArray(), Arg(args, "--max-levelups", 12)));
        }

        return text.ToString();
    }

    private static int Arg(IReadOnlyList<string> args, string name, int fallback)
    {
        // Stopping one short of the end keeps args[i + 1] in range, so a name given last without a
        // value yields the fallback. A value that is not an integer makes int.Parse throw.
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name)
            {
                return int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        return fallback;
    }

    /// <summary>Press and release windows at start speed and after 3, 6, 9 and 12 level-ups: the
    /// first corner after the level-up piece and the third one after it.</summary>
    private static string Table(int seed)
    {
        // Play stops once the level-ups exceed the limit, so 13 lets the run go through all
        // corners at level 12, the last row group. If the baseline crashes earlier, the later
        // groups have no corners and are left out.
        var baseline = Play(seed, (_, _) => 0f, maxLevelUps: 13);
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Timing windows, seed {seed} (ms; survive / perfect; 1 frame = 16.7 ms)");
        text.AppendLine("| level-ups | corner | speed | press survive | press perfect | release survive | release perfect |");
        text.AppendLine("|---:|---|---:|---:|---:|---:|---:|");
        foreach (var levelUps in new[] { 0, 3, 6, 9, 12 })
        {
            var inLevel = baseline.Corners.Where(c => c.LevelUps == levelUps).ToList();
            var picks = new List<(string, CornerRecord)>();
            if (levelUps == 0)
            {
                if (inLevel.Count > 0)
                {
                    picks.Add(("first of the run", inLevel[0]));
                }

                if (inLevel.Count > 3)
                {
                    picks.Add(("fourth", inLevel[3]));
                }
            }
            else
            {
                var first = inLevel.FirstOrDefault(c => c.FirstAfterLevelUp);
                if (first != null)
                {
                    picks.Add(("first after the level-up", first));
                }

                // Index 3 is the fourth corner recorded at this level, so at least four are
                // needed.
                if (inLevel.Count > 3)
                {
                    picks.Add(("third after it", inLevel[3]));
                }
            }

            foreach (var (name, corner) in picks)
            {
                // Press and release are swept separately; while one is shifted, the other keeps
                // its ideal moment.
                var press = Window(seed, corner.Index, press: true);
                var release = Window(seed, corner.Index, press: false);
                text.AppendLine(CultureInfo.InvariantCulture,
                    $"| {levelUps} | {name} (#{corner.Index}) | {baseline.Speeds[corner.Index]:0.0} | {Ms(press.Survive)} | {Ms(press.Perfect)} | {Ms(release.Survive)} | {Ms(release.Perfect)} |");
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Turns a count of frames into milliseconds: at 60 frames a second, 6 frames give 100.
    /// </summary>
    private static string Ms(int frames) => (frames * FRAME * 1000f).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>Perfect timing and uniform errors of 50, 100 and 150 ms: level-ups reached.</summary>
    private static string Players(int seeds)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Level-ups reached (seeds 1-{seeds}; the speed stops growing after {CarTemplates.MAX_LEVEL_UPS})");
        text.AppendLine("| player | " + string.Join(" | ", Enumerable.Range(1, seeds)) + " | mean |");
        text.AppendLine("|---|" + string.Concat(Enumerable.Repeat("---:|", seeds + 1)));
        foreach (var ms in new[] { 0, 50, 100, 150 })
        {
            var reached = new List<int>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                // The error sequence depends on both seed and error size, so a rerun gives the
                // same numbers: seed 3 at 50 ms uses 3050.
                var rng = new System.Random(seed * 1000 + ms);
                var e = ms / 1000f;
                // NextDouble lies in [0, 1), so the error is spread over -e to +e seconds: a draw
                // of 0.75 at 50 ms gives 0.5 * 0.05 = 0.025 s. A run that passes the limit of 24
                // is reported with the first count above it, not with 24.
                var result = Play(seed, ms == 0 ? (_, _) => 0f : (_, _) => (float)(rng.NextDouble() * 2 - 1) * e, maxLevelUps: 24);
                reached.Add(result.LevelUps);
                if (ms == 0 && result.Crashed)
                {
                    text.AppendLine(CultureInfo.InvariantCulture, $"  perfect player, seed {seed}: crashed at corner #{result.Corners.Count - 1} after {result.LevelUps} level-ups");
                }
            }

            // Average throws on an empty list, so --seeds must be at least 1 for this report.
            text.AppendLine(CultureInfo.InvariantCulture, $"| {(ms == 0 ? "perfect" : $"+-{ms} ms")} | {string.Join(" | ", reached)} | {reached.Average():0.0} |");
        }

        return text.ToString();
    }

    /// <summary>The release window (survive) of the last corner before each level-up piece and of
    /// the first one after it: the first may not be much narrower.</summary>
    private static string Ratios(int[] seeds, int maxLevelUps)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Release windows around level-ups 1-{maxLevelUps} (frames, survive): before -> first after (ratio)");
        var worst = double.MaxValue;
        foreach (var seed in seeds)
        {
            // One level more than reported, so that the corners of the last level are in the
            // baseline too.
            var baseline = Play(seed, (_, _) => 0f, maxLevelUps: maxLevelUps + 1);
            var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"seed {seed}:");
            // The very first corner has no predecessor to compare with, hence Index > 0.
            foreach (var first in baseline.Corners.Where(c => c.FirstAfterLevelUp && c.LevelUps <= maxLevelUps && c.Index > 0))
            {
                var before = Window(seed, first.Index - 1, press: false).Survive;
                var after = Window(seed, first.Index, press: false).Survive;
                // A window of 10 frames before and 8 after gives 0.80. An empty window before
                // counts as 0, which avoids dividing by zero and also pulls the smallest ratio
                // down to 0.
                var ratio = before == 0 ? 0 : after / (double)before;
                worst = Math.Min(worst, ratio);
                var prev = baseline.Corners[first.Index - 1];
                line.Append(CultureInfo.InvariantCulture, $" L{first.LevelUps} {before}->{after} ({ratio:0.00}{(verbose ? $" {Short(prev.Kind)}{prev.Lateral:0.0}>{Short(first.Kind)}{first.Lateral:0.0}" : "")})");
            }

            text.AppendLine(line.ToString());
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"smallest ratio: {worst:0.00}");
        return text.ToString();
    }

    /// <summary>
    /// Read once when the type is initialised; it adds piece kinds and lateral values to the Ratios
    /// lines.
    /// </summary>
    private static readonly bool verbose = Environment.GetEnvironmentVariable("TIMING_VERBOSE") == "1";

    private static string Short(string kind) => kind.Contains("Round") ? "R" : kind.Contains("Square") ? "S" : kind;

    /// <summary>
    /// Both figures are counts of frame offsets, with the ideal moment itself included.
    /// </summary>
    private readonly record struct Sweep(int Survive, int Perfect);

    /// <summary>Frames of press (or release) offsets around the ideal at which the car survives the
    /// corner, and at which the exit is also rated perfect.</summary>
    private static Sweep Window(int seed, int corner, bool press)
    {
        // Starts at 1 for offset 0, which is tried first. Surviving from -2 to +3 frames gives 2 +
        // 1 + 3 = 6, or 100 ms.
        var survive = 1;
        var perfect = 0;
        var (ok0, perfect0) = Try(seed, corner, press, 0);
        if (!ok0)
        {
            // If even ideal timing fails here there is no window to widen, so nothing else is
            // replayed.
            return new Sweep(0, 0);
        }

        perfect += perfect0 ? 1 : 0;
        foreach (var direction in new[] { -1, 1 })
        {
            // Each direction ends at its first failure, so a surviving offset beyond a failing one
            // is not counted. The bound of 89 frames a side caps the result at 179.
            for (var d = direction; Math.Abs(d) < 90; d += direction)
            {
                var (ok, isPerfect) = Try(seed, corner, press, d);
                if (!ok)
                {
                    break;
                }

                survive++;
                // Perfect exits are counted among the surviving offsets and need not lie next to
                // each other.
                perfect += isPerfect ? 1 : 0;
            }
        }

        return new Sweep(survive, perfect);
    }

    private static (bool Survived, bool Perfect) Try(int seed, int corner, bool press, int frames)
    {
        var shift = frames * FRAME;
        // Only the chosen action at the chosen corner gets the shift, for example 3 frames as 0.05
        // s; all other timing stays ideal. The limit of 99 level-ups leaves the ending to
        // untilCorner or a crash.
        var result = Play(seed, (i, isPress) => i == corner && isPress == press ? shift : 0f, maxLevelUps: 99, untilCorner: corner);
        return (result.SurvivedTarget, result.TargetPerfect);
    }

    private sealed class Result
    {
        /// <summary>
        /// Play puts the bot's own list here, so it fills while the run goes on.
        /// </summary>
        public List<CornerRecord> Corners { get; init; } = [];
        /// <summary>
        /// Runs parallel to Corners: Table looks up a speed by corner index, which relies on a step
        /// recording at most one corner.
        /// </summary>
        public List<float> Speeds { get; } = [];
        public int LevelUps { get; set; }
        public bool Crashed { get; set; }
        /// <summary>
        /// Stays false unless Play sees the target corner through, so a crash or a run ended by
        /// another limit counts as not survived.
        /// </summary>
        public bool SurvivedTarget { get; set; }
        public bool TargetPerfect { get; set; }
    }

    /// <summary>A run played by the bot until it crashes, passes <paramref name="maxLevelUps"/> or,
    /// with <paramref name="untilCorner"/>, until that corner is two pieces behind.</summary>
    private static Result Play(int seed, Func<int, bool, float> error, int maxLevelUps, int untilCorner = -1)
    {
        using var run = new GameSceneRun(seed);
        // The run's own pilot is switched off, leaving the driving to the bot, which is added with
        // its error callback before the run starts.
        run.Pilot.Enabled = false;
        var bot = new GameObject("TimingBot").AddComponent<TimingBot>(b => b.Error = error);
        run.StartRun();
        var result = new Result { Corners = bot.Corners };
        var checkedPerfect = false;
        // A ceiling for runs that meet no other end: 400,000 frames are about 111 minutes of play.
        for (var frame = 0; frame < 400_000; frame++)
        {
            // Taken before the step, so that a corner recorded during it shows up as a higher
            // count and gets the car's speed at the end of that step.
            var count = bot.Corners.Count;
            run.Host.Step();
            if (bot.Corners.Count > count)
            {
                result.Speeds.Add(run.Car._cForce);
            }

            // Checked before anything else is read from the step, so a crashing frame cannot count
            // as survival and LevelUps keeps the value of the frame before.
            if (run.Crashed)
            {
                result.Crashed = true;
                if (Environment.GetEnvironmentVariable("TIMING_DEBUG") == "1")
                {
                    var c = run.Car;
                    var last = bot.Corners.Count > 0 ? bot.Corners[^1] : null;
                    foreach (var part in EngineObject.FindObjectsOfType<RoadPart>())
                    {
                        // Lists active pieces within 12 units of the car, with Z left out of the
                        // distance.
                        if (part.GameObject.ActiveInHierarchy && Vector2.Distance(new(part.Transform.Position.X, part.Transform.Position.Y), new(c.Transform.Position.X, c.Transform.Position.Y)) < 12f)
                        {
                            Console.Error.WriteLine($"  piece {part.id} {part.GameObject.Name} at {part.Transform.Position} rot {part.Transform.Rotation:0} scale {part.Transform.LocalScale.X}");
                        }
                    }

                    Console.Error.WriteLine($"crash seed {seed} frame {Time.FrameCount} corners {bot.Corners.Count} pos {c.Transform.Position} rot {c.Transform.Rotation:0.0} v {c._cForce:0.0} speed {c.speed:0.0} section {run.Generator?._sectionCounter} last press {last?.PressFrame} release {last?.ReleaseFrame} rotating {c.isRotate}");
                }

                break;
            }

            result.LevelUps = GameSceneRun.LevelUps(run.Car);
            if (result.LevelUps > maxLevelUps)
            {
                break;
            }

            if (untilCorner >= 0 && bot.Corners.Count > untilCorner)
            {
                var target = bot.Corners[untilCorner];
                // The rating is read once, at least 3 frames after the release; a ReleaseFrame of
                // 0 means no release has been recorded.
                if (!checkedPerfect && target.ReleaseFrame > 0 && Time.FrameCount >= target.ReleaseFrame + 3)
                {
                    checkedPerfect = true;
                    // A perfect exit lengthens the streak by exactly one: 4 at the press must now
                    // be 5. An unchanged or reset streak is not perfect.
                    result.TargetPerfect = run.Car._perfectSlings == target.StreakAtPress + 1;
                }

                // Survival needs the rating read and the section counter 3 past the corner's: for
                // section 10, at 13 or more. A missing generator counts as 0.
                if (checkedPerfect && (run.Generator?._sectionCounter ?? 0) >= target.Section + 3)
                {
                    result.SurvivedTarget = true;
                    break;
                }
            }
        }

        return result;
    }
}

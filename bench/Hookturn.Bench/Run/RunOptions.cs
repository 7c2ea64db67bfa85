using System.Globalization;

namespace Hookturn.Bench.Run;

/// <summary>The run scenario's command line: <c>--run [--seed N] [--warmup N] [--warmup-seconds N] [--frames N]
/// [--stretches N] [--stages N] [--runs N] [--run-frames N] [--profile] [--digest] [--all-cores]</c>.</summary>
internal sealed record RunOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Frames into a fresh run before anything is measured, so the stretches are busy play.</summary>
    public int WarmupFrames { get; init; } = 3_000;

    /// <summary>Seconds of whole runs played first, so the runtime has compiled the hot code
    /// fully: the bench plays a minute of the game in a few hundredths of a second, far faster
    /// than the runtime's tiered compiler gets round to it, while a player's game has long
    /// finished compiling after its first run.</summary>
    public double WarmupSeconds { get; init; } = 12;

    /// <summary>Below this the runtime is still compiling hot code at its first tier: measured
    /// after 3 s, the same code ran 2 to 5 times slower than after 12 s.</summary>
    public const double MIN_WARMUP_SECONDS = 10;

    /// <summary>Frames in one measured stretch.</summary>
    public int StretchFrames { get; init; } = 1_500;

    public int Stretches { get; init; } = 3;

    /// <summary>Runs timed early and again late (see <see cref="PlayStageMeasurement"/>).</summary>
    public int Stages { get; init; } = 5;

    /// <summary>Runs in the steadiness series.</summary>
    public int Runs { get; init; } = 100;

    /// <summary>Frames the autopilot plays in each run of the series before it lets go.</summary>
    public int RunFrames { get; init; } = 600;

    public bool Profile { get; init; }

    /// <summary>Only the play digest (<see cref="PlayDigest"/>).</summary>
    public bool Digest { get; init; }

    /// <summary>Off by default: the process is kept to one processor.</summary>
    public bool AllCores { get; init; }

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        for (var i = 0; i < args.Count; i++)
        {
            options = args[i] switch
            {
                "--seed" => options with { Seed = Number(args, ++i) },
                "--warmup" => options with { WarmupFrames = Number(args, ++i) },
                "--warmup-seconds" => options with { WarmupSeconds = Number(args, ++i) },
                "--stages" => options with { Stages = Number(args, ++i) },
                "--frames" => options with { StretchFrames = Number(args, ++i) },
                "--stretches" => options with { Stretches = Number(args, ++i) },
                "--runs" => options with { Runs = Number(args, ++i) },
                "--run-frames" => options with { RunFrames = Number(args, ++i) },
                "--profile" => options with { Profile = true },
                "--digest" => options with { Digest = true },
                "--all-cores" => options with { AllCores = true },
                _ => throw new ArgumentException($"unknown option '{args[i]}' (known: --seed --warmup --warmup-seconds --frames --stretches --stages --runs --run-frames --profile --digest --all-cores)"),
            };
        }

        if (options.WarmupSeconds < MIN_WARMUP_SECONDS)
        {
            throw new ArgumentException($"'--warmup-seconds' must be at least {MIN_WARMUP_SECONDS:F0}: before that the runtime is still compiling the hot code");
        }

        return options;
    }

    private static int Number(IReadOnlyList<string> args, int at)
    {
        if (at >= args.Count || !int.TryParse(args[at], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value <= 0)
        {
            throw new ArgumentException($"'{args[at - 1]}' needs a positive whole number");
        }

        return value;
    }
}

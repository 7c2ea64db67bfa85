using System.Globalization;
using Hookturn.Engine;

namespace Hookturn.Bench.Run;

/// <summary>
/// `--run --digest`: plays a fixed number of frames from a fresh scene, with no timed warm-up (its
/// length would depend on the machine's speed), and prints what happened and a hash of the car's
/// place and heading, the section and the coins in every frame. Two builds that play the same seed the same way print the
/// same digest; a change that should leave the play alone is checked against it.
/// </summary>
internal static class PlayDigest
{
    public const int FRAMES = 40_000;

    public static string Run(int seed)
    {
        using var run = new GameSceneRun(seed);
        run.CountingLog = false;
        run.StartRun();
        // FNV-1a over the bits: the same in every process, unlike HashCode.
        var hash = 14695981039346656037UL;
        var sections = 0;
        var lastSection = 0;
        for (var frame = 0; frame < FRAMES; frame++)
        {
            run.Host.Step();
            if (run.Crashed)
            {
                run.StartRun();
            }

            var car = run.Car;
            var p = car.Transform.Position;
            hash = Mix(hash, p.X);
            hash = Mix(hash, p.Y);
            hash = Mix(hash, p.Z);
            hash = Mix(hash, car.Transform.Rotation);
            var section = run.Generator?._sectionCounter ?? 0;
            hash = Mix(hash, section);
            hash = Mix(hash, GameData.Instance.RewardCoin);
            if (section != lastSection)
            {
                sections++;
                lastSection = section;
            }
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"Play digest, seed {seed}, {FRAMES:N0} frames: runs started {run.RunsStarted}, most level-ups in one run {run.BestLevelUps}, sections entered {sections}, coins {GameData.Instance.RewardCoin}, car path hash {hash:X16}");
    }

    private static ulong Mix(ulong hash, float value) => Mix(hash, BitConverter.SingleToInt32Bits(value));

    private static ulong Mix(ulong hash, int value)
    {
        var bits = (uint)value;
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ ((bits >> (8 * i)) & 0xFF)) * 1099511628211UL;
        }

        return hash;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hookturn.Engine;

namespace Hookturn.Bench.Data;

/// <summary>
/// `--store`: what a settings write costs the game, measured as a run pays it: one coin balance
/// stored, then a stretch of other work (a frame's worth), on one processor. Prints the time of
/// the call itself and the time the whole processor lost per write (the call plus anything the
/// store does on its own threads meanwhile), each against the same work without writes.
/// </summary>
internal static class StoreWriteReport
{
    private const int Writes = 4_000;
    private const int Rounds = 5;

    // Busy work between writes, in microseconds: a frame of play, or a burst with no gap.
    private static readonly int[] Gaps = [200, 0];

    public static string Run(bool allCores)
    {
        var core = allCores ? null : Hookturn.Bench.Run.MachineInfo.PinToOneCore();
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Settings store writes: SetInt of a coin balance, {Writes} writes a round, {Rounds} rounds");
        text.AppendLine(CultureInfo.InvariantCulture, $"Machine: {Hookturn.Bench.Run.MachineInfo.Describe()}; {(core is { } c ? $"pinned to processor {c}" : "not pinned")}");
        var directory = Directory.CreateTempSubdirectory("hookturn-store-bench-").FullName;
        Hookturn.Engine.Debug.WriteToStandardError = false;
        try
        {
            using var store = SettingsStore.Open(directory);
            // Warm-up: the code compiled fully, the file and its log grown.
            for (var i = 0; i < 3; i++)
            {
                Measure(store, 200);
            }

            foreach (var gap in Gaps)
            {
                var calls = new List<double>();
                var lost = new List<double>();
                var medians = new List<double>();
                var p99s = new List<double>();
                for (var round = 0; round < Rounds; round++)
                {
                    var (mean, median, p99, perWrite) = Measure(store, gap);
                    calls.Add(mean);
                    medians.Add(median);
                    p99s.Add(p99);
                    lost.Add(perWrite);
                }

                text.AppendLine(CultureInfo.InvariantCulture,
                    $"gap {gap,3} us: call mean {Mid(calls):F2} us, median {Mid(medians):F2}, 99th {Mid(p99s):F2}; processor time lost per write {Mid(lost):F2} us (rounds' middles; call means {string.Join(" ", calls.Select(c => c.ToString("F2", CultureInfo.InvariantCulture)))})");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(directory, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return text.ToString();
    }

    private static (double Mean, double Median, double P99, double PerWrite) Measure(SettingsStore store, int gapMicroseconds)
    {
        var gapTicks = (long)(gapMicroseconds * SpinsPerMicrosecond);
        var samples = new long[Writes];
        var coin = store.GetInt("Coin");

        // The same work with no writes, for the processor's share.
        var quiet = Stopwatch.GetTimestamp();
        for (var i = 0; i < Writes; i++)
        {
            Spin(gapTicks);
        }

        quiet = Stopwatch.GetTimestamp() - quiet;

        var busy = Stopwatch.GetTimestamp();
        for (var i = 0; i < Writes; i++)
        {
            var t = Stopwatch.GetTimestamp();
            store.SetInt("Coin", ++coin);
            samples[i] = Stopwatch.GetTimestamp() - t;
            Spin(gapTicks);
        }

        // Whatever the store still owes is work of these writes too.
        store.Save();
        busy = Stopwatch.GetTimestamp() - busy;

        Array.Sort(samples);
        double Us(double ticks) => ticks * 1e6 / Stopwatch.Frequency;
        return (Us(samples.Average()), Us(samples[Writes / 2]), Us(samples[Writes * 99 / 100]), Us((busy - quiet) / (double)Writes));
    }

    // A set amount of work, not a set time: time the store takes from this processor meanwhile
    // makes it end later, which is what the processor's share measures.
    private static void Spin(long spins)
    {
        for (var i = 0L; i < spins; i++)
        {
            Thread.SpinWait(1);
        }
    }

    private static readonly double SpinsPerMicrosecond = Calibrate();

    private static double Calibrate()
    {
        const long Spins = 2_000_000;
        var best = double.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Spin(Spins);
            best = Math.Min(best, (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency);
        }

        return Spins / best;
    }

    private static double Mid(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hookturn.Bench.Run;
using Hookturn.Bench.Screens;
using Hookturn.Engine;

namespace Hookturn.Bench.Engine;

/// <summary>
/// What a paced collection (a full one, compacting) costs with the real game scene alive (the autopilot driving,
/// every frame drawn into a counting sink): the frames a collection ran in against the frames
/// around them. The budget is made small here so many collections are seen in one run; the heap
/// they look at is the game's own either way.
/// </summary>
internal static class GarbagePacerReport
{
    public static string Run(int collections = 200)
    {
        using var run = new GameSceneRun(seed: 1);
        var sink = new CountingSink();
        run.Runtime.DrawSystem = () => FrameDrawing.DrawAll(sink, run.Runtime.ScreenWidth, run.Runtime.ScreenHeight);
        var pacer = run.Runtime.Garbage;

        // Warm up: whole runs for a while, at the shipped budget.
        run.StartRun();
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 10)
        {
            run.PlayKeepingAlive(600);
        }

        pacer.BudgetBytes = 64 * 1024;
        var paced = new List<double>();
        var plain = new List<double>();
        var litter = new List<byte[]>();
        while (paced.Count < collections)
        {
            // Garbage of the sizes the game makes (log lines, store writes), dropped at once.
            for (var i = 0; i < 16; i++)
            {
                litter.Add(new byte[256]);
            }

            litter.Clear();
            var before = pacer.Collections;
            var clock = Stopwatch.StartNew();
            run.Host.Step();
            var ms = clock.Elapsed.TotalMilliseconds;
            (pacer.Collections != before ? paced : plain).Add(ms);
            if (run.Crashed)
            {
                run.StartRun();
            }
        }

        pacer.BudgetBytes = GarbagePacer.DefaultBudgetBytes;
        var report = new StringBuilder();
        report.AppendLine(MachineInfo.Describe());
        report.AppendLine(CultureInfo.InvariantCulture, $"Paced collections (full, compacting, memory handed back) on the game scene: {paced.Count} frames with one, {plain.Count} without");
        report.AppendLine(Line("frame with a collection", paced));
        report.AppendLine(Line("frame without", plain));
        report.AppendLine(CultureInfo.InvariantCulture, $"managed heap after a full collection: {GC.GetTotalMemory(forceFullCollection: true) / 1024:N0} KB");
        return report.ToString();
    }

    private static string Line(string name, List<double> ms)
    {
        ms.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"  {name,-26} min {ms[0]:0.000} ms, median {ms[ms.Count / 2]:0.000} ms, 99th {ms[(int)(ms.Count * 0.99)]:0.000} ms, max {ms[^1]:0.000} ms");
    }
}

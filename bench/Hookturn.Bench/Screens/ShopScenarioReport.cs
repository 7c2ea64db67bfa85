using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hookturn.Bench.Run;
using Hookturn.Engine;
using Tarvo;

namespace Hookturn.Bench.Screens;

/// <summary>
/// The shop on the real game scene, headless, with every frame drawn into a counting sink (so
/// layout, text and meshes are paid as in the window): how long the frame that opens the shop and
/// the frame that switches its tab take, and whether 100 open/close cycles leave anything behind.
/// </summary>
internal static class ShopScenarioReport
{
    public const double FRAME_BUDGET_MS = 1000.0 / 60.0;

    public static string Run(int samples = 200, int cycles = 100)
    {
        using var run = new GameSceneRun(seed: 1);
        var sink = new CountingSink();
        run.Runtime.DrawSystem = () => FrameDrawing.DrawAll(sink, run.Runtime.ScreenWidth, run.Runtime.ScreenHeight);
        run.Pilot.Enabled = false;
        GameData.Instance.Coin = 450;
        run.Host.Step(30);

        // What a player pays the first time, before the compiler has seen the shop's code.
        var cold = new List<double>();
        var coldTab = new List<double>();
        OpenSwitchClose(run, cold, coldTab);

        // Warm up: the runtime's compiler optimises the code paths only after many calls.
        for (var i = 0; i < 300; i++)
        {
            OpenSwitchClose(run, null, null);
        }

        var open = new List<double>(samples);
        var tab = new List<double>(samples);
        for (var i = 0; i < samples; i++)
        {
            OpenSwitchClose(run, open, tab);
        }

        var before = SceneCensus.Take(run);
        var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < cycles; i++)
        {
            OpenSwitchClose(run, null, null);
        }

        var after = SceneCensus.Take(run);
        var heapAfter = GC.GetTotalMemory(forceFullCollection: true);

        var report = new StringBuilder();
        report.AppendLine(MachineInfo.Describe());
        report.AppendLine(CultureInfo.InvariantCulture, $"Shop frames, {samples} samples each after 300 warm-up cycles (budget {FRAME_BUDGET_MS:0.0} ms):");
        report.AppendLine(CultureInfo.InvariantCulture, $"  first open in the process {cold[0],6:0.00} ms, its first tab switch {coldTab[0],6:0.00} ms");
        report.AppendLine(Line("open the shop (car tab built)", open));
        report.AppendLine(Line("switch to the road-scene tab", tab));
        report.AppendLine(CultureInfo.InvariantCulture, $"{cycles} open/switch/close cycles:");
        foreach (var (name, value) in before.Counts)
        {
            var later = after[name];
            report.AppendLine(CultureInfo.InvariantCulture, $"  {name,-40} {value,8} -> {later,8}{(later == value ? "" : "   CHANGED")}");
        }

        report.AppendLine(CultureInfo.InvariantCulture, $"  {"managed heap (KB)",-40} {heapBefore / 1024,8} -> {heapAfter / 1024,8}");
        report.AppendLine(CultureInfo.InvariantCulture, $"errors logged: {run.Errors}{(run.FirstError == null ? "" : " (first: " + run.FirstError + "; the stand-in networks run without fill here)")}");
        return report.ToString();
    }

    // One cycle: the frame the shop opens in, the frame its tab changes in, then closed and faded away.
    private static void OpenSwitchClose(GameSceneRun run, List<double>? open, List<double>? tab)
    {
        var clock = Stopwatch.StartNew();
        var shop = UIBaseV2<UIShop>.Show()!.GetComponent<UIShop>()!;
        run.Host.Step();
        open?.Add(clock.Elapsed.TotalMilliseconds);

        run.Host.Step(2);
        clock.Restart();
        shop.OnClick_RoadScene();
        run.Host.Step();
        tab?.Add(clock.Elapsed.TotalMilliseconds);

        shop.OnClick_Close();
        run.Host.Step(30);
    }

    private static string Line(string what, List<double> ms)
    {
        ms.Sort();
        var median = ms[ms.Count / 2];
        var p99 = ms[(int)(ms.Count * 0.99)];
        var verdict = ms[^1] < FRAME_BUDGET_MS ? "within one frame" : p99 < FRAME_BUDGET_MS ? "99 % within one frame" : "OVER one frame";
        return string.Format(CultureInfo.InvariantCulture, "  {0,-34} min {1,6:0.00}  median {2,6:0.00}  p99 {3,6:0.00}  max {4,6:0.00} ms  {5}",
            what, ms[0], median, p99, ms[^1], verdict);
    }
}
